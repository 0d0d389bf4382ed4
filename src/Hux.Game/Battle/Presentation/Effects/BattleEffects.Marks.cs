using System.Numerics;
using Hux.Engine;
using Hux.Engine.Graphics;
using Hux.Engine.Graphics.Components;
using Hux.Engine.Graphics.Models;
using Hux.Engine.Scenes;

namespace Hux.Game.Battle.Presentation.Effects;

/// <summary>What a mark on the ground looks like: a filled disc (a scorch, a pool of gas) or a thin ring (a shock wave, a strike's edge).</summary>
public enum MarkShape { Disc, Ring }

// Marks left on the ground: scorches that fade, the glow of a command's area and the rings of shock waves.
// A fixed set is reused oldest first, so a long battle never piles them up.
public sealed partial class BattleEffects
{
    public const int MarkCount = 48;

    /// <summary>The two shared flat meshes, made once per world.</summary>
    sealed class MarkMeshes
    {
        public Mesh? Disc, Ring;
    }

    struct MarkSlot
    {
        public MeshRenderer Renderer;
        public float Age, Life, FadeIn, FadeOut, FromSize, ToSize;
        public Rgba32 Colour;
    }

    readonly MarkSlot[] marks = new MarkSlot[MarkCount];
    int nextMark;

    /// <summary>How many marks lie on the ground now.</summary>
    public int LiveMarks
    {
        get
        {
            var n = 0;
            foreach (var mark in marks)
                if (mark.Renderer.SceneObject.ActiveSelf) n++;
            return n;
        }
    }

    /// <summary>A flat white disc one unit across, shared by the world: scorches, pools, areas.</summary>
    public static Mesh DiscMesh(World world)
    {
        var meshes = world.Get<MarkMeshes>();
        return meshes.Disc ??= new MeshBuilder("MarkDisc").Cylinder(Vector3.Zero, 0.5f, 0.02f, Rgba32.White, sides: 20).Build();
    }

    /// <summary>A flat white ring one unit across, shared by the world: shock waves, ranges, previews.</summary>
    public static Mesh RingMesh(World world)
    {
        var meshes = world.Get<MarkMeshes>();
        return meshes.Ring ??= RingMesh();
    }

    void MakeMarks()
    {
        for (var i = 0; i < marks.Length; i++)
        {
            var holder = new SceneObject("Mark");
            holder.Transform.SetParent(Transform, keepWorldPlacement: false);
            var renderer = holder.AddComponent<MeshRenderer>();
            renderer.Shading = Shading.Unlit;
            renderer.CastShadows = false;
            holder.SetActive(false);
            marks[i].Renderer = renderer;
        }
    }

    static Mesh RingMesh()
    {
        const int Segments = 28;
        var builder = new MeshBuilder("MarkRing");
        var length = MathF.Tau * 0.5f / Segments * 1.15f;
        for (var i = 0; i < Segments; i++)
        {
            var angle = MathF.Tau * i / Segments;
            var centre = new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle)) * 0.48f;
            builder.Box(centre, new Vector3(length, 0.02f, 0.04f), Rgba32.White, new Vector3(0, angle * 180 / MathF.PI, 0));
        }
        return builder.Build();
    }

    /// <summary>
    /// Lays a mark of a colour on the ground at a point, growing from one size to another over its life and
    /// fading in and out; the oldest mark makes way when all are in use.
    /// </summary>
    public void Mark(MarkShape shape, Vector3 at, Rgba32 colour, float fromSize, float toSize, float life, float fadeIn = 0.05f, float fadeOut = 0.5f)
    {
        ref var mark = ref marks[nextMark];
        nextMark = (nextMark + 1) % marks.Length;
        mark.Renderer.Mesh = shape == MarkShape.Ring ? RingMesh(World) : DiscMesh(World);
        mark.Age = 0;
        mark.Life = MathF.Max(0.05f, life);
        mark.FadeIn = fadeIn;
        mark.FadeOut = MathF.Min(fadeOut, mark.Life);
        mark.FromSize = fromSize;
        mark.ToSize = toSize;
        mark.Colour = colour;
        // Each new mark lies a hair above the last, so that overlapping scorches never flicker through each other.
        var lift = 0.03f + 0.002f * (nextMark % 8);
        var holder = mark.Renderer.SceneObject;
        holder.Transform.Position = new Vector3(at.X, lift, at.Z);
        holder.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Roll() * MathF.Tau);
        Place(ref mark);
        if (!holder.ActiveSelf) holder.SetActive(true);
    }

    /// <summary>A scorch that blackens the ground where something burst and fades over several seconds.</summary>
    public void Scorch(Vector3 at, float size) =>
        Mark(MarkShape.Disc, at, new Rgba32(44, 34, 26, 150), size * 0.8f, size, 9f, fadeIn: 0.02f, fadeOut: 4f);

    void AgeMarks(float delta)
    {
        for (var i = 0; i < marks.Length; i++)
        {
            ref var mark = ref marks[i];
            if (mark.Renderer is null || !mark.Renderer.SceneObject.ActiveSelf) continue;
            mark.Age += delta;
            if (mark.Age >= mark.Life)
            {
                mark.Renderer.SceneObject.SetActive(false);
                continue;
            }
            Place(ref mark);
        }
    }

    static void Place(ref MarkSlot mark)
    {
        var t = mark.Age / mark.Life;
        // Eased out, so a shock wave races at first and slows as it spreads.
        var grow = 1 - (1 - t) * (1 - t);
        var size = mark.FromSize + (mark.ToSize - mark.FromSize) * grow;
        mark.Renderer.Transform.LocalScale = new Vector3(size, 1, size);
        var alpha = 1f;
        if (mark.FadeIn > 0 && mark.Age < mark.FadeIn) alpha = mark.Age / mark.FadeIn;
        var left = mark.Life - mark.Age;
        if (left < mark.FadeOut) alpha = MathF.Min(alpha, left / mark.FadeOut);
        mark.Renderer.Overrides.Colour = mark.Colour with { A = (byte)(mark.Colour.A * Math.Clamp(alpha, 0, 1)) };
    }
}
