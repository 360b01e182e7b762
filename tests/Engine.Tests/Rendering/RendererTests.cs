/*
 * Checks the drawing components and the mesh data they rely on, without a window. Tests that need
 * a world install RenderWorld, create a HeadlessHost and then add objects, from scene text or in
 * code. The mesh tests need no host and work straight on Mesh and PrimitiveMeshes. Time moves only
 * through host.Step, so particle counts follow from the number of steps and their length.
 */
using Engine.Hosting;
using Engine.Rendering;
using Engine.Tests.Core;

namespace Engine.Tests.Rendering;

public class RendererTests
{
    [Fact]
    public void AnExtraMaterialAddsAPassAndInstanceEditsAndOverridesLeaveTheSharedMaterialAlone()
    {
        using var content = new FixtureContent(
            ("assets/Wood.json", """{ "color": "#804020", "texture": "wood" }"""),
            ("assets/Highlight.json", """{ "color": [1, 1, 0, 0.3], "blend": "Transparent" }"""));
        RenderWorld.Install();
        var host = new HeadlessHost();
        Assert.True(host.LoadSceneFromText("""
        { "objects": [
          { "name": "Drawer", "components": [ { "type": "MeshRenderer", "primitive": "Cube", "materials": ["Wood"] } ] },
          { "name": "Shelf", "components": [ { "type": "MeshRenderer", "primitive": "Cube", "materials": ["Wood"] } ] } ] }
        """));
        var drawer = SceneObject.Find("Drawer").GetComponent<MeshRenderer>();
        var shelf = SceneObject.Find("Shelf").GetComponent<MeshRenderer>();
        // Both objects name the same asset. The shelf is never edited, so its material serves as
        // the witness that changes to the drawer stay on the drawer.
        var wood = shelf.SharedMaterial;
        var highlight = Assets.Load<Material>("Highlight");

        drawer.AddMaterial(highlight);
        Assert.Equal(new[] { "Wood", "Highlight" }, drawer.SharedMaterials.Select(m => m.Name));
        Assert.True(drawer.RemoveMaterial(highlight));
        Assert.Equal(1, drawer.MaterialCount);
        // Among several extra passes, the first or the last occurrence goes.
        drawer.AddMaterial(highlight);
        drawer.AddMaterial(wood);
        // The list is now Wood, Highlight, Wood, Highlight. RemoveFirstMaterial takes index 1, and
        // the later RemoveMaterial takes the last Highlight.
        drawer.AddMaterial(highlight);
        Assert.True(drawer.RemoveFirstMaterial(highlight));
        Assert.Equal(new[] { "Wood", "Wood", "Highlight" }, drawer.SharedMaterials.Select(m => m.Name));
        Assert.True(drawer.RemoveMaterial(highlight));
        // No Highlight is left, so the call reports false and changes nothing.
        Assert.False(drawer.RemoveFirstMaterial(highlight));
        Assert.True(drawer.RemoveMaterial(wood));
        Assert.Equal(1, drawer.MaterialCount);

        // The override belongs to the renderer: ColorOf answers red while the material itself
        // keeps #804020.
        drawer.SetColorOverride(Color.Red);
        Assert.Equal(Color.Red, drawer.ColorOf(drawer.SharedMaterial));
        Assert.Equal("#804020", wood.Color.ToHex());

        // Reading Material gives the drawer its own instance, so the blue lands there. From then
        // on its SharedMaterial is no longer the wood that the shelf still uses.
        drawer.Material.Color = Color.Blue;
        Assert.Equal("#804020", wood.Color.ToHex());
        Assert.Same(wood, shelf.SharedMaterial);
        Assert.NotSame(wood, drawer.SharedMaterial);
        Assert.Equal(2, RenderWorld.Of(host.World).Renderers.Count);
    }

    /// <summary>
    /// Each row breaks one rule and names a word its error must contain: two indices do not make a
    /// triangle, index 3 is past the last of three vertices (0 to 2), two colours cannot cover
    /// three vertices, and NaN is no position.
    /// </summary>
    public static IEnumerable<object[]> BadMeshes => new[]
    {
        new object[] { new Mesh { vertices = new System.Numerics.Vector3[3], triangles = new[] { 0, 1 } }, "multiple of 3" },
        new object[] { new Mesh { vertices = new System.Numerics.Vector3[3], triangles = new[] { 0, 1, 3 } }, "outside" },
        new object[] { new Mesh { vertices = new System.Numerics.Vector3[3], triangles = new[] { 0, 1, 2 }, colors = new Color[2] }, "colours" },
        new object[] { new Mesh { vertices = new[] { new System.Numerics.Vector3(float.NaN, 0, 0) } }, "finite" },
    };

    [Theory]
    [MemberData(nameof(BadMeshes))]
    public void AMeshWhoseArraysDisagreeIsRefusedWithTheReason(Mesh mesh, string reason)
    {
        Assert.False(mesh.Validate(out var error));
        Assert.Contains(reason, error);
    }

    [Theory]
    [InlineData(PrimitiveKind.Cube)]
    [InlineData(PrimitiveKind.Sphere)]
    [InlineData(PrimitiveKind.Cylinder)]
    [InlineData(PrimitiveKind.Capsule)]
    public void PrimitiveTrianglesFaceOutwardsAndMatchTheirNormals(PrimitiveKind kind)
    {
        var mesh = PrimitiveMeshes.Get(kind);
        Assert.True(mesh.Validate(out var error), error);
        var v = mesh.vertices;
        var t = mesh.triangles;
        Assert.True(t.Length >= 12);
        for (int i = 0; i < t.Length; i += 3)
        {
            // The cross product of two edges gives the direction the winding faces. These shapes
            // surround the origin, so an outward face points the same way as its own centre. The
            // strict comparison also rejects a triangle without area, whose product is zero.
            var face = System.Numerics.Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            var centre = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            Assert.True(System.Numerics.Vector3.Dot(face, centre) > 0f, $"triangle {i / 3} of {kind} faces inwards");
            Assert.True(System.Numerics.Vector3.Dot(face, mesh.normals[t[i]]) > 0f, $"triangle {i / 3} of {kind} disagrees with its normal");
        }
    }

    [Fact]
    public void ALineRendererGrowsAndShrinksItsPointsAndRefusesAnIndexOutside()
    {
        RenderWorld.Install();
        new HeadlessHost();
        var line = new SceneObject("Trajectory").AddComponent<LineRenderer>();
        line.PositionCount = 3;
        line.SetPosition(2, new System.Numerics.Vector3(0, 0, 5));
        // Valid indices are 0 to 2 here, so 3 is outside; the call must return without throwing.
        line.SetPosition(3, System.Numerics.Vector3.One);
        line.PositionCount = 2;
        line.StartWidth = 0.2f;
        line.EndWidth = 0f;
        Assert.Equal(2, line.PositionCount);
        // Point 1 was never set and reads as zero; the shrink to two points dropped only the end
        // of the list.
        Assert.Equal(System.Numerics.Vector3.Zero, line.GetPosition(1));
        // Width runs linearly from start to end, so halfway between 0.2 and 0 it is 0.1.
        Assert.Equal(0.1f, line.WidthAt(0.5f), 4);
    }

    [Fact]
    public void AParticleSystemEmitsAtItsRateWhilePlayingAndAfterStopItsParticlesDieOut()
    {
        RenderWorld.Install();
        var host = new HeadlessHost();
        var ps = new SceneObject("Bubbles").AddComponent<ParticleSystem>();
        ps.RateOverTime = 20f;
        ps.StartLifetime = 0.5f;
        // 30 steps of 1/60 s make 0.5 s, and 20 per second gives 10 particles. The range admits 9
        // because rounding may delay the last birth or end the first life early.
        host.Step(30, 1f / 60f);
        Assert.True(ps.IsEmitting);
        Assert.InRange(ps.ParticleCount, 9, 10);

        // Stop ends emission only. The system counts as playing until its last particle dies, and
        // 31 steps (about 0.517 s) outlast the 0.5 s lifetime.
        ps.Stop();
        Assert.True(ps.IsPlaying);
        Assert.False(ps.IsEmitting);
        host.Step(31, 1f / 60f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsStopped);
        ps.Play();
        // Six steps are 0.1 s, so about two particles are due after the restart.
        host.Step(6, 1f / 60f);
        Assert.InRange(ps.ParticleCount, 1, 2);
    }
}
