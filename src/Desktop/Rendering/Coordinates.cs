using System.Numerics;

namespace Desktop.Rendering;

/// <summary>
/// The one place where the game's space meets raylib's. The game's world is left-handed: +X right, +Y up,
/// +Z forward, and a positive yaw turns right. raylib (OpenGL) is right-handed and its cameras look down −Z.
/// Mirroring Z turns one into the other: positions and directions (x, y, z) become (x, y, −z), rotations
/// (x, y, z, w) become (−x, −y, z, w), and a transform matrix T becomes M·T·M with M = scale(1, 1, −1).
/// The mirror moves the viewer with the scene, so a triangle still looks clockwise on screen: game meshes are
/// clockwise from the front and raylib's fronts are counter-clockwise, so each triangle's order is turned round
/// when a mesh is uploaded (<see cref="MeshBuilder"/>).
/// Matrices here are System.Numerics (row vectors, v * M); raylib takes the transpose (<see cref="ToRaylibLayout"/>).
/// </summary>
static class Coordinates
{
    static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 game) => new(game.X, game.Y, -game.Z);

    public static Vector3 Direction(Vector3 game) => new(game.X, game.Y, -game.Z);

    public static Quaternion Rotation(Quaternion game) => new(-game.X, -game.Y, game.Z, game.W);

    /// <summary>A game transform (local to world) as the same transform of raylib's space, still row-vector.</summary>
    public static Matrix4x4 Transform(Matrix4x4 game) => Mirror * game * Mirror;

    /// <summary>The game camera's world-to-camera matrix (camera looks down +Z) as raylib's view (looks down −Z).</summary>
    public static Matrix4x4 View(Matrix4x4 gameView) => Mirror * gameView * Mirror;

    /// <summary>An OpenGL perspective projection (depth −1..1) for row vectors; fov is vertical, in degrees.</summary>
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    /// <summary>A row-vector matrix in the memory order raylib's functions expect (its column-vector form).</summary>
    public static Matrix4x4 ToRaylibLayout(Matrix4x4 rowVector) => Matrix4x4.Transpose(rowVector);

    /// <summary>
    /// Makes raylib draw through a view and a projection (row vectors, raylib's space) until <see cref="EndView"/>,
    /// with depth testing on.
    /// </summary>
    public static void BeginView(Matrix4x4 view, Matrix4x4 projection)
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        Raylib_cs.Rlgl.MatrixMode(Raylib_cs.MatrixMode.Projection);
        Raylib_cs.Rlgl.PushMatrix();
        Raylib_cs.Rlgl.SetMatrixProjection(ToRaylibLayout(projection));
        Raylib_cs.Rlgl.MatrixMode(Raylib_cs.MatrixMode.ModelView);
        Raylib_cs.Rlgl.LoadIdentity();
        Raylib_cs.Rlgl.SetMatrixModelView(ToRaylibLayout(view));
        Raylib_cs.Rlgl.EnableDepthTest();
    }

    /// <summary>Back to raylib's own 2-D projection after <see cref="BeginView"/>.</summary>
    public static void EndView()
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        Raylib_cs.Rlgl.MatrixMode(Raylib_cs.MatrixMode.Projection);
        Raylib_cs.Rlgl.PopMatrix();
        Raylib_cs.Rlgl.MatrixMode(Raylib_cs.MatrixMode.ModelView);
        Raylib_cs.Rlgl.LoadIdentity();
        Raylib_cs.Rlgl.DisableDepthTest();
    }
}
