using Hux.Engine.Graphics;
using Hux.Foundation.Components;

namespace Hux.Game.Battle.Rules;

// Team colours as this side sees them: the local player's side always takes the first team's colours, so
// a player on team 1 sees their own units, flags and sections in the same colour as a player on team 0.
public sealed partial class MatchManager
{
    static readonly Rgba32 NoPalette = new(255, 0, 255, 255);

    /// <summary>The team as the palette knows it: teams swap for a local player on team 1; -1 stays.</summary>
    public static int MirroredTeam(int team) =>
        team == -1 || LocalSide.Team != 1 ? team : team == 1 ? 0 : 1;

    public static Rgba32 GetTeamColor(int team) =>
        ColorManager.Instance is { } palette ? palette.GetTeamColor(MirroredTeam(team)) : NoPalette;

    /// <summary>A section's flag and markers in the colour of the side taking it; neutral with nobody.</summary>
    public static Rgba32 GetTeamNMLFlagColor(int team) =>
        ColorManager.Instance?.GetNMLFlagColor(MirroredTeam(team)) ?? MirroredTeam(team) switch
        {
            -1 => Rgba32.FromHex("#F2E6C9"),
            1 => Rgba32.FromHex("#D9483B"),
            _ => Rgba32.FromHex("#3D9BE9"),
        };

    /// <summary>The tint a section lays on the ground, in its owner's colour, see-through.</summary>
    public static Rgba32 GetTeamNMLAreaColor(int team) =>
        ColorManager.Instance?.GetNMLAreaColor(MirroredTeam(team)) ?? MirroredTeam(team) switch
        {
            -1 => Rgba32.FromHex("#F2E6C944"),
            1 => Rgba32.FromHex("#D9483B66"),
            _ => Rgba32.FromHex("#3D9BE966"),
        };
}
