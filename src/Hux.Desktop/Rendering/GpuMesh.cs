using System.Numerics;
using System.Runtime.InteropServices;
using Hux.Engine.Graphics;
using Hux.Engine.Graphics.Models;
using Raylib_cs;
using Mesh = Hux.Engine.Graphics.Models.Mesh;

namespace Hux.Desktop.Rendering;

/// <summary>
/// A shared mesh on the GPU, with a buffer of instances: every unit showing the mesh is drawn in one call.
/// The corners that faces share (same place, normal and colour) are stored once and drawn by index, so
/// each is transformed once however many triangles meet there.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;

    /// <summary>Indices are 16 bits wide; a mesh with more distinct corners is drawn unindexed.</summary>
    private const int MaxIndexedVertices = ushort.MaxValue + 1;

    [StructLayout(LayoutKind.Sequential, Pack = 4)]
    private record struct Vertex(Vector3 Position, Vector3 Normal, Rgba32 Colour, float Team);

    private readonly uint vao, vertices, elements;
    private uint instances;
    private int capacity;

    public GpuMesh(Mesh mesh)
    {
        VertexCount = mesh.VertexCount;
        HeightRange = new Vector2(mesh.Bounds.Min.Y, mesh.Bounds.Max.Y);
        var data = new Vertex[mesh.VertexCount];
        for (var i = 0; i < data.Length; i++)
            data[i] = new Vertex(mesh.Positions[i], mesh.Normals[i], mesh.Colours[i], mesh.TeamMask[i]);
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

    /// <summary>Draws one copy per instance of <paramref name="batch"/>, with the shader already bound.</summary>
    public void Draw(ReadOnlySpan<Instance> batch)
    {
        if (batch.IsEmpty) return;
        if (batch.Length > capacity) Grow(batch.Length);
        Rlgl.EnableVertexArray(vao);
        fixed (Instance* p = batch) Rlgl.UpdateVertexBuffer(instances, p, batch.Length * Instance.Size, 0);
        if (elements != 0) Rlgl.DrawVertexArrayElementsInstanced(0, VertexCount, null, batch.Length);
        else Rlgl.DrawVertexArrayInstanced(0, VertexCount, batch.Length);
        Rlgl.DisableVertexArray();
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
