using Hux.Game.GameData;

namespace Hux.Game.Battle.Deployment.Squads;

/// <summary>The player's profile counts of played cards, fed by the deploy requests on a client.</summary>
public sealed class DeployCounts
{
    public Action<CharacterManager.SquadTypes>? UnitPlayed { get; set; } = Profile.ProfileManager.CountPlayedUnit;

    public Action<CommandManager.CommandTypes>? CommandPlayed { get; set; } = Profile.ProfileManager.CountPlayedCommand;
}
