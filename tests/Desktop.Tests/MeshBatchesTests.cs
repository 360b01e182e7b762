/*
 * Checks which renderers MeshBatches merges into shared chunks and which it leaves loose, to be
 * drawn one by one. The fixture loads a small scene into a headless host, and its Frame method
 * steps the host and then updates the batches, as a running frame would. Tests change a renderer
 * between frames and look up its object's name among the chunk members or the loose entries. A
 * count of uploads shows when chunks were rebuilt.
 */
using System.Numerics;
using Desktop.Rendering;
using Engine;
using Engine.Hosting;
using Engine.Rendering;

namespace Desktop.Tests;

public class MeshBatchesTests
{
    // Three crates and a stone block side by side in one cell, a pane of glass, and a crate with a glowing second pass.
    const string CratesAndGlass = """
    {
      "objects": [
        { "name": "A", "position": [0, 0.5, 0], "components": [ { "type": "MeshRenderer", "primitive": "Cube", "materials": ["Showcase/Crate"] } ] },
        { "name": "B", "position": [2, 0.5, 0], "components": [ { "type": "MeshRenderer", "primitive": "Cube", "materials": ["Showcase/Crate"] } ] },
        { "name": "C", "position": [4, 0.5, 0], "components": [ { "type": "MeshRenderer", "primitive": "Cube", "materials": ["Showcase/Crate"] } ] },
        { "name": "Stone", "position": [6, 0.5, 0], "components": [ { "type": "MeshRenderer", "primitive": "Cube", "materials": ["Showcase/Stone"] } ] },
        { "name": "Far", "position": [40, 0.5, 0], "components": [ { "type": "MeshRenderer", "primitive": "Cube", "materials": ["Showcase/Crate"] } ] },
        { "name": "Glass", "position": [0, 1, 3], "components": [ { "type": "MeshRenderer", "primitive": "Quad", "materials": ["Showcase/Glass"] } ] },
        { "name": "Hovered", "position": [1, 0.5, 6], "components": [ { "type": "MeshRenderer", "primitive": "Cube", "materials": ["Showcase/Crate", "Showcase/Lamp"] } ] }
      ]
    }
    """;

    /// <summary>
    /// Owns one host and one set of batches for a test. Nothing is batched until the first call of
    /// Frame, since the constructor steps the host but does not update the batches.
    /// </summary>
    sealed class Fixture
    {
        public readonly HeadlessHost Host = new();
        public readonly MeshBatches Batches;
        public int Uploads;
        /// <summary>
        /// Renderers that are showing a video, passed to each update. It starts empty, and a test
        /// adds a renderer to mark it.
        /// </summary>
        public readonly Dictionary<Renderer, Raylib_cs.Texture2D> NoVideo = new();

        public Fixture()
        {
            // The upload callback only counts and returns a default value, and the second callback
            // does nothing, so rebuilding a chunk shows up as a number.
            Batches = new MeshBatches(_ => { Uploads++; return default; }, _ => { });
            Assert.True(Host.LoadSceneFromText(CratesAndGlass));
            Host.Step();
        }

        /// <summary>
        /// The host steps first, so that the update sees the scene after this frame's moves,
        /// deactivations and destructions.
        /// </summary>
        public void Frame(int frames = 1)
        {
            for (int i = 0; i < frames; i++)
            {
                Host.Step();
                Batches.Update(RenderWorld.Of(Host.World), NoVideo);
            }
        }

        /// <summary>
        /// Gives null when no chunk has a member of that name, which is how the tests see that a
        /// renderer has left.
        /// </summary>
        public MeshBatches.Chunk ChunkOf(string name) =>
            Batches.Chunks.FirstOrDefault(c => c.Members.Any(m => m.Renderer.SceneObject.Name == name));

        /// <summary>
        /// Sorted by name, so that comparisons do not depend on the order in which the batches list
        /// them.
        /// </summary>
        public string[] Loose => Batches.Loose.Select(e => e.Renderer.SceneObject.Name).OrderBy(n => n).ToArray();
    }

    [Fact]
    public void StillOpaqueGeometryIsMergedByMaterialAndCell()
    {
        var f = new Fixture();
        f.Frame();
        var chunk = f.ChunkOf("A");
        Assert.NotNull(chunk);
        Assert.Same(chunk, f.ChunkOf("B"));
        Assert.Same(chunk, f.ChunkOf("C"));
        Assert.NotSame(chunk, f.ChunkOf("Far"));                      // another 16 m cell
        Assert.Equal(new[] { "Glass", "Hovered" }, f.Loose);            // blended, or drawn in two passes
        // One upload for the chunk of A, B, C and Stone, one for the chunk of Far, which stands 40
        // m along X while the others lie within 6 m.
        Assert.Equal(2, f.Uploads);
        f.Frame(5);
        Assert.Equal(2, f.Uploads);                                     // nothing changed, nothing rebuilt
    }

    [Fact]
    public void MaterialsThatDifferOnlyInColourShareAChunkAndAColourChangeTakesTheRendererOut()
    {
        var f = new Fixture();
        f.Frame();
        // Crate and stone are different materials, yet they land in one chunk.
        Assert.Same(f.ChunkOf("A"), f.ChunkOf("Stone"));
        SceneObject.Find("Stone").GetComponent<MeshRenderer>().SetColorOverride(Color.Red);
        f.Frame();
        Assert.Contains("Stone", f.Loose);
        // A, B and C stay merged; only the stone block went out.
        Assert.Equal(3, f.ChunkOf("A").Members.Count);
    }

    [Fact]
    public void AMovingRendererLeavesItsChunkAndComesBackOnceStill()
    {
        var f = new Fixture();
        f.Frame();
        var crate = SceneObject.Find("B");
        // Half a metre along Z keeps B in the cell of A, so it can return to the same chunk at the
        // end.
        crate.Transform.Position += new Vector3(0, 0, 0.5f);
        f.Frame();
        Assert.Contains("B", f.Loose);
        Assert.DoesNotContain(f.ChunkOf("A").Members, m => m.Renderer.SceneObject.Name == "B");
        // With the frame that saw the move this makes 60 updates, and B is still loose. Two more
        // are enough to bring it back, so the wait for stillness ends just past 60 frames.
        f.Frame(59);
        Assert.Contains("B", f.Loose);
        f.Frame(2);
        Assert.DoesNotContain("B", f.Loose);
        Assert.Same(f.ChunkOf("A"), f.ChunkOf("B"));
    }

    [Fact]
    public void ADisabledOrDestroyedRendererLeavesAtOnce()
    {
        var f = new Fixture();
        f.Frame();
        SceneObject.Find("A").SetActive(false);
        // The object is still in a chunk when it is destroyed; the next Frame has to drop it
        // without waiting as a moved one does.
        SceneObject.Destroy(SceneObject.Find("Far"));
        f.Frame();
        Assert.Null(f.ChunkOf("A"));
        Assert.Null(f.ChunkOf("Far"));
        Assert.Equal(3, f.ChunkOf("B").Members.Count);                 // B, C and the stone block
    }

    [Fact]
    public void ARendererShowingAVideoIsKeptOutOfTheChunks()
    {
        var f = new Fixture();
        f.Frame();
        var crate = SceneObject.Find("C").GetComponent<MeshRenderer>();
        // Being a key in the dictionary is what counts; the texture stored there is a default
        // value.
        f.NoVideo[crate] = default;
        f.Frame();
        Assert.Contains("C", f.Loose);
        Assert.Null(f.ChunkOf("C"));
    }
}
