using System.Runtime.InteropServices;

namespace Desktop.Rendering;

/// <summary>The few OpenGL calls raylib does not offer, taken from the system's GL library.</summary>
static unsafe class GlCalls
{
    const uint DepthBufferBit = 0x00000100;

    static readonly delegate* unmanaged<uint, void> clear = Load();

    static delegate* unmanaged<uint, void> Load()
    {
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl) && !NativeLibrary.TryLoad("opengl32.dll", out gl)) return null;
        return NativeLibrary.TryGetExport(gl, "glClear", out var p) ? (delegate* unmanaged<uint, void>)p : null;
    }

    /// <summary>Clears only the depth of the bound picture (a camera that draws over another's picture).</summary>
    public static void ClearDepth()
    {
        if (clear != null) clear(DepthBufferBit);
    }
}
