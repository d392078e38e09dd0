/*
 * Writes a generated clip to a temporary WAV file, then checks the header fields byte by byte and
 * the 16-bit samples against the originals. Reading the raw bytes here keeps the check independent
 * of any reader that could share a mistake with the writer.
 */
using System.Buffers.Binary;
using Blisto.Content;
using Blisto.Engine;

namespace Blisto.Tests.Content;

public class WavTests
{
    [Theory]
    [InlineData(1, 48000)]
    [InlineData(2, 22050)]
    public void A_clip_written_as_wav_reads_back_with_its_format_and_samples(int channels, int rate)
    {
        var samples = new float[channels * 100];
        for (int i = 0; i < samples.Length; i++) samples[i] = MathF.Sin(i * 0.37f) * 0.9f;
        // Puts both ends of full scale in the data, where a wrong scale factor would overflow 16
        // bits and flip the sign.
        samples[0] = 1f; samples[1] = -1f;
        var clip = AudioClip.Create("probe", samples, channels, rate);
        var path = Path.Combine(Path.GetTempPath(), $"blisto-wav-{Guid.NewGuid():N}.wav");
        try
        {
            Wav.Write(path, clip);
            var b = File.ReadAllBytes(path).AsSpan();
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(b[..4]));
            // The RIFF size leaves out the 8 bytes of the tag and the size field itself.
            Assert.Equal(b.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(b[4..]));
            Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(b[8..16]));
            Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(b[20..]));
            Assert.Equal(channels, BinaryPrimitives.ReadInt16LittleEndian(b[22..]));
            Assert.Equal(rate, BinaryPrimitives.ReadInt32LittleEndian(b[24..]));
            // Bytes per second: 22050 Hz in stereo at 2 bytes a sample gives 88200.
            Assert.Equal(rate * channels * 2, BinaryPrimitives.ReadInt32LittleEndian(b[28..]));
            Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(b[34..]));
            Assert.Equal("data", System.Text.Encoding.ASCII.GetString(b[36..40]));
            Assert.Equal(samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(b[40..]));
            for (int i = 0; i < samples.Length; i++)
            {
                float back = BinaryPrimitives.ReadInt16LittleEndian(b[(44 + 2 * i)..]) / 32767f;
                // Rounding to the nearest step errs by at most half a step, and 0.6 leaves room
                // for float error. Cutting off the fraction could err by nearly a whole step and
                // would fail.
                Assert.True(MathF.Abs(back - samples[i]) <= 0.6f / 32767f, $"sample {i}: wrote {samples[i]}, read {back}");
            }
        }
        finally { File.Delete(path); }
    }
}
