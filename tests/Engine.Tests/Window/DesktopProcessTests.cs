using System.Diagnostics;

namespace Blisto.Tests.Window;

public class DesktopProcessTests
{
    /// <summary>The desktop app's build output beside this test assembly's (same configuration).</summary>
    static string DesktopDll()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory);
        string framework = here.Name, configuration = here.Parent!.Name;
        var root = here;
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Blisto.sln"))) root = root.Parent;
        Assert.NotNull(root);
        return Path.Combine(root!.FullName, "src", "Blisto.Desktop", "bin", configuration, framework, "Blisto.Desktop.dll");
    }

    [Fact]
    public async Task Without_a_display_the_app_says_so_and_exits_with_status_2()
    {
        string dll = DesktopDll();
        Assert.True(File.Exists(dll), $"{dll} is not built");
        string data = Path.Combine(Path.GetTempPath(), $"blisto-nodisplay-{Environment.ProcessId}");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(dll);
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(data);
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        try
        {
            using var p = Process.Start(start)!;
            var output = p.StandardOutput.ReadToEndAsync();
            string errors = await p.StandardError.ReadToEndAsync();
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            await p.WaitForExitAsync(timeout.Token);
            Assert.Equal(2, p.ExitCode);
            Assert.Contains("needs a display", errors);
            Assert.Contains("--headless", errors);
            await output;
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }
}
