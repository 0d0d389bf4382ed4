using Hux.Foundation.Json;
using Hux.Game.Battle.Rules;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.Progression.Events;
using Hux.Game.Progression.Operations;

namespace Hux.Game.Battle.Deployment.Squads;

// A card the player played counts towards the day's operations and the live event's, once, on the
// player's own program, when its squad arrives there. Reinforcements come unasked and do not count.
// Every played squad is driven by the program (its isBot flag), so the side tells whose card it was.
public sealed partial class Squad
{
    void CountDeployed()
    {
        if (isAuthorSquad || isReinforcements || LocalSide.Team < 0 || team != LocalSide.Team || MatchManager.Instance is not { } match) return;
        var record = new JSONObject();
        if (CommandType != CommandManager.CommandTypes.NONE)
        {
            record.AddField("COST", CommandManager.GetDeployCost(CommandType));
            record.AddField("CARD_TYPE", CommandType.ToString());
            record.AddField("IS_BUILDING", CommandManager.IsBuilding(CommandType));
            MatchManager.RecordOperations(match.useCommandOperations, ProfileManager.Instance?.UpdateDailyOperations(RequirementType.USE_COMMANDS, record));
            EventManager.Instance.UpdateLiveEventOperations(RequirementType.USE_COMMANDS, record);
            return;
        }
        record.AddField("COST", CharacterManager.GetDeployCost(Type));
        record.AddField("CARD_TYPE", Type.ToString());
        MatchManager.RecordOperations(match.useUnitOperations, ProfileManager.Instance?.UpdateDailyOperations(RequirementType.USE_UNITS, record));
        EventManager.Instance.UpdateLiveEventOperations(RequirementType.USE_UNITS, record);
    }
}
