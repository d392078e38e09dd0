/*
 * Starts the real app as its own process with both display variables set to null, and checks its
 * exit status and error text.
 */
using Blisto.Tests.Desktop;

namespace Blisto.Tests.Window;

public class DesktopProcessTests
{
    [Fact]
    public void Without_a_display_the_app_says_so_and_exits_with_status_2()
    {
        string data = Path.Combine(Path.GetTempPath(), $"blisto-nodisplay-{Environment.ProcessId}");
        try
        {
            using var app = DesktopApp.Start(["--data-dir", data], new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
            Assert.Equal(2, app.WaitForExit());
            Assert.Contains("needs a display", app.Errors);
            Assert.Contains("--headless", app.Errors);
        }
        finally
        {
            // Runs even when a check fails, and the app may have quit before creating the folder.
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }
}
