using System.Runtime.InteropServices;

namespace Blisto.Engine.Raylib;

/// <summary>
/// Clears only the depth buffer, for cameras that draw over what earlier cameras drew. Raylib clears colour and
/// depth together, so this one call goes to GL itself (it acts on the context raylib made current).
/// </summary>
internal sealed partial class DepthClear
{
    const uint DepthBufferBit = 0x100;
    bool _missing;

    public void Run()
    {
        if (_missing) return;
        try { GlClear(DepthBufferBit); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _missing = true; }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void GlClear(uint mask);
}
