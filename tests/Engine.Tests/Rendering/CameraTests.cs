/*
 * Checks the camera's projection maths and the choice of the rendering and the main camera.
 * NewHost sets a screen of 1000 by 500 and NewCamera a field of view of 90 degrees. At depth d the
 * view is therefore d high and 2d wide to each side of the centre, which the expected numbers rely
 * on.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class CameraTests
{
    static HeadlessHost NewHost()
    {
        RenderWorld.Install();
        var host = new HeadlessHost();
        InputSystem.Of(host.World).State.SetScreenSize(1000, 500);
        return host;
    }

    static Camera NewCamera(string name, float priority = 0f, string tag = "Untagged")
    {
        var obj = new SceneObject(name) { Tag = tag };
        var cam = obj.AddComponent<Camera>();
        cam.FieldOfView = 90f;
        cam.Priority = priority;
        return cam;
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, 0.5f, 10f)]
    [InlineData(20f, 10f, 10f, 1f, 0f, 10f)]
    [InlineData(-20f, -10f, 10f, 0f, 1f, 10f)]
    [InlineData(0f, 0f, -5f, 0.5f, 0.5f, -5f)]
    public void AWorldPointProjectsIntoTheViewportWithYDownAndItsDepth(float x, float y, float z, float vx, float vy, float vz)
    {
        NewHost();
        var cam = NewCamera("Eye");
        var v = cam.WorldToViewportPoint(new Vector3(x, y, z));
        Assert.Equal(vx, v.X, 4);
        Assert.Equal(vy, v.Y, 4);
        Assert.Equal(vz, v.Z, 4);
        Assert.Equal(vz > 0 && vx is >= 0 and <= 1 && vy is >= 0 and <= 1, cam.Sees(new Vector3(x, y, z)));
    }

    [Fact]
    public void ScreenRaysAndViewportPointsRoundTripForATurnedCamera()
    {
        NewHost();
        var cam = NewCamera("Eye");
        cam.Transform.Position = new Vector3(1, 2, 3);
        cam.Transform.Rotation = MathUtil.Euler(20, 35, 0);
        var world = new Vector3(4, -1, 12);

        var v = cam.WorldToViewportPoint(world);
        Assert.True(Vector3.Distance(world, cam.ViewportToWorldPoint(v)) < 1e-3f);
        var screen = cam.WorldToScreenPoint(world);
        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var toPoint = Vector3.Normalize(world - ray.Origin);
        Assert.True(Vector3.Dot(toPoint, ray.Direction) > 0.99999f);
        // The ray starts on the near plane, not at the camera's position.
        Assert.Equal(cam.NearClipPlane, Vector3.Dot(ray.Origin - cam.Transform.Position, cam.Transform.Forward), 3);
        Assert.Equal((1000, 500), (cam.PixelWidth, cam.PixelHeight));
    }

    [Fact]
    public void TheHighestPriorityCameraRendersAndTheMainCameraIsFoundByTag()
    {
        NewHost();
        var player = NewCamera("Player", 0f, "MainCamera");
        var cutscene = NewCamera("Cutscene", 5f);
        var screen = NewCamera("Screen", 9f);
        // Has the highest priority but draws into a texture, so it must not be picked for the
        // screen.
        screen.TargetTexture = new RenderTexture { width = 256, height = 128 };

        Assert.Same(cutscene, Camera.Rendering);
        Assert.Same(player, Camera.Main);
        Assert.Equal(256, screen.PixelWidth);
        cutscene.Enabled = false;
        Assert.Same(player, Camera.Rendering);
        var catchCam = NewCamera("Catch", 0f);
        // Player and Catch both have priority 0, and the camera added later wins the tie.
        Assert.Same(catchCam, Camera.Rendering);
        player.SceneObject.SetActive(false);
        Assert.Null(Camera.Main);
    }
}
