namespace Blisto.Tests.Window;

/// <summary>
/// Window tests share raylib's single window and GL context: never side by side with anything. Real mouse and key
/// events go to whatever window is under the pointer, so the test assemblies that open windows also take turns on
/// one display (<see cref="DisplayTurn"/>).
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<DisplayTurn>
{
    public const string Name = "Window";
}

/// <summary>
/// Held while a test assembly runs its window tests: a lock file per display, so another assembly's window tests
/// (run at the same time by <c>dotnet test</c>) wait instead of opening a window under this one's pointer.
/// </summary>
public sealed class DisplayTurn : IDisposable
{
    static readonly TimeSpan Patience = TimeSpan.FromMinutes(10);
    readonly FileStream? _lock;

    public DisplayTurn()
    {
        string display = Environment.GetEnvironmentVariable("DISPLAY") ?? "";
        if (display.Length == 0) return;
        var safe = new string(display.Select(c => char.IsAsciiLetterOrDigit(c) ? c : '-').ToArray());
        string path = Path.Combine(Path.GetTempPath(), $"blisto-window-tests-{safe}.lock");
        var until = DateTime.UtcNow + Patience;
        while (true)
        {
            try
            {
                _lock = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
                return;
            }
            catch (IOException) when (DateTime.UtcNow < until)
            {
                Thread.Sleep(200);
            }
        }
    }

    public void Dispose() => _lock?.Dispose();
}
