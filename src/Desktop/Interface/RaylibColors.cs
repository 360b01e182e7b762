namespace Desktop.Interface;

/// <summary>The engine's 0..1 colours as raylib's bytes.</summary>
static class RaylibColors
{
    public static Raylib_cs.Color ToRaylib(this Engine.Color c) => new(c.R8, c.G8, c.B8, c.A8);
}
