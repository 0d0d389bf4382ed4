using System.Numerics;
using System.Runtime.InteropServices;
using Hux.Engine.Graphics;
using Hux.Engine.Graphics.Components;

namespace Hux.Desktop.Rendering;

/// <summary>What the GPU gets for one drawn copy of a mesh: where it is and its renderer's overrides.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal struct Instance
{
    public Matrix4x4 Model;
    public Rgba32 Team, Team2, Colour, Tint, Rim, Glow;
    public Vector4 Parameters;
    public Vector4 Flags;

    public static readonly int Size = Marshal.SizeOf<Instance>();

    public static Instance Of(in Matrix4x4 model, in RenderOverrides o, bool lit, bool fogged) => new()
    {
        // Row vectors in the game, column vectors on the GPU: the four rows go up as the four columns.
        Model = model,
        Team = o.TeamColour,
        Team2 = o.Team02Colour,
        Colour = o.Colour,
        Tint = o.Tint,
        Rim = o.RimColour,
        Glow = o.GlowColour,
        Parameters = new Vector4(o.RimPower, o.RimIntensity, o.Glow, o.CaptureProgress),
        Flags = new Vector4(lit ? 1 : 0, fogged ? 1 : 0, 0, 0),
    };
}
