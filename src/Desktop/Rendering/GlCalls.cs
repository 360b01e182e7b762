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
    const int ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Nearest = 0x2600;
    static delegate* unmanaged<int, uint, void> bindFramebuffer;
    static delegate* unmanaged<int, int, int, int, int, int, int, int, uint, int, void> blitFramebuffer;
    static bool looked;

    static nint Library()
    {
        if (NativeLibrary.TryLoad("libGL.so.1", out var handle) || NativeLibrary.TryLoad("opengl32.dll", out handle)) return handle;
        return 0;
    }

    static nint Export(string name) => gl != 0 && NativeLibrary.TryGetExport(gl, name, out var p) ? p : 0;

    /// <summary>
    /// A call newer than OpenGL 1.1: some system libraries export it, others hand it out only through their
    /// loader, and only while a context is current.
    /// </summary>
    static nint Procedure(string name)
    {
        var p = Export(name);
        if (p != 0) return p;
        var loader = Export("glXGetProcAddressARB");
        if (loader == 0) loader = Export("wglGetProcAddress");
        if (loader == 0) return 0;
        var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* text = bytes) p = ((delegate* unmanaged<byte*, nint>)loader)(text);
        // wglGetProcAddress answers a few small numbers instead of null for a call it lacks.
        return p is >= -1 and <= 3 ? 0 : p;
    }

    /// <summary>True when depth can be copied from one framebuffer to another (<see cref="CopyDepth"/>).</summary>
    public static bool CanCopyDepth
    {
        get
        {
            if (!looked)
            {
                looked = true;
                bindFramebuffer = (delegate* unmanaged<int, uint, void>)Procedure("glBindFramebuffer");
                blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, int, void>)Procedure("glBlitFramebuffer");
            }
            return bindFramebuffer != null && blitFramebuffer != null;
        }
    }

    /// <summary>
    /// Copies the depth of a rectangle of texels (<paramref name="x1"/>, <paramref name="y1"/> exclusive) from one
    /// framebuffer to the same place in another of the same size and format; leaves no framebuffer bound.
    /// </summary>
    public static void CopyDepth(uint from, uint to, int x0, int y0, int x1, int y1)
    {
        if (!CanCopyDepth) return;
        bindFramebuffer(ReadFramebuffer, from);
        bindFramebuffer(DrawFramebuffer, to);
        blitFramebuffer(x0, y0, x1, y1, x0, y0, x1, y1, DepthBufferBit, Nearest);
        bindFramebuffer(ReadFramebuffer, 0);
        bindFramebuffer(DrawFramebuffer, 0);
    }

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
