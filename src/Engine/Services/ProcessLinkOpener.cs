using System.ComponentModel;
using System.Diagnostics;

namespace Blisto.Engine;

/// <summary>
/// Opens links with a desktop helper program (<c>xdg-open</c> by default). The link is passed as the one and only
/// argument of the program, never through a shell, so nothing in it is interpreted.
/// </summary>
public sealed class ProcessLinkOpener : ILinkOpener
{
    public ProcessLinkOpener(string program = "xdg-open") { Program = program; }

    /// <summary>The program run for each link.</summary>
    public string Program { get; }

    public void Open(string url)
    {
        var start = new ProcessStartInfo(Program)
        {
            UseShellExecute = false,
            RedirectStandardInput = false,
            CreateNoWindow = true,
        };
        start.ArgumentList.Add(url);
        try
        {
            using var p = Process.Start(start);
        }
        catch (Win32Exception e)
        {
            Log.Warning($"Could not open the link: '{Program}' cannot be run ({e.Message}).");
        }
    }
}
