namespace Blisto.Tests.Window;

/// <summary>
/// A test that opens a window: skipped, saying why, when there is no display (raylib would crash the test host
/// instead of failing). Run them under <c>xvfb-run -a dotnet test</c>.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "No display (DISPLAY is unset): run under xvfb-run -a to include the window tests.";
    }
}
