/*
 * Links a networked object to its squad and answers questions of side, stats and visibility from
 * that link. The squad arrives as a synchronised id, which Join turns into a Squad reference and
 * registers there. Because the lookup can come up empty, the start callbacks try again while no
 * squad is held. The command's stats are loaded separately, by a routine that waits for level and
 * rank.
 */
using System.Collections;
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Networking;
using Hux.Game.Battle.Deployment.Squads;
using Hux.Game.Battle.Rules.Buildings;
using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Units;
using Hux.Game.GameData;
using Hux.Game.Session;

namespace Hux.Game.Battle.Deployment.Agents;

/// <summary>
/// Who a fired command's object belongs to: its command, level and rank, and the command squad that gives it
/// its side. Falling, exploding and building are the work of other components on the same object.
/// </summary>
public sealed class CommandAgent : JqNetworkBehaviour, ITeam
{
    readonly Synced<string> _commandAgentName = new(0, "");
    readonly Synced<int> _commandType = new(1, 0);
    /// <summary>
    /// Here and in the rank, -1 means not set yet; LoadDefinition waits on both, so 0 counts as a
    /// real level.
    /// </summary>
    readonly Synced<int> _commandLevel = new(2, -1, Wire.Packed);
    readonly Synced<int> _commandRank = new(3, -1, Wire.Packed);
    readonly Synced<NetworkId> _squadId = new(4, NetworkId.None);
    readonly Synced<int> _squadSlot = new(5, -1, Wire.Packed);

    Squad? _squad;

    public CommandAgent()
    {
        _commandAgentName.Hook = OnSetAgentName;
        _squadId.Hook = OnSetSquad;
        _squadSlot.Hook = OnSquadSlotChanged;
        // Both commands assign through the properties, not the synced fields, so the change goes
        // by way of SetWithHook.
        CmdSetCommandAgentName = Command<string>(value => commandAgentName = value, 0x23303c6d);
        CmdSetSlot = Command<int>(value => squadSlot = value, 0x7691e646, wire1: Wire.Packed);
    }

    public Command<string> CmdSetCommandAgentName { get; }

    public Command<int> CmdSetSlot { get; }

    public string commandAgentName { get => _commandAgentName.Value; set => SetWithHook(_commandAgentName, value, OnSetAgentName); }

    public CommandManager.CommandTypes commandType
    {
        get => (CommandManager.CommandTypes)_commandType.Value;
        set => _commandType.Value = (int)value;
    }

    public int commandLevel { get => _commandLevel.Value; set => _commandLevel.Value = value; }

    public int commandRank { get => _commandRank.Value; set => _commandRank.Value = value; }

    public NetworkId squadId { get => _squadId.Value; set => SetWithHook(_squadId, value, OnSetSquad); }

    public int squadSlot { get => _squadSlot.Value; set => SetWithHook(_squadSlot, value, OnSquadSlotChanged); }

    public Squad? squad
    {
        // A squad that no longer exists reads as null, which turns team into -1 and lets
        // JoinIfAlone look it up again.
        get => _squad.Exists() ? _squad : null;
        set => _squad = value;
    }

    public CommandStat? CommandStat { get; set; }

    /// <summary>
    /// Counts as 1 until the stats are loaded.
    /// </summary>
    public int maxAgents => CommandStat?.NumberOfAgents ?? 1;

    public int team => squad?.team ?? -1;

    /// <summary>Whether the local player may see this agent: own side, the opposing headquarters' ground
    /// range, or any enemy unit or finished building within its vision.</summary>
    public bool isVisible
    {
        get
        {
            var own = team;
            if (Squad.playerInstance is { } local && local.team == own) return true;
            var position = cachedTransform.Position;
            var hq = own == 0 ? Building_HQ.team1 : Building_HQ.team0;
            if (hq is not null)
            {
                var offset = hq.cachedTransform.Position - position;
                // Height is ignored here but not below: an offset of (3, 10, 4) measures 5 for the
                // headquarters, while for a unit or building it would be about 11.2.
                if (new Vector2(offset.X, offset.Z).Length() <= hq.visionRange) return true;
            }
            foreach (var unit in Character.allInstances)
            {
                if (!unit.Exists() || unit.team == own) continue;
                if (Vector3.Distance(unit.cachedTransform.Position, position) <= unit.visionRange) return true;
            }
            foreach (var building in Building.allInstances)
            {
                if (!building.Exists() || building.team == own || !building.IsBuilt.Value) continue;
                if (Vector3.Distance(building.cachedTransform.Position, position) <= building.visionRange) return true;
            }
            return false;
        }
    }

    /// <summary>
    /// Stores the value itself as well as renaming the object, so "A" gives "A_CommandAgent".
    /// </summary>
    public void OnSetAgentName(string value)
    {
        _commandAgentName.Value = value;
        SceneObject.Name = value + "_CommandAgent";
    }

    public void OnSetSquad(NetworkId id)
    {
        _squadId.Value = id;
        Join(id);
    }

    public void OnSquadSlotChanged(int slot) => _squadSlot.Value = slot;

    void Join(NetworkId id)
    {
        if (Network is not { } network) return;
        // Where a server is active its own lookup is used, also when a client runs beside it.
        var identity = network.IsServerActive ? network.Server.Find(id) : network.Client.Find(id);
        // Leaving here keeps squadId as it is, so a later start callback can still resolve it.
        if (identity?.Get<Squad>() is not { } found) return;
        squad = found;
        found.AddCommandAgent(this);
    }

    /// <summary>
    /// The null check keeps the three start callbacks from registering the agent again once one has
    /// succeeded.
    /// </summary>
    void JoinIfAlone()
    {
        if (squad is null && squadId != NetworkId.None && squadId.IsValid) Join(squadId);
    }

    protected override void OnStart() => StartRoutine(LoadDefinition());

    IEnumerator LoadDefinition()
    {
        JoinIfAlone();
        while (commandRank == -1 || commandLevel == -1) yield return null;
        // Stats assigned beforehand are kept. The lookup takes only type and level, though the
        // wait covers rank too.
        CommandStat ??= CommandManager.GetCommandStats(commandType, commandLevel);
    }

    protected override void OnStartClient() => JoinIfAlone();

    protected override void OnStartAuthority() => JoinIfAlone();

    /// <summary>
    /// Undoes the registration made in Join, if the squad still exists.
    /// </summary>
    protected override void OnDestroy() => squad?.RemoveCommandAgent(this);
}
