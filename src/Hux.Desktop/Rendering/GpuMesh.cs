using System.Numerics;
using System.Runtime.InteropServices;
using Hux.Engine.Graphics;
using Raylib_cs;
using BoundingBox = Hux.Engine.Graphics.Models.BoundingBox;
using Mesh = Hux.Engine.Graphics.Models.Mesh;

namespace Hux.Desktop.Rendering;

/// <summary>
/// A shared mesh on the GPU, with a buffer of instances: every unit showing the mesh is drawn in one call.
/// The corners that faces share (same place, normal and colour) are stored once and drawn by index, so
/// each is transformed once however many triangles meet there. A large mesh (a map's ground or its border)
/// is stored tile by tile, and a single copy of it draws only the tiles that can be seen: most of a border
/// lies beyond the screen, and a software renderer transforms every vertex it is handed.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;

    /// <summary>Indices are 16 bits wide; a mesh with more distinct corners is drawn unindexed.</summary>
    private const int MaxIndexedVertices = ushort.MaxValue + 1;

    [StructLayout(LayoutKind.Sequential, Pack = 4)]
    private record struct Vertex(Vector3 Position, Vector3 Normal, Rgba32 Colour, float Team);

    /// <summary>Meshes with at least this many vertices are drawn by tiles of <see cref="TileSize"/> units on the ground.</summary>
    private const int TiledVertices = 3000;

    private const float TileSize = 16;

    private readonly uint vao, vertices, elements;
    private readonly Tile[]? tiles;
    private uint instances;
    private int capacity;

    public GpuMesh(Mesh mesh)
    {
        VertexCount = mesh.VertexCount;
        HeightRange = new Vector2(mesh.Bounds.Min.Y, mesh.Bounds.Max.Y);
        var order = mesh.VertexCount >= TiledVertices ? TileOrder(mesh, out tiles) : null;
        var data = new Vertex[mesh.VertexCount];
        for (var i = 0; i < data.Length; i++)
        {
            var from = order is null ? i : order[i / 3] * 3 + i % 3;
            data[i] = new Vertex(mesh.Positions[from], mesh.Normals[from], mesh.Colours[from], mesh.TeamMask[from]);
        }
        var (unique, indices) = Index(data);

        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        if (indices is null) fixed (Vertex* p = data) vertices = Rlgl.LoadVertexBuffer(p, data.Length * sizeof(Vertex), false);
        else
        {
            fixed (Vertex* p = unique) vertices = Rlgl.LoadVertexBuffer(p, unique.Length * sizeof(Vertex), false);
            fixed (ushort* p = indices) elements = Rlgl.LoadVertexBufferElement(p, indices.Length * sizeof(ushort), false);
        }
        var stride = sizeof(Vertex);
        Attribute(0, 3, GlFloat, false, stride, 0);
        Attribute(1, 3, GlFloat, false, stride, 12);
        Attribute(2, 4, GlUnsignedByte, true, stride, 24);
        Attribute(3, 1, GlFloat, false, stride, 28);
        Rlgl.DisableVertexArray();
        Grow(16);
    }

    public int VertexCount { get; }

    /// <summary>A run of triangles that lie on one tile of the ground, and the box round them.</summary>
    private readonly record struct Tile(int First, int Count, BoundingBox Bounds);

    /// <summary>The mesh's triangles sorted by the tile their middle lies on, and those tiles' runs.</summary>
    private static int[] TileOrder(Mesh mesh, out Tile[] tiles)
    {
        var triangles = mesh.TriangleCount;
        var keys = new (int X, int Z)[triangles];
        for (var t = 0; t < triangles; t++)
        {
            var middle = (mesh.Positions[t * 3] + mesh.Positions[t * 3 + 1] + mesh.Positions[t * 3 + 2]) / 3;
            keys[t] = ((int)MathF.Floor(middle.X / TileSize), (int)MathF.Floor(middle.Z / TileSize));
        }
        // Within a tile the highest faces go first: marks, roads and trenches lie a little above the ground
        // they cover, so the ground under them fails the depth test before it is shaded.
        var order = Enumerable.Range(0, triangles).OrderBy(t => keys[t].X).ThenBy(t => keys[t].Z).ThenByDescending(t => Highest(mesh, t)).ToArray();
        var runs = new List<Tile>();
        for (var start = 0; start < triangles;)
        {
            var end = start;
            var box = BoundingBox.Empty;
            while (end < triangles && keys[order[end]] == keys[order[start]])
            {
                for (var corner = 0; corner < 3; corner++) box = box.Include(mesh.Positions[order[end] * 3 + corner]);
                end++;
            }
            runs.Add(new Tile(start * 3, (end - start) * 3, box));
            start = end;
        }
        tiles = [.. runs];
        return order;
    }

    /// <summary>The distinct corners and, for each corner drawn, which one it is; no indices past 16 bits.</summary>
    private static (Vertex[] Unique, ushort[]? Indices) Index(Vertex[] data)
    {
        var seen = new Dictionary<Vertex, int>(data.Length);
        var unique = new List<Vertex>(data.Length);
        var indices = new ushort[data.Length];
        for (var i = 0; i < data.Length; i++)
        {
            if (!seen.TryGetValue(data[i], out var index))
            {
                index = unique.Count;
                if (index >= MaxIndexedVertices) return (data, null);
                seen[data[i]] = index;
                unique.Add(data[i]);
            }
            indices[i] = (ushort)index;
        }
        return ([.. unique], indices);
    }

    /// <summary>The mesh's lowest and highest y in its own space: a capture fills the team colour up this range.</summary>
    public Vector2 HeightRange { get; }

    /// <summary>Whether the mesh is no thicker than marks on the ground are: whatever stands on it stands in front.</summary>
    public bool Flat => HeightRange.Y - HeightRange.X < FlatHeight;

    private const float FlatHeight = 0.1f;

    private static float Highest(Mesh mesh, int triangle) =>
        MathF.Max(mesh.Positions[triangle * 3].Y, MathF.Max(mesh.Positions[triangle * 3 + 1].Y, mesh.Positions[triangle * 3 + 2].Y));

    /// <summary>
    /// Draws one copy per instance of <paramref name="batch"/>, with the shader already bound; a tiled mesh
    /// shown once draws only the tiles inside <paramref name="viewProjection"/>. Returns the draw calls made.
    /// </summary>
    public int Draw(ReadOnlySpan<Instance> batch, in Matrix4x4 viewProjection)
    {
        if (batch.IsEmpty) return 0;
        if (batch.Length > capacity) Grow(batch.Length);
        Rlgl.EnableVertexArray(vao);
        fixed (Instance* p = batch) Rlgl.UpdateVertexBuffer(instances, p, batch.Length * Instance.Size, 0);
        var calls = 0;
        if (tiles is null || batch.Length > 1)
        {
            DrawRange(0, VertexCount, batch.Length);
            calls++;
        }
        else
        {
            // Neighbouring tiles in view go out together, so that a screenful of ground costs a few calls.
            var toClip = batch[0].Model * viewProjection;
            var first = -1;
            var end = 0;
            foreach (var tile in tiles)
            {
                if (!InView(tile.Bounds, toClip)) continue;
                if (tile.First != end && first >= 0)
                {
                    DrawRange(first, end - first, 1);
                    calls++;
                    first = -1;
                }
                if (first < 0) first = tile.First;
                end = tile.First + tile.Count;
            }
            if (first >= 0)
            {
                DrawRange(first, end - first, 1);
                calls++;
            }
        }
        Rlgl.DisableVertexArray();
        return calls;
    }

    private void DrawRange(int first, int count, int copies)
    {
        if (elements != 0) Rlgl.DrawVertexArrayElementsInstanced(first, count, null, copies);
        else Rlgl.DrawVertexArrayInstanced(first, count, copies);
    }

    /// <summary>Whether any of the box can reach the clip volume: false only when all its corners lie beyond one side.</summary>
    private static bool InView(BoundingBox box, in Matrix4x4 toClip)
    {
        int left = 0, right = 0, below = 0, above = 0, near = 0, far = 0;
        for (var corner = 0; corner < 8; corner++)
        {
            var p = new Vector3((corner & 1) == 0 ? box.Min.X : box.Max.X, (corner & 2) == 0 ? box.Min.Y : box.Max.Y, (corner & 4) == 0 ? box.Min.Z : box.Max.Z);
            var clip = Vector4.Transform(new Vector4(p, 1), toClip);
            if (clip.X < -clip.W) left++;
            if (clip.X > clip.W) right++;
            if (clip.Y < -clip.W) below++;
            if (clip.Y > clip.W) above++;
            if (clip.Z < -clip.W) near++;
            if (clip.Z > clip.W) far++;
        }
        return left < 8 && right < 8 && below < 8 && above < 8 && near < 8 && far < 8;
    }

    private void Grow(int needed)
    {
        capacity = Math.Max(needed, capacity * 2);
        Rlgl.EnableVertexArray(vao);
        if (instances != 0) Rlgl.UnloadVertexBuffer(instances);
        instances = Rlgl.LoadVertexBuffer(null, capacity * Instance.Size, true);
        var stride = Instance.Size;
        for (var row = 0; row < 4; row++) PerInstance((uint)(4 + row), 4, GlFloat, false, stride, row * 16);
        PerInstance(8, 4, GlUnsignedByte, true, stride, 64);
        PerInstance(9, 4, GlUnsignedByte, true, stride, 68);
        PerInstance(10, 4, GlUnsignedByte, true, stride, 72);
        PerInstance(11, 4, GlUnsignedByte, true, stride, 76);
        PerInstance(12, 4, GlUnsignedByte, true, stride, 80);
        PerInstance(13, 4, GlUnsignedByte, true, stride, 84);
        PerInstance(14, 4, GlFloat, false, stride, 88);
        PerInstance(15, 4, GlFloat, false, stride, 104);
        Rlgl.DisableVertexArray();
    }

    private static void Attribute(uint index, int size, int type, bool normalised, int stride, int offset)
    {
        Rlgl.SetVertexAttribute(index, size, type, normalised, stride, offset);
        Rlgl.EnableVertexAttribute(index);
    }

    private static void PerInstance(uint index, int size, int type, bool normalised, int stride, int offset)
    {
        Attribute(index, size, type, normalised, stride, offset);
        Rlgl.SetVertexAttributeDivisor(index, 1);
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexBuffer(vertices);
        if (elements != 0) Rlgl.UnloadVertexBuffer(elements);
        if (instances != 0) Rlgl.UnloadVertexBuffer(instances);
        Rlgl.UnloadVertexArray(vao);
    }
}
