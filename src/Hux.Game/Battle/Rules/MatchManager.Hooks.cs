/*
 * Takes each new value for a team's supply, command points, name, experience or officer into its
 * synced field and, for all but the officer, tells listeners through an event. The hooks for team
 * 0 and team 1 differ only in the field they write. Storing comes before raising, so a listener
 * that reads the match back finds the new value.
 */
namespace Hux.Game.Battle.Rules;

// What a client does when a mirrored value changes. A first state runs none of these.
public sealed partial class MatchManager
{
    // Clients keep the mutation of the first state: later changes are read and dropped.
    void OnMutationChangedHook(int value) { }

    void OnTeam0ManPower(float value) => ManPowerHook(0, team0manpowerValue, value);

    void OnTeam1ManPower(float value) => ManPowerHook(1, team1manpowerValue, value);

    void ManPowerHook(int team, Engine.Networking.Synced<float> stored, float value)
    {
        // An equal value ends here without an event; the name and experience hooks have no such
        // check.
        if (stored.Value == value) return;
        stored.Value = value;
        manPowerChanged?.Invoke(team, value);
    }

    void OnTeam0CommandPointsChange(float value) => CommandPointsHook(0, team0commandPointsValue, value);

    void OnTeam1CommandPointsChange(float value) => CommandPointsHook(1, team1commandPointsValue, value);

    void CommandPointsHook(int team, Engine.Networking.Synced<float> stored, float value)
    {
        if (stored.Value == value) return;
        stored.Value = value;
        // Listeners get whole points: 3.7 goes out as 3, while the field keeps the fraction.
        commandPointsChanged?.Invoke(team, (int)value);
    }

    void Name0Changed(string name)
    {
        team0nameValue.Value = name;
        onNamesChanged?.Invoke(team0name, team1name);
    }

    void Name1Changed(string name)
    {
        team1nameValue.Value = name;
        onNamesChanged?.Invoke(team0name, team1name);
    }

    void XP0Changed(int xp)
    {
        team0xpValue.Value = xp;
        RaiseRanks();
    }

    void XP1Changed(int xp)
    {
        team1xpValue.Value = xp;
        RaiseRanks();
    }

    void RaiseRanks() => onRanksChanged?.Invoke(TeamRanks.Team0, TeamRanks.Team1);

    void Team0OfficerChanged(int officer) => team0OfficerValue.Value = officer;

    void Team1OfficerChanged(int officer) => team1OfficerValue.Value = officer;
}
