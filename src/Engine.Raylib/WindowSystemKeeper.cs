using System.Runtime.InteropServices;

namespace Blisto.Engine.Raylib;

/// <summary>
/// Keeps the window system steady for a process that opens more than one window (the window tests do).
/// An X server resets when its last client goes, and while it resets it refuses new connections: the next
/// window then fails to open, and raylib, which cannot report that, crashes or waits for ever. Holding one
/// connection of our own for the life of the process means the server never sees its last client leave.
/// The GL libraries are held too: closing a window unloads them, and raylib's GL entry points from the first
/// window must stay valid.
/// </summary>
internal static partial class WindowSystemKeeper
{
    static readonly string[] GlLibraries = { "libGL.so.1", "libGLX.so.0", "libGLX_mesa.so.0", "libGLdispatch.so.0", "libglapi.so.0" };
    static readonly string[] DriverFolders = { "/usr/lib/x86_64-linux-gnu/dri", "/usr/lib/aarch64-linux-gnu/dri", "/usr/lib64/dri", "/usr/lib/dri" };
    static bool _done;
    static IntPtr _display;

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    /// <summary>Call before every window is opened; does its work once per process.</summary>
    public static void Once()
    {
        if (_done || !OperatingSystem.IsLinux()) return;
        _done = true;
        try { _display = XOpenDisplay(IntPtr.Zero); }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
        foreach (var name in GlLibraries) NativeLibrary.TryLoad(name, out _);
        // The software driver a virtual display uses; a real GPU's driver is only ever loaded once per process.
        foreach (var dir in DriverFolders)
        {
            var path = Path.Combine(dir, "swrast_dri.so");
            if (File.Exists(path) && NativeLibrary.TryLoad(path, out _)) break;
        }
    }
}
