using System.Collections;
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Networking;
using Hux.Engine.Routines;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Units;
using Hux.Game.GameData;
using Hux.Game.Session;

namespace Hux.Game.Battle.Deployment.Squads;

/// <summary>
/// One side's presence in a battle. The author squad is a player's own network object: it holds no units
/// and carries the player's requests to the host. Every deployed card is a further squad whose units and
/// command agents join it and take their side from it.
/// </summary>
public sealed partial class Squad : JqNetworkBehaviour, ITeam, IHealth
{
    /// <summary>Seconds a wiped-out squad stays: bombers and mercenaries leave wrecks that last longer.</summary>
    public static float RemovalDelay(CharacterManager.SquadTypes type) => type switch
    {
        CharacterManager.SquadTypes.CARD_BOMBER_PLANE => 6f,
        CharacterManager.SquadTypes.CARD_MERCENARY => 9f,
        _ => 3f,
    };

    sealed class State
    {
        public Squad? PlayerInstance;
        public Squad? SelectedInstance;
        public readonly List<Squad> All = [];
        public Action? Spawned;
        public Action<Squad, Character?, Character?>? LeaderChanged;
    }

    static State Shared => World.Current.Get<State>();

    readonly Synced<bool> _isAuthorSquad = new(0, false);
    readonly Synced<bool> _isBot = new(1, false);
    readonly Synced<bool> _isReinforcements = new(2, false);
    readonly Synced<bool> _isBoss = new(3, false);
    readonly Synced<int> _type = new(4, 0);
    readonly Synced<int> _commandType = new(5, 0);
    readonly Synced<int> _rank = new(6, 0, Wire.Packed);
    readonly Synced<int> _level = new(7, 0, Wire.Packed);
    readonly Synced<int> _buildingId = new(8, 0, Wire.Packed);
    readonly Synced<int> _playerRank = new(9, 0, Wire.Packed);
    readonly Synced<int> _playerMedals = new(10, 0, Wire.Packed);
    readonly Synced<bool> _hasSquadLinked = new(11, false);
    readonly Synced<int> _showOffAchievementId = new(12, 0);
    readonly Synced<int> _showOffAchievementStep = new(13, 0, Wire.Packed);
    readonly Synced<string> _playerName = new(14, "");
    readonly Synced<int> _playerXP = new(15, -1, Wire.Packed);
    readonly Synced<int> _playerIndex = new(16, -1, Wire.Packed);
    readonly Synced<int> _team = new(17, -1, Wire.Packed);
    readonly Synced<Vector3> _wantedSpawnWaypointPosition = new(18, Vector3.Zero);

    Character? _leaderCharacter;
    bool _removalInProgress;

    public Squad()
    {
        _playerName.Hook = OnNameChanged;
        _playerXP.Hook = OnXPChanged;
        _playerIndex.Hook = OnIndexChanged;
        _team.Hook = OnTeamChanged;
        DeclareCalls();
    }

    /// <summary>The local player's author squad on this side; none on the dedicated server.</summary>
    public static Squad? playerInstance
    {
        get => Shared.PlayerInstance.Exists() ? Shared.PlayerInstance : null;
        private set => Shared.PlayerInstance = value;
    }

    /// <summary>Every enabled squad on this side, in the order they were enabled.</summary>
    public static List<Squad> allInstances => Shared.All;

    public static Squad? selectedInstance => Shared.SelectedInstance.Exists() ? Shared.SelectedInstance : null;

    /// <summary>Raised each time a squad has finished its start-up with authority.</summary>
    public static event Action? OnSpawn
    {
        add => Shared.Spawned += value;
        remove => Shared.Spawned -= value;
    }

    /// <summary>Raised with (squad, new leader, previous leader).</summary>
    public static event Action<Squad, Character?, Character?>? onLeaderChanged
    {
        add => Shared.LeaderChanged += value;
        remove => Shared.LeaderChanged -= value;
    }

    /// <summary>Looks a squad up by its network identity, on the server side first.</summary>
    public static Squad? Find(NetworkId id)
    {
        if (id == NetworkId.None || id == NetworkId.Invalid) return null;
        foreach (var squad in allInstances)
            if (squad.Exists() && squad.NetId == id) return squad;
        return null;
    }

    public bool isAuthorSquad { get => _isAuthorSquad.Value; set => _isAuthorSquad.Value = value; }

    public bool isBot { get => _isBot.Value; set => _isBot.Value = value; }

    public bool isReinforcements { get => _isReinforcements.Value; set => _isReinforcements.Value = value; }

    public bool isBoss { get => _isBoss.Value; set => _isBoss.Value = value; }

    public CharacterManager.SquadTypes Type
    {
        get => (CharacterManager.SquadTypes)_type.Value;
        set => _type.Value = (int)value;
    }

    public CommandManager.CommandTypes CommandType
    {
        get => (CommandManager.CommandTypes)_commandType.Value;
        set => _commandType.Value = (int)value;
    }

    public int Rank { get => _rank.Value; set => _rank.Value = value; }

    public int Level { get => _level.Value; set => _level.Value = value; }

    public int BuildingId { get => _buildingId.Value; set => _buildingId.Value = value; }

    public int PlayerRank { get => _playerRank.Value; set => _playerRank.Value = value; }

    public int PlayerMedals { get => _playerMedals.Value; set => _playerMedals.Value = value; }

    public bool HasSquadLinked { get => _hasSquadLinked.Value; set => _hasSquadLinked.Value = value; }

    public int ShowOffAchievementID_String { get => _showOffAchievementId.Value; set => _showOffAchievementId.Value = value; }

    public int ShowOffAchievementStep { get => _showOffAchievementStep.Value; set => _showOffAchievementStep.Value = value; }

    /// <summary>The language of the deploy request; chooses the members' regional look. Host only.</summary>
    public string languageCode { get; set; } = "";

    public float availableDeathSoundTime { get; set; }

    public float availableShootSoundTime { get; set; }

    /// <summary>The unit this squad was deployed linked to (host only).</summary>
    public SceneObject? LinkedParent { get; set; }

    public int PlayerMedalRank { get; set; }

    public List<Character> characters { get; } = [];

    /// <summary>The agents of a command squad.</summary>
    public List<NetworkBehaviour> commandAgents { get; } = [];

    /// <summary>The definition of the fired command (host).</summary>
    public CommandStat? agentStat { get; set; }

    /// <summary>A timed command effect runs on the host; the squad stays while it does.</summary>
    public bool commandRunning { get; set; }

    /// <summary>The cover object shown while the squad is dug in.</summary>
    public SceneObject? InCoverObject { get; set; }

    public string playerName { get => _playerName.Value; set => SetWithHook(_playerName, value, OnNameChanged); }

    public int playerXP { get => _playerXP.Value; set => SetWithHook(_playerXP, value, OnXPChanged); }

    public int playerIndex { get => _playerIndex.Value; set => SetWithHook(_playerIndex, value, OnIndexChanged); }

    /// <summary>The side of the squad and of every unit and agent in it: 0, 1, or -1 while unset.</summary>
    public int team
    {
        get => _team.Value;
        set
        {
            SetWithHook(_team, value, OnTeamChanged);
            GiveMembersTeam();
        }
    }

    public Vector3 WantedSpawnWaypointPosition
    {
        get => _wantedSpawnWaypointPosition.Value;
        set => _wantedSpawnWaypointPosition.Value = value;
    }

    public bool isAlive
    {
        get
        {
            foreach (var c in characters)
                if (c.Exists() && c.isAlive) return true;
            return false;
        }
    }

    /// <summary>Health of the present members over the first present member's maximum times the list's
    /// length, so lost members lower it until their entries go. An empty squad reads 0.</summary>
    public float healthPercentage
    {
        get
        {
            var sum = 0f;
            var denominator = 0f;
            foreach (var c in characters)
            {
                if (!c.Exists()) continue;
                if (denominator == 0f) denominator = c.maxHealth * characters.Count;
                sum += c.Health;
            }
            return denominator > 0f ? sum / denominator : 0f;
        }
    }

    public void TakeDamage(float amount, IHealth? damager)
    {
        foreach (var c in characters.ToArray())
            if (c.Exists() && c.isAlive) c.TakeDamage(amount, null);
    }

    public void HealDamage(float amount)
    {
        foreach (var c in characters.ToArray())
            if (c.Exists() && c.isAlive) c.HealDamage(amount);
    }

    /// <summary>Squads take no damage over time themselves; their units do.</summary>
    public void TakeDebuffDamage(float debuffTime, float damagePerSecond, Character? source, int debuffStacks, int debuffType) { }

    public Character? leaderCharacter
    {
        get
        {
            if (!_leaderCharacter.Exists()) RefreshLeader();
            return _leaderCharacter;
        }
    }

    public void RefreshLeader()
    {
        if (_leaderCharacter.Exists() && _leaderCharacter!.isAlive) return;
        var previous = _leaderCharacter.Exists() ? _leaderCharacter : null;
        _leaderCharacter = null;
        foreach (var c in characters)
        {
            if (!c.Exists() || !c.isAlive) continue;
            _leaderCharacter = c;
            break;
        }
        if (_leaderCharacter != previous) Shared.LeaderChanged?.Invoke(this, _leaderCharacter, previous);
    }

    /// <summary>The stored leader's current target, without refreshing the leader.</summary>
    public JqNetworkBehaviour? currentTarget => _leaderCharacter.Exists() ? _leaderCharacter!.shootAI?.currentTarget : null;

    public Weapon? _weapon => leaderCharacter?._weapon;

    public bool isSelected => selectedInstance == this;

    public void SetSelected(bool b)
    {
        if (!b && !isSelected) return;
        if (playerInstance is { } local && local.team != team) return;
        if (b) Shared.SelectedInstance = this;
        else if (isSelected) Shared.SelectedInstance = null;
    }

    public void SelectMe() => StartRoutine(SelectLater());

    IEnumerator SelectLater()
    {
        yield return new WaitSeconds(0.1f);
        SetSelected(true);
    }

    /// <summary>Adds a unit once and gives it the squad's side.</summary>
    public void AddCharacter(Character c)
    {
        c.team = team;
        if (characters.Contains(c)) return;
        characters.Add(c);
        c.Died += CharacterDied;
    }

    /// <summary>Adds a command agent once.</summary>
    public void AddCommandAgent(NetworkBehaviour agent)
    {
        if (!commandAgents.Contains(agent)) commandAgents.Add(agent);
    }

    public void CharacterDied(Character c)
    {
        if (!characters.Contains(c)) return;
        if (isAlive)
        {
            if (c == leaderCharacter) RefreshLeader();
            return;
        }
        SetSelected(false);
        if (InCoverObject.Exists()) InCoverObject!.Destroy();
        if (_removalInProgress) return;
        _removalInProgress = true;
        RemoveSquadInTime(RemovalDelay(Type));
    }

    public void RemoveCharacter(Character c)
    {
        c.Died -= CharacterDied;
        characters.Remove(c);
        RemoveWhenEmpty();
    }

    public void RemoveCommandAgent(NetworkBehaviour agent)
    {
        commandAgents.Remove(agent);
        RemoveWhenEmpty();
    }

    void RemoveWhenEmpty()
    {
        if (characters.Count == 0 && commandAgents.Count == 0 && !commandRunning) RemoveSquadInTime(1f);
    }

    public void RemoveSquadInTime(float time) => StartRoutine(RemoveLater(time));

    IEnumerator RemoveLater(float time)
    {
        yield return new WaitSeconds(time);
        // On the host the object's removal reaches every client.
        SceneObject.Destroy();
    }

    /// <summary>The squad's own spawned squads of its side that still fight; 0 without authority.</summary>
    public int spawnedCount
    {
        get
        {
            if (!HasAuthority) return 0;
            var count = 0;
            foreach (var s in allInstances)
                if (s.Exists() && !s.isAuthorSquad && s.team == team && s.isAlive) count++;
            return count;
        }
    }

    public string DebugString() =>
        $"Team: {team} Index: {playerIndex} LOCAL: {(IsLocalPlayer ? "TRUE" : "FALSE")} AUTHORITY: {(HasAuthority ? "TRUE" : "FALSE")} Name: {playerName}";

    public void OnNameChanged(string value)
    {
        _playerName.Value = value;
        RefreshData();
    }

    public void OnXPChanged(int value)
    {
        _playerXP.Value = value;
        if (MatchManager.Instance is { } match && match.HasAuthority) match.CmdSetTeamXP.Send(team, value);
        RefreshData();
    }

    public void OnIndexChanged(int value)
    {
        _playerIndex.Value = value;
        RefreshData();
    }

    /// <summary>A new side reaches every member at once: nothing keeps a unit's team of its own.</summary>
    public void OnTeamChanged(int value)
    {
        _team.Value = value;
        GiveMembersTeam();
        RefreshData();
    }

    void GiveMembersTeam()
    {
        foreach (var c in characters)
            if (c.Exists()) c.team = _team.Value;
    }

    /// <summary>Feeds the HUD's player entry; the battle view binds it when it shows one.</summary>
    public void RefreshData()
    {
        if (playerIndex < 0) return;
        World.Get<SquadHud>().Refresh?.Invoke(this);
    }

    protected override void OnEnable()
    {
        if (!allInstances.Contains(this)) allInstances.Add(this);
    }

    protected override void OnDisable()
    {
        allInstances.Remove(this);
        if (LinkedParent.Exists() && LinkedParent!.GetComponent<Character>() is { } parent && Find(parent.squadId.Value) is { } linked)
            linked.HasSquadLinked = false;
        if (InCoverObject.Exists()) InCoverObject!.Destroy();
        if (Network is { IsServerActive: true })
        {
            foreach (var c in characters)
                if (c.Exists()) c.SceneObject.Destroy();
            characters.Clear();
        }
        if (Shared.SelectedInstance == this) Shared.SelectedInstance = null;
    }

    protected override void OnDestroy()
    {
        if (commandIndicator.Exists()) commandIndicator!.SceneObject.Destroy();
        allInstances.Remove(this);
        if (Shared.PlayerInstance == this) Shared.PlayerInstance = null;
    }

    /// <summary>How fast, in screen units a second, a fired command's marker rises.</summary>
    public const float CommandIndicatorRise = 30f;

    /// <summary>The marker of a fired command on its own side's screen; none on other squads.</summary>
    public Presentation.Markers.Indicator? commandIndicator;

    protected override void OnStartClient()
    {
        commandIndicator = Presentation.Markers.CommandMarker.For(this);
        CountDeployed();
    }

    protected override void OnUpdate()
    {
        AdoptMembers();
        RefreshLeader();
        if (commandIndicator.Exists()) commandIndicator!.Transform.LocalPosition += new Vector3(0f, World.Time.DeltaTime * CommandIndicatorRise, 0f);
    }

    protected override void OnEndOfFrame()
    {
        if (isAuthorSquad && Network is { IsServerActive: true, IsClientActive: false }) NetworkPlayerHub.AddPing(NetId);
    }

    // Units name their squad by its network identity; the ones that have arrived join here.
    void AdoptMembers()
    {
        if (isAuthorSquad || NetId == NetworkId.None) return;
        foreach (var c in Character.allInstances)
            if (c.Exists() && c.squadId.Value == NetId && !characters.Contains(c)) AddCharacter(c);
    }

    protected override void OnStartLocalPlayer()
    {
        playerInstance = this;
        var identity = World.Get<SquadHud>();
        CmdSetPlayerRank.Send(identity.PlayerLevel);
        CmdSetPlayerMedals.Send(identity.PlayerMedals);
        CmdSetPlayerShowOffAchievementInfo.Send(identity.ShowOffAchievementId, identity.ShowOffAchievementStep);
        identity.CameraChosen?.Invoke(team);
    }

    protected override void OnStartAuthority()
    {
        team = team;
        playerName = playerName;
        playerIndex = playerIndex;
        RefreshData();
        if (isAuthorSquad)
        {
            if (MatchManager.Instance is { } match && match.HasAuthority) match.CmdSetTeamName.Send(team, playerName);
        }
        else if (!RequestMembers()) return;
        Shared.Spawned?.Invoke();
        if (Type != CharacterManager.SquadTypes.NONE) SelectMe();
    }
}

/// <summary>
/// What the squads need of the battle view: the profile's identity that the author squad announces, the
/// camera choice, and the HUD's player entries. The view fills these when it is built.
/// </summary>
public sealed class SquadHud
{
    public int PlayerLevel { get; set; }

    public int PlayerMedals { get; set; }

    public int ShowOffAchievementId { get; set; }

    public int ShowOffAchievementStep { get; set; }

    /// <summary>Shows the camera of the given side.</summary>
    public Action<int>? CameraChosen { get; set; }

    /// <summary>Binds a squad to its player entry.</summary>
    public Action<Squad>? Refresh { get; set; }

    /// <summary>A squad's cover object was made; the view gives it its remove button and visibility.</summary>
    public Action<Squad, SceneObject>? CoverShown { get; set; }

    /// <summary>Plays a command's deploy sound at a point.</summary>
    public Action<CommandManager.CommandTypes, int, Vector3>? CommandSound { get; set; }
}
