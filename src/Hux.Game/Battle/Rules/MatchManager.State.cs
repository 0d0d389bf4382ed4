using Hux.Engine;
using Hux.Engine.Networking;
using Hux.Game.GameData;
using R3;

namespace Hux.Game.Battle.Rules;

public sealed partial class MatchManager
{
    // What outlives one controller: the session sets some of it before the battle scene exists.
    sealed class Statics
    {
        public MatchManager? Instance;
        public bool FriendlyPvP;
        public bool IsRematch;
        public bool CreatedFriendlyMatch;
        public bool IsChallenge;
        public int MatchDuration = -1;
        public readonly ReactiveProperty<bool> HasLoaded = new(false);
        public Action<string, string>? onNamesChanged;
        public Action<int, int>? onRanksChanged;
        public Action? OnMissileHitOnHQ;
        public Action? OnNMLOwnershipChanged;
        public string initname0 = UnnamedTeam0;
        public string initname1 = UnnamedTeam1;
        public int initxp0;
        public int initxp1;
        public int InitOfficer0 = -1;
        public int InitOfficer1 = -1;
    }

    static Statics Global => World.Current.Get<Statics>();

    /// <summary>The live controller of this program's battle, or none.</summary>
    public static MatchManager? Instance => Global.Instance;

    public static bool FriendlyPvP { get => Global.FriendlyPvP; set => Global.FriendlyPvP = value; }

    public static bool IsRematch { get => Global.IsRematch; set => Global.IsRematch = value; }

    public static bool CreatedFriendlyMatch { get => Global.CreatedFriendlyMatch; set => Global.CreatedFriendlyMatch = value; }

    public static bool IsChallenge { get => Global.IsChallenge; set => Global.IsChallenge = value; }

    /// <summary>Battle length in seconds given by the room; -1 when not set.</summary>
    public static int MatchDuration { get => Global.MatchDuration; set => Global.MatchDuration = value; }

    /// <summary>True from the controller's start until it goes.</summary>
    public static ReactiveProperty<bool> HasLoaded => Global.HasLoaded;

    public static Action<string, string>? onNamesChanged { get => Global.onNamesChanged; set => Global.onNamesChanged = value; }

    public static Action<int, int>? onRanksChanged { get => Global.onRanksChanged; set => Global.onRanksChanged = value; }

    public static Action? OnMissileHitOnHQ { get => Global.OnMissileHitOnHQ; set => Global.OnMissileHitOnHQ = value; }

    public static Action? OnNMLOwnershipChanged { get => Global.OnNMLOwnershipChanged; set => Global.OnNMLOwnershipChanged = value; }

    public static string initname0 { get => Global.initname0; set => Global.initname0 = value; }

    public static string initname1 { get => Global.initname1; set => Global.initname1 = value; }

    public static int initxp0 { get => Global.initxp0; set => Global.initxp0 = value; }

    public static int initxp1 { get => Global.initxp1; set => Global.initxp1 = value; }

    public static int InitOfficer0 { get => Global.InitOfficer0; set => Global.InitOfficer0 = value; }

    public static int InitOfficer1 { get => Global.InitOfficer1; set => Global.InitOfficer1 = value; }

    /// <summary>The backend's id of this match, from the start request's reply.</summary>
    public string matchId = "";

    /// <summary>Per player's network id: statistic name to value, reported at the end.</summary>
    public readonly Dictionary<NetworkId, Dictionary<string, float>> sessionStats = [];

    public MatchAnalyticsData RequiredMatchAnalyticsData = new();

    public readonly List<CharacterManager.SquadTypes> deck0Units = [];
    public readonly List<CharacterManager.SquadTypes> deck1Units = [];
    public readonly List<CommandManager.CommandTypes> deck0Commands = [];
    public readonly List<CommandManager.CommandTypes> deck1Commands = [];

    public OfficerBattlePerk Team0BattlePerks = new();
    public OfficerBattlePerk Team1BattlePerks = new();

    /// <summary>Planned length of regular time in seconds; 0 leaves it to the configuration.</summary>
    public float battleLength;

    /// <summary>How long clients wait for both headquarters before showing the battle anyway.</summary>
    public float showBattleHudTimeOut = 10;

    public int m_InitialTeam0Points = 100;
    public int m_InitialTeam1Points = 100;

    /// <summary>A team's supply changed: team, new supply.</summary>
    public Action<int, float>? manPowerChanged;

    /// <summary>A team's command points changed: team, new points as a whole number.</summary>
    public Action<int, int>? commandPointsChanged;

    public MutatorType Mutation
    {
        get => (MutatorType)_mutation.Value;
        set => _mutation.Value = (int)value;
    }

    public bool team0IsVipFlag => team0IsVip.Value;

    public bool team1IsVipFlag => team1IsVip.Value;

    public bool HQDestroyed => hqDestroyed.Value;

    public bool TimeRunOut => timeRunOut.Value;

    public bool OpponentDisconnected => opponentDisconnected.Value;

    public bool matchStarting => matchStartingValue.Value;

    public bool matchStarted => matchStartedValue.Value;

    public int playerAmount => playerAmountValue.Value;

    public int botAmount => botAmountValue.Value;

    public int totalTimeLeft => totalTimeLeftValue.Value;

    /// <summary>
    /// The end sequence runs: damage, healing, spawning, unit behaviour, capture and timers stop. Written
    /// only on the host; a write on a client changes nothing.
    /// </summary>
    public bool resultSequence
    {
        get => _resultSequence.Value;
        set
        {
            if (!IsServer) return;
            _resultSequence.Value = value;
        }
    }

    public int team0score => team0scoreValue.Value;

    public int team1score => team1scoreValue.Value;

    public float team0manpower => team0manpowerValue.Value;

    public float team1manpower => team1manpowerValue.Value;

    public float team0commandPoints => team0commandPointsValue.Value;

    public float team1commandPoints => team1commandPointsValue.Value;

    /// <summary>What a side is called until its player's name arrives.</summary>
    public const string UnnamedTeam0 = "Player 0", UnnamedTeam1 = "Player 1";

    /// <summary>Both sides carry their players' names, no longer the stand-ins they start with.</summary>
    public bool SidesNamed => team0name != UnnamedTeam0 && team1name != UnnamedTeam1;

    /// <summary>The player levels of team 0 and team 1, from their experience.</summary>
    public (int Team0, int Team1) TeamRanks => (GameData.ConfigData.GetRankConfig().GetRankForXP(team0xp), GameData.ConfigData.GetRankConfig().GetRankForXP(team1xp));

    public string team0name => team0nameValue.Value;

    public string team1name => team1nameValue.Value;

    public int team0xp => team0xpValue.Value;

    public int team1xp => team1xpValue.Value;

    public int Team0Officer => team0OfficerValue.Value;

    public int Team1Officer => team1OfficerValue.Value;

    public float GetManPower(int team) => team == 0 ? team0manpower : team1manpower;

    public float GetCommandPoints(int team) => team == 0 ? team0commandPoints : team1commandPoints;

    public int GetTeamPoints(int team) => team == 0 ? team0score : team1score;

    public string GetTeamName(int team) => team == 0 ? team0name : team1name;

    /// <summary>A side's officer multipliers; a team that is neither side gets the all-zero record.</summary>
    /// <summary>The team facing the local player's squad: 1 when that squad is on team 0, else 0.</summary>
    public int GetOpponentTeam() => LocalSide.Team == 0 ? 1 : 0;

    public string GetOpponentName() => GetTeamName(GetOpponentTeam());

    public int GetOpponentOfficer() => GetOpponentTeam() == 0 ? Team0Officer : Team1Officer;

    public Engine.Scenes.Transform GetStartPosition() => Transform;

    /// <summary>A ranked battle counts on the ladder: neither a campaign nor a live event, nor a private match.</summary>
    public static bool IsRanked(bool publicMatch = true) =>
        publicMatch && Session?.matchCategory is not (MatchCategory.CampaignMatch or MatchCategory.LIVE_EVENTS);

    public OfficerBattlePerk GetTeamBattlePerks(int team) => team switch
    {
        0 => Team0BattlePerks,
        1 => Team1BattlePerks,
        _ => ZeroPerks,
    };

    static readonly OfficerBattlePerk ZeroPerks = new()
    {
        InfantryDamageIncrease = 0, VehicleDamageIncrease = 0, BuildingDamageIncrease = 0, CommandEffectivenessIncrease = 0,
        VisionRangeMultiplier = 0, InfantryHealthIncrease = 0, VehicleHealthIncrease = 0, BuildingHealthIncrease = 0,
        InfantrySpeedMultiplier = 0, VehicleSpeedMultiplier = 0, PoisonInflictChance = 0, CommandPointStealChance = 0,
        CommandPointStealInterval = 0, NMLCaptureSpeed = 0,
    };

    protected override void OnCreate()
    {
        if (Global.Instance.Exists() && Global.Instance != this)
        {
            SceneObject.Destroy();
            return;
        }
        Global.Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Global.Instance != this) return;
        Global.Instance = null;
        HasLoaded.Value = false;
        InterfaceInstances.onDeath -= OnBattleObjectDied;
        NetworkPlayerHub.ClearNetworkPlayers();
        AI.Tasks.HealthLists.Forget(World.Get<Engine.Behaviours.GlobalVariables>().Variables);
    }
}
