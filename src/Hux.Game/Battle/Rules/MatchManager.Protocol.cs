using System.Numerics;
using Hux.Engine.Networking;
using Hux.Foundation.Logging;
using Hux.Game.Battle.Shared;
using Hux.Game.GameData;

namespace Hux.Game.Battle.Rules;

// The bodies of the controller's commands and server calls that other parts of the battle fill in:
// presentation listens to these events, the bot and the decks answer the spawn and deck commands.
public sealed partial class MatchManager
{
    /// <summary>A server call reached this client: its name, for the presentation to react to.</summary>
    public event Action<string>? ServerCallReceived;

    /// <summary>The host was asked to spawn a bot or boss squad: index, squad type, rank, level, position, boss.</summary>
    public Action<int, CharacterManager.SquadTypes, int, int, Vector3, bool>? BotSquadRequested;

    /// <summary>The host was asked to fire a bot command: type, level, position.</summary>
    public Action<CommandManager.CommandTypes, int, Vector3>? BotCommandRequested;

    void Received(string name) => ServerCallReceived?.Invoke(name);

    void SetTeamName(int team, string name)
    {
        if (team == 0) team0nameValue.Value = name;
        else team1nameValue.Value = name;
    }

    void SetTeamXP(int team, int xp)
    {
        if (team == 0) team0xpValue.Value = xp;
        else team1xpValue.Value = xp;
    }

    void SpawnBossAt(int index, int type, int rank, int level, Vector3 position) =>
        RequestBotSquad(index, type, rank, level, position, boss: true);

    void SpawnBotAt(int index, int type, int rank, int level, Vector3 position) =>
        RequestBotSquad(index, type, rank, level, position, boss: false);

    void RequestBotSquad(int index, int type, int rank, int level, Vector3 position, bool boss)
    {
        if (!Enum.IsDefined((CharacterManager.SquadTypes)type) || !float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z))
        {
            Debug.LogWarning($"A bot squad of unknown type {type} or at {position} was dropped.");
            return;
        }
        BotSquadRequested?.Invoke(index, (CharacterManager.SquadTypes)type, rank, level, position, boss);
    }

    void SpawnBotCommandAt(int type, int level, Vector3 position)
    {
        if (!Enum.IsDefined((CommandManager.CommandTypes)type) || !float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z))
        {
            Debug.LogWarning($"A bot command of unknown type {type} or at {position} was dropped.");
            return;
        }
        BotCommandRequested?.Invoke((CommandManager.CommandTypes)type, level, position);
    }

    void OnSetPlayerOfficerLevels() => Received(nameof(RpcSetPlayerOfficerLevels));

    void OnSetTeamBattlePerks(OfficerBattlePerk team0, OfficerBattlePerk team1)
    {
        Team0BattlePerks = team0;
        Team1BattlePerks = team1;
    }

    void OnInitializePool() => Received(nameof(RpcInitializePool));

    void OnLoadFuels() => Received(nameof(RpcLoadFuels));

    void OnApplyGoldenBaseSkin() => Received(nameof(RpcApplyGoldenBaseSkin));

    void OnSendAnalyticEvents(MatchAnalyticsData data) => Received(nameof(RpcSendAnalyticEvents));

    void OnBaseCaptured() => Received(nameof(RpcBaseCaptured));

    void OnBattleSupplyGainDoubledAnim() => Received(nameof(RpcBattleSupplyGainDoubledAnim));

    void OnBattleOvertimeStarted() => Received(nameof(RpcBattleOvertimeStarted));

    void OnShowBattleObjective() => Received(nameof(RpcShowBattleObjective));

    void OnServerMessage(string message) => Received(nameof(RpcServerMessage));

    void OnSuddenDeath() => Received(nameof(RpcSuddenDeath));

    void OnTimeRanOut() => Received(nameof(RpcTimeRanOut));

    void OnHideBattleHUD() => Received(nameof(RpcHideBattleHUD));

    void OnHQDestroyed() => Received(nameof(RpcHQDestroyed));

    void OnLeaveInvalidMatch() => Received(nameof(RpcLeaveInvalidMatch));

    void OnOpponentDisconnected() => Received(nameof(RpcOpponentDisconnected));

    void OnSetAssassinationTarget(NetworkId target) => Received(nameof(RpcSetAssassinationTarget));

    void OnShowBattleEmoteForOpponent(int emote, int team) => Received(nameof(RpcShowBattleEmoteForOpponent));

    void OnShowBattlePhraseForOpponent(int phrase, int team) => Received(nameof(RpcShowBattlePhraseForOpponent));
}
