using System.Numerics;
using Hux.Engine;
using Hux.Engine.Behaviours;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Deployment.Squads;
using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Rules.Buildings;
using Hux.Game.GameData;
using TaskStatus = Hux.Engine.Behaviours.TaskStatus;

namespace Hux.Game.Battle.Deployment.Agents;

/// <summary>
/// A building's call for one reinforcement squad at its spawn target: dogs from a kennel, a fireteam from
/// anything else. A player's building asks through its owner's own squad, on the owner's program; the
/// bot's goes through the bot's paid deploy. How often it calls is the tree's to decide around it.
/// </summary>
public sealed class CallReinforcements : TreeTask
{
    public const string OwnObjectVariable = "ownObject";
    public const string SpawnTargetVariable = "ReinforcementSpawnTarget";

    SceneObject? prevObject;

    public CommandAgent? ownAgent { get; private set; }

    protected override void OnStart()
    {
        var served = Variables.Has(OwnObjectVariable) ? Variables.Read<SceneObject?>(OwnObjectVariable) : null;
        served ??= SceneObject;
        if (served != prevObject) prevObject = served;
        else served = prevObject;
        ownAgent = served.Exists() ? served!.GetComponent<CommandAgent>() : null;
    }

    protected override TaskStatus OnUpdate()
    {
        SpawnReinforcements();
        return TaskStatus.Success;
    }

    void SpawnReinforcements()
    {
        if (MatchManager.Instance is not { } match) return;
        if (!Variables.Has(SpawnTargetVariable) || Variables.Read<SceneObject?>(SpawnTargetVariable) is not { } target || !target.Exists()) return;
        if (SceneObject.GetComponent<Building>() is { IsBuilt.Value: false }) return;
        // A building without a command has no side to ask for; it calls nobody.
        if (ownAgent is null || !ownAgent.Exists()) return;
        var position = target.Transform.Position;
        var type = ownAgent.CommandStat?.CommandType == CommandManager.CommandTypes.COMMAND_KENNEL
            ? CharacterManager.SquadTypes.CARD_K9 : CharacterManager.SquadTypes.CARD_FIRETEAM;
        var level = SceneObject.GetComponent<CommandAgent>()?.commandLevel ?? 1;
        // The host counts the calls as they fall due, and lets an owner's request through only for one of them.
        if (ownAgent.Network is { IsServerActive: true }) ReinforcementCalls.Current.Due(ownAgent, type, level, position);
        if (!ownAgent.HasAuthority || Squad.playerInstance is not { } local) return;
        var botBattle = NetworkPlayerHub.GetPlayerByTeam(1).NetIdentity is { } bot && bot == match.Identity;
        if (ownAgent.team == 1 && botBattle) match.CmdSpawnBotAt.Send(1, (int)type, 1, level, position);
        else local.SpawnReinforcementSquadAt(type, position, position, level);
    }
}

/// <summary>
/// The host's record of the reinforcement calls that have fallen due, each taken by the first request from
/// its building's owner that asks for that squad, at that level and at that spot. A call not asked for within
/// an interval lapses: the owner's own program asks a round trip after the host counts it, so an older one
/// was never going to be asked for, and a program that held its requests back could not save squads up.
/// </summary>
public sealed class ReinforcementCalls
{
    /// <summary>How far from a building's own spot a request may place its squad.</summary>
    public const float SpotTolerance = 1f;

    readonly record struct Call(CommandAgent Building, CharacterManager.SquadTypes Type, int Level, Vector3 Position, float At);

    readonly List<Call> due = [];

    public static ReinforcementCalls Current => World.Current.Get<ReinforcementCalls>();

    public void Due(CommandAgent building, CharacterManager.SquadTypes type, int level, Vector3 position)
    {
        var now = World.Current.Time.Time;
        due.RemoveAll(c => !c.Building.Exists() || now - c.At > ReinforcementTimer.Interval);
        due.Add(new Call(building, type, level, position, now));
    }

    /// <summary>Takes the call a side's request answers: where it stands, or null when no building of that side has one due.</summary>
    public Vector3? Take(int team, CharacterManager.SquadTypes type, int level, Vector3 position)
    {
        var now = World.Current.Time.Time;
        for (var i = 0; i < due.Count; i++)
        {
            var call = due[i];
            if (!call.Building.Exists() || call.Building.team != team || call.Type != type || call.Level != level) continue;
            if (now - call.At > ReinforcementTimer.Interval) continue;
            if (call.Building.GetComponent<Building>() is { IsBuilt.Value: false } or { isAlive: false }) continue;
            if (Vector3.Distance(call.Position, position) > SpotTolerance) continue;
            due.RemoveAt(i);
            return call.Position;
        }
        return null;
    }
}

/// <summary>
/// The pause between a reinforcement building's calls: it holds once the building has stood built for the
/// interval since the last call, so the call after it asks for one squad per interval. Until then it fails,
/// and the tree around it can see to its other calls meanwhile.
/// </summary>
public sealed class ReinforcementTimer : TreeTask
{
    /// <summary>Seconds between two squads from one barracks or kennel.</summary>
    public const float Interval = 20f;

    float waited;

    protected override TaskStatus OnUpdate()
    {
        // Time counts only while the building stands finished.
        if (SceneObject.GetComponent<Building>() is not { IsBuilt.Value: false }) waited += SceneObject.World.Time.DeltaTime;
        if (waited < Interval) return TaskStatus.Failure;
        waited -= Interval;
        return TaskStatus.Success;
    }
}
