/*
 * Gives calls of the match protocol a body that takes the arguments and returns, leaving the match
 * state as it was. OnMatchStarting is the exception: it stores the flag it is given, and does
 * nothing further with it.
 */
using Hux.Engine.Networking;
using Hux.Game.Battle.Shared;

namespace Hux.Game.Battle.Rules;

// Behaviour still to come in its own files; declared so that the protocol is complete.
public sealed partial class MatchManager
{
    void ForceEndMatch() { }

    void SetPlayerOfficerLevelOf(int index, int level) { }

    void SetPlayerBattleDeckUnitsData(string[] units, int index) { }

    void SetPlayerBattleDeckCommandsData(string[] commands, int index) { }

    void SetPlayerStartingHandCost(int cost, int index) { }

    void OnSetBattleDecks(int[] units0, int[] commands0, int[] units1, int[] commands1) { }

    void OnMatchStarting(bool value) => matchStartingValue.Value = value;

    void OnDoAfterBattle(NetworkId winner, string result, MatchAnalyticsData data) { }

    void OnSetMirrorDeck(int seed) { }

    void OnBattleObjectDied(IHealth dead) { }
}
