using System.Runtime.InteropServices;

namespace Blisto.Engine.Raylib;

/// <summary>
/// Keeps the GL libraries loaded for the life of the process. Closing a window unloads them (GLFW and Mesa
/// dlclose what they opened), and the GL entry points raylib keeps from the first window then point into
/// unmapped memory when a later window opens with the libraries mapped elsewhere: the second window of a
/// process (the window tests open many) crashed now and then inside raylib's start-up. Holding our own
/// reference keeps them mapped where they were.
/// </summary>
internal static class GlLibraryPin
{
    static readonly string[] Libraries = { "libGL.so.1", "libGLX.so.0", "libGLX_mesa.so.0", "libGLdispatch.so.0", "libglapi.so.0" };
    static readonly string[] DriverFolders = { "/usr/lib/x86_64-linux-gnu/dri", "/usr/lib/aarch64-linux-gnu/dri", "/usr/lib64/dri", "/usr/lib/dri" };
    static bool _done;

    public static void Once()
    {
        if (_done || !OperatingSystem.IsLinux()) return;
        _done = true;
        foreach (var name in Libraries) NativeLibrary.TryLoad(name, out _);
        // The software driver a virtual display uses; a real GPU's driver is only ever loaded once per process.
        foreach (var dir in DriverFolders)
        {
            var path = Path.Combine(dir, "swrast_dri.so");
            if (File.Exists(path) && NativeLibrary.TryLoad(path, out _)) break;
        }
    }
}
