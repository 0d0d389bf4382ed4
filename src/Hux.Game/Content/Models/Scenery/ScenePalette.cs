/*
 * Holds one fixed set of colours per map theme, and recolours a set for the seasonal event. Of
 * picks the shared set for a theme; Seasonal then copies that set with most of its colours blended
 * through Mix, and the shared set stays as it was. The props read single colours by name but
 * Leaves by index, so a new set must keep the number of leaf shades they count on. The sets are
 * static fields, filled through C before Of can hand one out.
 */
using System.Collections.Immutable;
using Hux.Engine.Graphics;
using Hux.Game.Content.Maps;

namespace Hux.Game.Content.Models.Scenery;

/// <summary>The colours a map is dressed in: its ground, its roads, and what grows or stands on it.</summary>
public sealed record ScenePalette
{
    /// <summary>Shades of the open ground, darkest first; neighbouring tiles pick nearby shades.</summary>
    public required ImmutableArray<Rgba32> Ground { get; init; }
    public required Rgba32 Dirt { get; init; }
    public required Rgba32 Road { get; init; }
    public required Rgba32 RoadEdge { get; init; }
    public required Rgba32 CraterRim { get; init; }
    public required Rgba32 CraterFloor { get; init; }
    public required Rgba32 Trench { get; init; }
    public required Rgba32 Sandbag { get; init; }
    public required Rgba32 Rock { get; init; }
    public required Rgba32 RockDark { get; init; }
    public required Rgba32 Wood { get; init; }
    /// <summary>
    /// Four shades at least, because the props read fixed indexes up to 3: a pine takes 0 to 2 for
    /// its tiers and 3 for its snow, a bush takes 1 and then 2 or 3. A shorter array makes those
    /// reads throw.
    /// </summary>
    public required ImmutableArray<Rgba32> Leaves { get; init; }

    /// <summary>The background behind everything, for the odd pixel the ground does not reach.</summary>
    public required Rgba32 Horizon { get; init; }

    /// <summary>
    /// A theme without its own case gets the Forest colours instead of an exception, so a new theme
    /// needs a case here to look different.
    /// </summary>
    public static ScenePalette Of(MapTheme theme) => theme switch
    {
        MapTheme.Winter => Winter,
        MapTheme.City => City,
        MapTheme.Inferno => Inferno,
        _ => Forest,
    };

    static Rgba32 C(string hex) => Rgba32.FromHex(hex);

    /// <summary>
    /// The two colours that Seasonal blends toward. Rock, RockDark and Horizon are blended with
    /// neither and keep the theme's own colour.
    /// </summary>
    static readonly Rgba32 Dusk = C("#3E2A4A"), Ember = C("#C4561C");

    /// <summary>
    /// The seasonal event's colours for the same map: the ground sinks into a violet dusk, bare earth and
    /// the centre piece's bags and timber take an ember glow, and the leaves turn rust and orange.
    /// </summary>
    public ScenePalette Seasonal() => this with
    {
        Ground = [.. Ground.Select(shade => Mix(shade, Dusk, 0.5f))],
        Dirt = Mix(Dirt, Ember, 0.35f),
        Road = Mix(Road, Dusk, 0.45f),
        RoadEdge = Mix(RoadEdge, Ember, 0.3f),
        CraterRim = Mix(CraterRim, Dusk, 0.4f),
        CraterFloor = Mix(CraterFloor, Dusk, 0.4f),
        Trench = Mix(Trench, Dusk, 0.4f),
        Sandbag = Mix(Sandbag, Ember, 0.45f),
        Wood = Mix(Wood, Dusk, 0.3f),
        Leaves = [C("#A8441A"), C("#C4561C"), C("#D8712A"), C("#E38B2F")],
    };

    /// <summary>
    /// Moves each channel the fraction t of the way and rounds it; t must stay within 0 to 1 so
    /// that the result fits a byte. Alpha comes from the first colour alone. Forest dirt #9A7B52
    /// toward Ember at 0.35: red 154 + 42 * 0.35 = 168.7, so 169, and the whole colour becomes
    /// #A96E3F.
    /// </summary>
    static Rgba32 Mix(Rgba32 from, Rgba32 to, float t) => new(
        (byte)MathF.Round(from.R + (to.R - from.R) * t), (byte)MathF.Round(from.G + (to.G - from.G) * t),
        (byte)MathF.Round(from.B + (to.B - from.B) * t), from.A);

    static readonly ScenePalette Forest = new()
    {
        Ground = [C("#5F8C38"), C("#679540"), C("#6E9C42"), C("#76A447"), C("#80AC4E")],
        Dirt = C("#9A7B52"),
        Road = C("#B39467"),
        RoadEdge = C("#977A52"),
        CraterRim = C("#80664A"),
        CraterFloor = C("#4A3B2C"),
        Trench = C("#5A4632"),
        Sandbag = C("#C9B27C"),
        Rock = C("#8E8B84"),
        RockDark = C("#73716B"),
        Wood = C("#6B4A2B"),
        Leaves = [C("#2F5E2E"), C("#37693A"), C("#437A3F"), C("#4F8A3E")],
        Horizon = C("#4F7A30"),
    };

    /// <summary>
    /// The last leaf shade is nearly white on purpose: it is the one a snowy pine uses for its
    /// caps, while the three before it colour the tiers.
    /// </summary>
    static readonly ScenePalette Winter = new()
    {
        Ground = [C("#CBD6E0"), C("#D6E0E8"), C("#DFE7EE"), C("#E8EEF3"), C("#F1F5F8")],
        Dirt = C("#A9A29A"),
        Road = C("#9C958D"),
        RoadEdge = C("#B9B6B2"),
        CraterRim = C("#A7A9AC"),
        CraterFloor = C("#6B6862"),
        Trench = C("#7D7A75"),
        Sandbag = C("#BDB49C"),
        Rock = C("#7F8A96"),
        RockDark = C("#66707B"),
        Wood = C("#5A4330"),
        Leaves = [C("#24483F"), C("#2C5447"), C("#35604F"), C("#F4F8FB")],
        Horizon = C("#C3CFDA"),
    };

    /// <summary>
    /// The road is darker than the darkest ground shade and its edge lighter than the lightest, so
    /// the edge reads as a line between the two.
    /// </summary>
    static readonly ScenePalette City = new()
    {
        Ground = [C("#8C8A84"), C("#95928B"), C("#9D9A92"), C("#A6A39A"), C("#AFABA1")],
        Dirt = C("#8A7860"),
        Road = C("#55585C"),
        RoadEdge = C("#C9C4B6"),
        CraterRim = C("#77736B"),
        CraterFloor = C("#3E3B37"),
        Trench = C("#5B5348"),
        Sandbag = C("#C2AE7C"),
        Rock = C("#A09A90"),
        RockDark = C("#7E786F"),
        Wood = C("#6E5038"),
        Leaves = [C("#4E7A38"), C("#5A8840"), C("#679448"), C("#73A050")],
        Horizon = C("#7F7C76"),
    };

    static readonly ScenePalette Inferno = new()
    {
        Ground = [C("#3B3330"), C("#443A35"), C("#4D423B"), C("#564940"), C("#605146")],
        Dirt = C("#6B5646"),
        Road = C("#2C2624"),
        RoadEdge = C("#5E4B3E"),
        CraterRim = C("#5A4A40"),
        CraterFloor = C("#231D1B"),
        Trench = C("#2A2220"),
        Sandbag = C("#9E8A66"),
        Rock = C("#5C534E"),
        RockDark = C("#433C38"),
        Wood = C("#2B2320"),
        Leaves = [C("#3A302B"), C("#463A33"), C("#52443B"), C("#5E4E43")],
        Horizon = C("#2E2624"),
    };
}
