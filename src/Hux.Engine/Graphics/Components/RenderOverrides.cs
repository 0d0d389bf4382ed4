using System.Collections.Frozen;
using Hux.Engine.Platform;

namespace Hux.Engine.Graphics.Components;

/// <summary>
/// What one renderer changes about how its shared mesh is drawn, without a material of its own. A value
/// type, so that a cloned unit gets its own copy and recolouring one never recolours another.
/// </summary>
public struct RenderOverrides
{
    public RenderOverrides() { }

    /// <summary>Multiplies the team-masked parts of the mesh (greys there take this colour).</summary>
    public Rgba32 TeamColour = Rgba32.White;

    /// <summary>The colour a capture takes away from: team-masked parts above the <see cref="CaptureProgress"/> line.</summary>
    public Rgba32 Team02Colour = Rgba32.White;

    /// <summary>0 to 1 of the mesh's height, from the bottom, in <see cref="TeamColour"/>; the rest in <see cref="Team02Colour"/>. Below 0: no capture.</summary>
    public float CaptureProgress = -1;

    /// <summary>Multiplies everything, alpha included; an alpha below 1 draws the renderer see-through.</summary>
    public Rgba32 Colour = Rgba32.White;

    /// <summary>Blends the lit colour toward this colour's RGB by its alpha: the white flash of a hit.</summary>
    public Rgba32 Tint = new(255, 255, 255, 0);

    /// <summary>Light along the silhouette, strongest where faces turn away from the camera.</summary>
    public Rgba32 RimColour = Rgba32.White;

    /// <summary>How tightly the rim hugs the silhouette: higher is thinner.</summary>
    public float RimPower = 3;

    /// <summary>How bright the rim is; 0 draws none.</summary>
    public float RimIntensity;

    /// <summary>Light the renderer gives off whatever the sun does, in <see cref="GlowColour"/>.</summary>
    public float Glow;

    public Rgba32 GlowColour = Rgba32.White;

    /// <summary>
    /// A picture laid over the mesh's own colours, repeating across it along the faces' main axes: the look a
    /// live event gives a unit. The team-masked parts keep their team colour. None draws the colours alone.
    /// </summary>
    public DecodedPicture? MainTexture;

    /// <summary>The property names the game's effects set, and the field each stands for.</summary>
    public static readonly FrozenSet<string> Names = new[]
    {
        "_TeamColor", "_Team02_Color", "_Capture_Progress", "_Color", "_TintColor", "_RimColor", "_RimPower", "_RimIntensity", "_Glow", "_GlowColor", "_MainTex",
    }.ToFrozenSet(StringComparer.Ordinal);

    public static bool Has(string name) => Names.Contains(name);

    /// <summary>Sets a colour by its property name; false for a name that is not a colour.</summary>
    public bool SetColour(string name, Rgba32 colour)
    {
        switch (name)
        {
            case "_TeamColor": TeamColour = colour; return true;
            case "_Team02_Color": Team02Colour = colour; return true;
            case "_Color": Colour = colour; return true;
            case "_TintColor": Tint = colour; return true;
            case "_RimColor": RimColour = colour; return true;
            case "_GlowColor": GlowColour = colour; return true;
            default: return false;
        }
    }

    public readonly Rgba32? GetColour(string name) => name switch
    {
        "_TeamColor" => TeamColour,
        "_Team02_Color" => Team02Colour,
        "_Color" => Colour,
        "_TintColor" => Tint,
        "_RimColor" => RimColour,
        "_GlowColor" => GlowColour,
        _ => null,
    };

    /// <summary>Sets a number by its property name; false for a name that is not a number.</summary>
    public bool SetFloat(string name, float value)
    {
        switch (name)
        {
            case "_Capture_Progress": CaptureProgress = value; return true;
            case "_RimPower": RimPower = value; return true;
            case "_RimIntensity": RimIntensity = value; return true;
            case "_Glow": Glow = value; return true;
            default: return false;
        }
    }

    public readonly float? GetFloat(string name) => name switch
    {
        "_Capture_Progress" => CaptureProgress,
        "_RimPower" => RimPower,
        "_RimIntensity" => RimIntensity,
        "_Glow" => Glow,
        _ => null,
    };

    /// <summary>Sets a picture by its property name; false for a name that is not a picture.</summary>
    public bool SetTexture(string name, DecodedPicture? picture)
    {
        if (name != "_MainTex") return false;
        MainTexture = picture;
        return true;
    }

    /// <summary>True when the renderer must be drawn after the opaque scene, blended.</summary>
    public readonly bool IsTransparent => Colour.A < 255;
}
