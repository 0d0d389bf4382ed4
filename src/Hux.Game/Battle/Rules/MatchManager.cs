/*
 * Declares the state and the network calls that the rest of the battle controller works with, and
 * wires them together in the constructor. Synced values carry the host's state to clients, and the
 * class's properties expose them for reading. Commands carry requests towards the host, and server
 * calls carry events out to clients. The constructor ties each call to a handler, an id and, where
 * needed, a wire format, then attaches change hooks to some of the values. Both ends must build
 * the same table, so a change to a bit, id, format or argument order has to reach host and clients
 * together.
 */
using System.Numerics;
using Hux.Engine.Networking;
using Hux.Engine.Networking.Transport;
using Hux.Game.GameData;
using Hux.Game.Session;

namespace Hux.Game.Battle.Rules;

/// <summary>
/// The battle controller: one per battle scene, made on the battle's host and spawned to every client.
/// The host runs every rule of the match; clients mirror the values below and receive the server calls.
/// Every part of the battle reaches it through <see cref="Instance"/>.
/// </summary>
public sealed partial class MatchManager : JqNetworkBehaviour
{
    /// <summary>
    /// The text is the key, not the constant's name, and the casing differs between them:
    /// HQ_MAX_HEALTH holds "HQ_Maxhealth". Use the constants rather than typing the text.
    /// </summary>
    public const string HQ_HEALTH_STAT = "HQ_Health";
    public const string HQ_MAX_HEALTH = "HQ_Maxhealth";
    public const string ASSASANATION_HEALTH = "ASSASANATION_HEALTH";
    public const string ASSASANATION_MAX_HEALTH = "ASSASANATION_MAX_HEALTH";
    public const string SESSION_TIME_LEFT = "Timeleft";
    public const string SESSION_LENGTH = "Session_Length";
    public const string SESSION_SPAWN_COMMAND_COUNT = "Spawn_Command";
    public const string SESSION_SPAWN_UNIT_COUNT = "Spawn_Unit";
    public const string SESSION_COMMAND_KILL_COUNT = "Command_Kill_Count";

    /// <summary>The divisor of the base supply gain.</summary>
    const float _manPowerGainBaseRateTime = 1.0f;

    // What every client mirrors, in the order it travels.
    readonly Synced<bool> team0IsVip = new(bit: 0, initial: false);
    /// <summary>
    /// Each synced value has its own bit, 0 to 23 without gaps. A new value needs an unused one,
    /// since two values sharing a bit could not be told apart.
    /// </summary>
    readonly Synced<bool> team1IsVip = new(bit: 1, initial: false);
    /// <summary>
    /// The enum is held as an int; the Mutation property casts it both ways, so other code need not
    /// touch the number.
    /// </summary>
    readonly Synced<int> _mutation = new(bit: 2, initial: (int)MutatorType.NONE);
    readonly Synced<bool> hqDestroyed = new(bit: 3, initial: false);
    readonly Synced<bool> timeRunOut = new(bit: 4, initial: false);
    readonly Synced<bool> opponentDisconnected = new(bit: 5, initial: false);
    readonly Synced<bool> matchStartingValue = new(bit: 6, initial: false);
    readonly Synced<int> playerAmountValue = new(bit: 7, initial: 0, Wire.Packed);
    readonly Synced<int> botAmountValue = new(bit: 8, initial: 0, Wire.Packed);
    readonly Synced<bool> matchStartedValue = new(bit: 9, initial: false);
    /// <summary>
    /// Besides being shown as the time left, this picks the mutator's multiplier and decides when
    /// supply gain doubles.
    /// </summary>
    readonly Synced<int> totalTimeLeftValue = new(bit: 10, initial: 0, Wire.Packed);
    /// <summary>
    /// Write it through the resultSequence property, which drops writes made off the host. Once
    /// true, it also ends the supply loop.
    /// </summary>
    readonly Synced<bool> _resultSequence = new(bit: 11, initial: false);
    /// <summary>
    /// Both scores read 1, not 0, until InitPoints writes the real start values.
    /// </summary>
    readonly Synced<int> team0scoreValue = new(bit: 12, initial: 1, Wire.Packed);
    readonly Synced<int> team1scoreValue = new(bit: 13, initial: 1, Wire.Packed);
    readonly Synced<float> team0manpowerValue = new(bit: 14, initial: 0);
    readonly Synced<float> team1manpowerValue = new(bit: 15, initial: 0);
    readonly Synced<float> team0commandPointsValue = new(bit: 16, initial: 0);
    readonly Synced<float> team1commandPointsValue = new(bit: 17, initial: 0);
    /// <summary>
    /// The initial name doubles as a marker: SidesNamed stays false while either side still has it,
    /// so a player actually called "Player 0" on team 0 would count as unnamed.
    /// </summary>
    readonly Synced<string> team0nameValue = new(bit: 18, initial: UnnamedTeam0);
    readonly Synced<string> team1nameValue = new(bit: 19, initial: UnnamedTeam1);
    readonly Synced<int> team0xpValue = new(bit: 20, initial: 0, Wire.Packed);
    readonly Synced<int> team1xpValue = new(bit: 21, initial: 0, Wire.Packed);
    /// <summary>
    /// -1 means that no officer has been given yet, matching the default of InitOfficer0, which
    /// InitPoints copies here.
    /// </summary>
    readonly Synced<int> team0OfficerValue = new(bit: 22, initial: -1, Wire.Packed);
    readonly Synced<int> team1OfficerValue = new(bit: 23, initial: -1, Wire.Packed);

    // Client to host. The host owns the controller, so these take effect only where the host raises them.
    public readonly Command CmdForceEndMatch;
    /// <summary>
    /// Four plain ints in a row, so the compiler cannot catch a swapped pair. TutorialSpawn shows
    /// the order for the matching bot handler: the squad type goes second and the position last.
    /// </summary>
    public readonly Command<int, int, int, int, Vector3> CmdSpawnBossAt;
    public readonly Command<int, int, int, int, Vector3> CmdSpawnBotAt;
    public readonly Command<int, int, Vector3> CmdSpawnBotCommandAt;
    public readonly Command<int, string> CmdSetTeamName;
    public readonly Command<int, int> CmdSetTeamXP;
    public readonly Command<int, int> CmdSetPlayerOfficerLevel;
    /// <summary>
    /// The array comes first and the int second, the reverse of CmdSetTeamName, where the int
    /// leads.
    /// </summary>
    public readonly Command<string[], int> CmdSetPlayerBattleDeckUnitsData;
    public readonly Command<string[], int> CmdSetPlayerBattleDeckCommandsData;
    public readonly Command<int, int> CmdSetPlayerStartingHandCost;

    // Host to every client, the host's own included.
    public readonly ServerCall RpcSetPlayerOfficerLevels;
    /// <summary>
    /// Both arguments have the same type, so sender and handler must agree on which side comes
    /// first.
    /// </summary>
    public readonly ServerCall<OfficerBattlePerk, OfficerBattlePerk> RpcSetTeamBattlePerks;
    /// <summary>
    /// Four arrays of one type: a mixed-up order still compiles and would fill the wrong deck
    /// lists.
    /// </summary>
    public readonly ServerCall<int[], int[], int[], int[]> RpcSetBattleDecks;
    public readonly ServerCall RpcInitializePool;
    public readonly ServerCall RpcLoadFuels;
    public readonly ServerCall RpcApplyGoldenBaseSkin;
    public readonly ServerCall<MatchAnalyticsData> RpcSendAnalyticEvents;
    public readonly ServerCall RpcBaseCaptured;
    /// <summary>
    /// Sent by CheckSupplyDoubling after it has set its flag, so it goes out once per controller.
    /// </summary>
    public readonly ServerCall RpcBattleSupplyGainDoubledAnim;
    public readonly ServerCall RpcBattleOvertimeStarted;
    public readonly ServerCall RpcShowBattleObjective;
    public readonly ServerCall<string> RpcServerMessage;
    public readonly ServerCall RpcSuddenDeath;
    public readonly ServerCall RpcTimeRanOut;
    public readonly ServerCall RpcHideBattleHUD;
    public readonly ServerCall RpcHQDestroyed;
    public readonly ServerCall RpcLeaveInvalidMatch;
    public readonly ServerCall RpcOpponentDisconnected;
    public readonly ServerCall<NetworkId> RpcSetAssassinationTarget;
    public readonly ServerCall<NetworkId, string, MatchAnalyticsData> RpcDoAfterBattle;
    public readonly ServerCall<int, int> RpcShowBattleEmoteForOpponent;
    public readonly ServerCall<int, int> RpcShowBattlePhraseForOpponent;
    public readonly ServerCall<int> RpcSetMirrorDeck;

    /// <summary>
    /// The calls are built here and not in field initializers because the handlers are instance
    /// methods, which C# does not let an initializer refer to.
    /// </summary>
    public MatchManager()
    {
        var packed = Wire.Packed;
        // The id has to be unique in this table and equal on both ends; changing one breaks the
        // call between builds that disagree.
        CmdForceEndMatch = Command(ForceEndMatch, id: 0x70EFF30D);
        // Only the second int travels as Int32, the others packed. The position names no format
        // and takes the default for its type.
        CmdSpawnBossAt = Command<int, int, int, int, Vector3>(SpawnBossAt, id: 0x4D8B1733, wire1: packed, wire2: Wire.Int32, wire3: packed, wire4: packed);
        CmdSpawnBotAt = Command<int, int, int, int, Vector3>(SpawnBotAt, id: 0x9F679347, wire1: packed, wire2: Wire.Int32, wire3: packed, wire4: packed);
        // Here the Int32 argument is the first one, so the formats cannot be copied over from the
        // spawn calls above.
        CmdSpawnBotCommandAt = Command<int, int, Vector3>(SpawnBotCommandAt, id: 0x11A55B4A, wire1: Wire.Int32, wire2: packed);
        CmdSetTeamName = Command<int, string>(SetTeamName, id: 0xF44F3C62, wire1: packed);
        CmdSetTeamXP = Command<int, int>(SetTeamXP, id: 0xB3005A6F, wire1: packed, wire2: packed);
        // The handler's name ends in "Of", unlike the command's; search for that name to find what
        // runs.
        CmdSetPlayerOfficerLevel = Command<int, int>(SetPlayerOfficerLevelOf, id: 0xD68082C9, wire1: packed, wire2: packed);
        // String arrays name their codec explicitly, as the int arrays and the record types below
        // do.
        CmdSetPlayerBattleDeckUnitsData = Command<string[], int>(SetPlayerBattleDeckUnitsData, id: 0x03080BFD,
            wire1: BattleRecordCodec.ArrayString, wire2: packed);
        CmdSetPlayerBattleDeckCommandsData = Command<string[], int>(SetPlayerBattleDeckCommandsData, id: 0xF80E338E,
            wire1: BattleRecordCodec.ArrayString, wire2: packed);
        CmdSetPlayerStartingHandCost = Command<int, int>(SetPlayerStartingHandCost, id: 0xCF245297, wire1: packed, wire2: packed);

        // Calls given this channel keep their order among themselves. Do not count on their order
        // against calls left on the default channel, such as RpcHQDestroyed.
        var ordered = Channels.ReliableBulk;
        RpcSetPlayerOfficerLevels = ServerCall(OnSetPlayerOfficerLevels, id: 0x6707D620);
        RpcSetTeamBattlePerks = ServerCall<OfficerBattlePerk, OfficerBattlePerk>(OnSetTeamBattlePerks, id: 0x29CB460C,
            wire1: BattleRecordCodec.OfficerBattlePerk, wire2: BattleRecordCodec.OfficerBattlePerk);
        RpcSetBattleDecks = ServerCall<int[], int[], int[], int[]>(OnSetBattleDecks, id: 0x0253B84E, channel: ordered,
            wire1: BattleRecordCodec.ArrayInt32, wire2: BattleRecordCodec.ArrayInt32, wire3: BattleRecordCodec.ArrayInt32, wire4: BattleRecordCodec.ArrayInt32);
        // Shares the channel with RpcSetBattleDecks, so decks sent first also arrive before the
        // pool is initialized.
        RpcInitializePool = ServerCall(OnInitializePool, id: 0x3B6682CA, channel: ordered);
        RpcLoadFuels = ServerCall(OnLoadFuels, id: 0x81862679);
        RpcApplyGoldenBaseSkin = ServerCall(OnApplyGoldenBaseSkin, id: 0x759CC2E7);
        RpcSendAnalyticEvents = ServerCall<MatchAnalyticsData>(OnSendAnalyticEvents, id: 0x485937AC, wire1: BattleRecordCodec.MatchAnalyticsData);
        RpcBaseCaptured = ServerCall(OnBaseCaptured, id: 0xE3CBC64D);
        RpcBattleSupplyGainDoubledAnim = ServerCall(OnBattleSupplyGainDoubledAnim, id: 0xE434D960);
        RpcBattleOvertimeStarted = ServerCall(OnBattleOvertimeStarted, id: 0x10129F0A, channel: ordered);
        RpcShowBattleObjective = ServerCall(OnShowBattleObjective, id: 0x234AF666);
        RpcServerMessage = ServerCall<string>(OnServerMessage, id: 0x70FEFC86);
        RpcSuddenDeath = ServerCall(OnSuddenDeath, id: 0x1B78186B, channel: ordered);
        RpcTimeRanOut = ServerCall(OnTimeRanOut, id: 0xFEC7E9DA, channel: ordered);
        RpcHideBattleHUD = ServerCall(OnHideBattleHUD, id: 0xEFB52F3F);
        RpcHQDestroyed = ServerCall(OnHQDestroyed, id: 0x2C053CF2);
        RpcLeaveInvalidMatch = ServerCall(OnLeaveInvalidMatch, id: 0x082926A7);
        RpcOpponentDisconnected = ServerCall(OnOpponentDisconnected, id: 0x3945FCB6, channel: ordered);
        RpcSetAssassinationTarget = ServerCall<NetworkId>(OnSetAssassinationTarget, id: 0xDBF1EF7D);
        // Only the third argument needs a named codec; the id and the string use their defaults.
        RpcDoAfterBattle = ServerCall<NetworkId, string, MatchAnalyticsData>(OnDoAfterBattle, id: 0xD208096B,
            wire3: BattleRecordCodec.MatchAnalyticsData);
        RpcShowBattleEmoteForOpponent = ServerCall<int, int>(OnShowBattleEmoteForOpponent, id: 0x5DCA0AE1, wire1: packed, wire2: packed);
        RpcShowBattlePhraseForOpponent = ServerCall<int, int>(OnShowBattlePhraseForOpponent, id: 0xDC5284FA, wire1: packed, wire2: packed);
        RpcSetMirrorDeck = ServerCall<int>(OnSetMirrorDeck, id: 0x824AA04C, wire1: packed);

        // Hooks are attached during construction, so they are in place before InitPoints or the
        // network writes a value. Scores, the time left and the end flags get no hook here, so
        // code that needs them has to read the properties.
        _mutation.Hook = OnMutationChangedHook;
        matchStartingValue.Hook = OnMatchStarting;
        // BaseManPowerGain writes supply every frame while it grows, so this hook can run very
        // often and should stay cheap.
        team0manpowerValue.Hook = OnTeam0ManPower;
        team1manpowerValue.Hook = OnTeam1ManPower;
        team0commandPointsValue.Hook = OnTeam0CommandPointsChange;
        team1commandPointsValue.Hook = OnTeam1CommandPointsChange;
        // Each side has its own hook, so a handler can run while the other side still has its
        // initial name; SidesNamed tells when both have arrived.
        team0nameValue.Hook = Name0Changed;
        team1nameValue.Hook = Name1Changed;
        team0xpValue.Hook = XP0Changed;
        team1xpValue.Hook = XP1Changed;
        team0OfficerValue.Hook = Team0OfficerChanged;
        team1OfficerValue.Hook = Team1OfficerChanged;
    }
}
