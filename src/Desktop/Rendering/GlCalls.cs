using System.Runtime.InteropServices;

namespace Desktop.Rendering;

/// <summary>The few OpenGL calls raylib does not offer, taken from the system's GL library.</summary>
static unsafe class GlCalls
{
    const uint DepthBufferBit = 0x00000100;
    const int Texture2D = 0x0DE1, MagFilter = 0x2800, MinFilter = 0x2801, Linear = 0x2601;
    const int CompareMode = 0x884C, CompareFunc = 0x884D, CompareRefToTexture = 0x884E, LessOrEqual = 0x0203;

    static readonly nint gl = Library();
    static readonly delegate* unmanaged<uint, void> clear = (delegate* unmanaged<uint, void>)Export("glClear");
    static readonly delegate* unmanaged<int, int, int, void> texParameteri = (delegate* unmanaged<int, int, int, void>)Export("glTexParameteri");

    static nint Library()
    {
        if (NativeLibrary.TryLoad("libGL.so.1", out var handle) || NativeLibrary.TryLoad("opengl32.dll", out handle)) return handle;
        return 0;
    }

    static nint Export(string name) => gl != 0 && NativeLibrary.TryGetExport(gl, name, out var p) ? p : 0;

    /// <summary>Clears only the depth of the bound picture (a camera that draws over another's picture).</summary>
    public static void ClearDepth()
    {
        if (clear != null) clear(DepthBufferBit);
    }

    /// <summary>
    /// Makes a depth texture answer shadow lookups by comparison with bilinear filtering, so each lookup is already
    /// a smoothed 2x2 test. False when the call isn't available: the texture then stays a plain depth texture.
    /// </summary>
    public static bool UseAsShadowComparison(uint texture)
    {
        if (texParameteri == null || texture == 0) return false;
        Raylib_cs.Rlgl.EnableTexture(texture);
        texParameteri(Texture2D, CompareMode, CompareRefToTexture);
        texParameteri(Texture2D, CompareFunc, LessOrEqual);
        texParameteri(Texture2D, MinFilter, Linear);
        texParameteri(Texture2D, MagFilter, Linear);
        Raylib_cs.Rlgl.DisableTexture();
        return true;
    }
}
