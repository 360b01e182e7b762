using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Desktop.Rendering;

/// <summary>
/// Still geometry merged into few large meshes: mesh renderers with one opaque material are gathered, by the look
/// of their material (texture, tiling, emission, unlit, faces), layer and a 16 m cell of the world, into chunks
/// drawn with one call each; each renderer's colour (its override, else its material's) is baked into its
/// vertices, so materials that differ only in colour share a chunk. A renderer that moves or changes (its colour
/// included) leaves its chunk and is drawn on its own until it has been still for a second; one that is disabled
/// or destroyed leaves at once. Chunks are rebuilt only when their members change.
/// </summary>
sealed class MeshBatches : IDisposable
{
    const float CellSize = 16f;
    const int SettleFrames = 60;

    /// <summary>What of a material a chunk's one draw shares: everything but the colour.</summary>
    public readonly record struct Look(string Texture, Vector2 Tiling, Vector2 Offset, Vector2 TileSize, Color Emission, bool Unlit, bool DoubleSided)
    {
        public static Look Of(Material m) => m == null ? default : new(m.texture ?? "", m.tiling, m.offset, m.tileSize, m.emission, m.unlit, m.doubleSided);
    }

    public readonly record struct ChunkKey(Look Look, int Layer, bool CastShadows, int X, int Y, int Z, int Part);

    public sealed class Chunk
    {
        public ChunkKey Key;
        /// <summary>A member's material: its look (not its colour) is the chunk's.</summary>
        public Material Material;
        public readonly List<Entry> Members = new();
        public int Vertices;
        public bool Dirty = true;
        public Raylib_cs.Mesh Gpu;
        public bool Uploaded;
        public Vector3 Min, Max;
    }

    public sealed class Entry
    {
        public MeshRenderer Renderer;
        public int TransformVersion, RendererVersion, MeshVersion, Layer;
        public Mesh Mesh;
        public Color[] Colours;
        public Look Look;
        /// <summary>The colour baked into the renderer's vertices.</summary>
        public Color Colour;
        public int StillFrames;
        public bool Drawable;
        public Chunk Chunk;
        public int Seen;
    }

    readonly Func<MeshBuilder, Raylib_cs.Mesh> upload;
    readonly Action<Raylib_cs.Mesh> unload;
    readonly Dictionary<MeshRenderer, Entry> entries = new();
    readonly Dictionary<ChunkKey, Chunk> chunks = new();
    readonly List<Entry> loose = new();
    readonly List<MeshRenderer> gone = new();
    int frame;

    /// <summary>Chunks go to the graphics card through <paramref name="upload"/> (tests keep them in memory).</summary>
    public MeshBatches(Func<MeshBuilder, Raylib_cs.Mesh> upload = null, Action<Raylib_cs.Mesh> unload = null)
    {
        this.upload = upload ?? (b => b.Upload());
        this.unload = unload ?? Raylib_cs.Raylib.UnloadMesh;
    }

    /// <summary>Renderers drawn one by one this frame: moving ones, transparent ones, ones with extra passes.</summary>
    public IReadOnlyList<Entry> Loose => loose;

    public IEnumerable<Chunk> Chunks => chunks.Values;

    public int ChunkCount => chunks.Count;

    /// <summary>Counts rebuilds of any chunk: what was drawn from the chunks (a shadow map) is stale when it moves.</summary>
    public int Revision { get; private set; }

    /// <summary>Brings the chunks up to date; renderers in <paramref name="keepApart"/> (showing a video) stay out of them.</summary>
    public void Update(RenderWorld world, IReadOnlyDictionary<Renderer, Raylib_cs.Texture2D> keepApart)
    {
        frame++;
        loose.Clear();
        foreach (var renderer in world.Renderers)
        {
            if (renderer is not MeshRenderer mesh || !mesh.IsActiveAndEnabled) continue;
            if (!entries.TryGetValue(mesh, out var entry))
            {
                // Level geometry is taken for still until it moves: it joins a chunk on the first frame.
                entry = new Entry { Renderer = mesh, StillFrames = SettleFrames };
                Remember(entry);
                entries[mesh] = entry;
            }
            else if (Changed(entry))
            {
                Leave(entry);
                Remember(entry);
                entry.StillFrames = 0;
            }
            else entry.StillFrames++;
            entry.Seen = frame;
            // A mesh is checked when it is first seen and after each change, not every frame.
            if (!entry.Drawable) continue;

            bool batchable = Batchable(mesh) && !keepApart.ContainsKey(mesh);
            if (entry.Chunk != null && !batchable) Leave(entry);
            if (entry.Chunk == null && batchable && entry.StillFrames >= SettleFrames) Join(entry);
            if (entry.Chunk == null) loose.Add(entry);
        }
        foreach (var (renderer, entry) in entries)
            if (entry.Seen != frame) gone.Add(renderer);
        foreach (var renderer in gone)
        {
            Leave(entries[renderer]);
            entries.Remove(renderer);
        }
        gone.Clear();
        Rebuild();
    }

    static bool Batchable(MeshRenderer r)
    {
        if (r.MaterialCount > 1) return false;
        var m = r.SharedMaterial;
        return m == null || m.blend == BlendMode.Opaque;
    }

    static bool Changed(Entry e)
    {
        var r = e.Renderer;
        var mesh = r.Mesh;
        var material = r.SharedMaterial;
        return r.Transform.Version != e.TransformVersion || r.Version != e.RendererVersion || !ReferenceEquals(mesh, e.Mesh)
            || (mesh != null && mesh.Version != e.MeshVersion) || !ReferenceEquals(r.EffectiveVertexColors, e.Colours)
            || r.SceneObject.Layer != e.Layer || r.ColorOf(material) != e.Colour || Look.Of(material) != e.Look;
    }

    static void Remember(Entry e)
    {
        var r = e.Renderer;
        e.TransformVersion = r.Transform.Version;
        e.RendererVersion = r.Version;
        e.Mesh = r.Mesh;
        e.MeshVersion = e.Mesh?.Version ?? 0;
        e.Colours = r.EffectiveVertexColors;
        e.Layer = r.SceneObject.Layer;
        e.Colour = r.ColorOf(r.SharedMaterial);
        e.Look = Look.Of(r.SharedMaterial);
        e.Drawable = r.HasDrawableMesh;
    }

    void Join(Entry e)
    {
        var r = e.Renderer;
        var p = r.Transform.Position;
        for (int part = 0; ; part++)
        {
            var key = new ChunkKey(e.Look, e.Layer, r.CastShadows,
                (int)MathF.Floor(p.X / CellSize), (int)MathF.Floor(p.Y / CellSize), (int)MathF.Floor(p.Z / CellSize), part);
            if (!chunks.TryGetValue(key, out var chunk)) chunks[key] = chunk = new Chunk { Key = key, Material = r.SharedMaterial };
            if (chunk.Vertices + e.Mesh.VertexCount > MeshBuilder.MaxVertices && chunk.Members.Count > 0) continue;
            chunk.Members.Add(e);
            chunk.Vertices += e.Mesh.VertexCount;
            chunk.Dirty = true;
            e.Chunk = chunk;
            return;
        }
    }

    void Leave(Entry e)
    {
        var chunk = e.Chunk;
        if (chunk == null) return;
        chunk.Members.Remove(e);
        chunk.Vertices -= e.Mesh?.VertexCount ?? 0;
        chunk.Dirty = true;
        e.Chunk = null;
    }

    void Rebuild()
    {
        List<ChunkKey> empty = null;
        foreach (var (key, chunk) in chunks)
        {
            if (!chunk.Dirty) continue;
            chunk.Dirty = false;
            Revision++;
            if (chunk.Uploaded) unload(chunk.Gpu);
            chunk.Uploaded = false;
            if (chunk.Members.Count == 0)
            {
                (empty ??= new List<ChunkKey>()).Add(key);
                continue;
            }
            // Joining keeps a chunk within the builder's size; a mesh larger than that has a chunk of its own.
            chunk.Material = chunk.Members[0].Renderer.SharedMaterial;
            var builder = new MeshBuilder();
            foreach (var member in chunk.Members)
                builder.Append(member.Mesh, member.Renderer.Transform.LocalToWorld, member.Colours, member.Colour, member.Look.TileSize);
            chunk.Gpu = upload(builder);
            chunk.Uploaded = true;
            chunk.Min = builder.BoundsMin;
            chunk.Max = builder.BoundsMax;
        }
        if (empty != null) foreach (var key in empty) chunks.Remove(key);
    }

    public void Clear()
    {
        foreach (var chunk in chunks.Values)
            if (chunk.Uploaded) unload(chunk.Gpu);
        chunks.Clear();
        entries.Clear();
        loose.Clear();
        Revision++;
    }

    public void Dispose() => Clear();
}
