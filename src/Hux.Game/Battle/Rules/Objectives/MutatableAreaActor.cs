using System.Numerics;
using Hux.Engine;
using Hux.Engine.Networking;
using Hux.Engine.Physics;
using Hux.Engine.Scenes;
using Hux.Foundation.Logging;
using Hux.Game.Battle.Units;
using Hux.Game.GameData;
using Hux.Game.Session;

namespace Hux.Game.Battle.Rules.Objectives;

/// <summary>The kinds of hazard a mutated battlefield is strewn with.</summary>
public enum ActorType
{
    Source = 0,
    Mine = 1,
    Poison = 2,
    Fire = 3,
}

/// <summary>A unit that touched a hazard, with the command values the hazard acts by.</summary>
public readonly record struct ActorEffectInfo(ActorType type, Character character, CommandStat? Stats);

/// <summary>
/// One hazard on the field: a trigger that hands every unit it touches to its area. A mine is used up by
/// its first contact; fire and poison act on entering and on every physics step a unit stays inside.
/// </summary>
public sealed class MutatableAreaActor : JqNetworkBehaviour, ITriggerListener
{
    public ActorType _type;
    public SceneObject? visualObject;
    readonly Synced<int> teamValue = new(bit: 0, initial: -1, Wire.Packed);
    Func<ActorEffectInfo, bool>? onContactWithObject;
    bool usedUp;
    Func<CommandManager.CommandTypes, int, CommandStat?> _statProvider = CommandManager.GetCommandStats;

    /// <summary>Raised on the host when the actor is used up, with its kind and where it stood.</summary>
    public event Action<ActorType, Vector3>? OnActorDestroyedAtPoint;

    sealed class State
    {
        public readonly List<MutatableAreaActor> Started = [];
    }

    /// <summary>Every hazard that started on this side and is not gone.</summary>
    public static List<MutatableAreaActor> allInstances => World.Current.Get<State>().Started;

    protected override void OnStart() => allInstances.Add(this);

    protected override void OnDestroy() => allInstances.Remove(this);

    /// <summary>The team the hazard spares; -1 spares nobody.</summary>
    public int team => teamValue.Value;

    /// <summary>The command whose values each kind acts by, and at which level.</summary>
    public static (CommandManager.CommandTypes Type, int Level) StatsOf(ActorType kind) => kind switch
    {
        ActorType.Fire => (CommandManager.CommandTypes.COMMAND_NAPALM_STRIKE, 5),
        ActorType.Mine => (CommandManager.CommandTypes.COMMAND_MINE, 9),
        _ => (CommandManager.CommandTypes.COMMAND_GAS_STRIKE, 3),
    };

    public static string TemplatePath(ActorType kind) => "MutatableArea/" + kind;

    /// <summary>A new hazard of a kind at a point, from its template; none for a kind without one.</summary>
    public static MutatableAreaActor? ActorOfType(ActorType kind, Vector3 point)
    {
        var template = World.Current.Templates.Find(TemplatePath(kind));
        return template?.Clone(point, template.Transform.Rotation).GetComponent<MutatableAreaActor>();
    }

    public void StartWithOptions(int playerToExclude, Func<ActorEffectInfo, bool> handler, Func<CommandManager.CommandTypes, int, CommandStat?> statProvider)
    {
        _statProvider = statProvider;
        var (type, level) = StatsOf(_type);
        if (GetComponent<SphereCollider>() is { } sphere && statProvider(type, level) is { } stat) sphere.Radius = stat.CommandRadius;
        teamValue.Value = playerToExclude;
        onContactWithObject = handler;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (_type != ActorType.Source) Contact(other);
    }

    public void OnTriggerStay(Collider other)
    {
        if (_type is ActorType.Fire or ActorType.Poison) Contact(other);
    }

    void Contact(Collider other)
    {
        // A used-up mine lingers until the frame ends; a second unit on it that frame finds it spent.
        if (usedUp || !IsServer || MatchManager.Instance is not { resultSequence: false }) return;
        if (other.GetComponent<Character>() is not { } unit)
        {
            Debug.LogError("character name: " + other.SceneObject.Name + " has no character component");
            return;
        }
        if (unit.team == team || onContactWithObject is null) return;
        var (type, level) = StatsOf(_type);
        if (!onContactWithObject(new ActorEffectInfo(_type, unit, _statProvider(type, level)))) return;
        usedUp = true;
        OnActorDestroyedAtPoint?.Invoke(_type, cachedTransform.Position);
        SceneObject.Destroy();
    }
}
