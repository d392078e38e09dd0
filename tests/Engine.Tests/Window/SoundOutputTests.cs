using System.Runtime.InteropServices;
using Blisto.Engine;
using Blisto.Engine.Raylib;
using Blisto.Engine.Testing;

namespace Blisto.Tests.Window;

[Collection(WindowCollection.Name)]
public partial class SoundOutputTests
{
    // ALSA reads its configuration path from the process environment, which .NET's own setter does not change.
    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int UnsetEnv(string name);

    /// <summary>Runs <paramref name="body"/> with ALSA's default device set by <paramref name="config"/>.</summary>
    static void WithAlsa(string config, Action body)
    {
        string path = Path.Combine(Path.GetTempPath(), $"blisto-alsa-{Environment.ProcessId}.conf");
        File.WriteAllText(path, config);
        string? old = Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH");
        SetEnv("ALSA_CONFIG_PATH", path, 1);
        try { body(); }
        finally
        {
            if (old == null) UnsetEnv("ALSA_CONFIG_PATH"); else SetEnv("ALSA_CONFIG_PATH", old, 1);
            File.Delete(path);
        }
    }

    [Fact]
    public void On_a_sound_device_the_mixer_is_streamed_in_whole_sub_buffers_every_frame()
    {
        if (!OperatingSystem.IsLinux()) return;
        // A null sink: accepts everything at once, so this checks the code path, not the timing.
        WithAlsa("pcm.!default {\n type null\n}\nctl.!default {\n type hw\n card 0\n}\n", () =>
        {
            using var h = new Harness();
            var mixer = AudioMixer.For(h.Engine);
            using var output = new AudioOutput(h.Engine);
            Assert.True(output.IsStreaming, string.Join("\n", h.Log.Lines.Select(l => l.Text)));
            for (int i = 0; i < 10; i++) { h.Step(); output.Pump(); Thread.Sleep(2); }
            Assert.True(output.BuffersWritten >= 3, $"{output.BuffersWritten} sub-buffers written");
            Assert.False(mixer.AdvanceWithFrames);
        });
    }

    [Fact]
    public void Without_a_sound_device_there_is_no_stream_and_one_log_line()
    {
        if (!OperatingSystem.IsLinux()) return;
        WithAlsa("pcm.!default {\n type hw\n card 97\n}\nctl.!default {\n type hw\n card 97\n}\n", () =>
        {
            using var h = new Harness();
            var mixer = AudioMixer.For(h.Engine);
            using (var output = new AudioOutput(h.Engine))
            {
                // Another audio server on a developer's machine may still give a device; then there is nothing to check.
                if (output.IsStreaming) return;
                for (int i = 0; i < 5; i++) { h.Step(); output.Pump(); }
                Assert.Equal(0, output.BuffersWritten);
            }
            Assert.Single(h.Log.Lines, l => l.Text.Contains("sound"));
            Assert.True(mixer.AdvanceWithFrames, "sounds stop keeping time when nothing plays them");
        });
    }
}
