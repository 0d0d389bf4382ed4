using Hux.Engine;
using Hux.Engine.Networking;
using Hux.Engine.Scenes;
using Hux.Foundation.Json;
using Hux.Game.Foundation;
using Hux.Game.GameData;
using Hux.Game.Battle.Rules;
using Hux.Game.Session;

namespace Hux.Game.Tests.Battle.Rules;

/// <summary>A player's own squad: the object a player's client owns, carrying its side.</summary>
sealed class TestSquad : JqNetworkBehaviour, ITeam
{
    public readonly Synced<int> Team = new(bit: 0, initial: -1, Wire.Packed);

    public int team => Team.Value;

    protected override void OnStartLocalPlayer() => LocalSide.Squad = this;
}

/// <summary>A headquarters with nothing but health: its death raises the battle's death event, on the host.</summary>
sealed class TestHeadquarters : Component, IHeadquarters
{
    public int team { get; set; }

    public float health { get; set; } = 1000;

    public float maxHealth { get; set; } = 1000;

    public bool isAlive => health > 0;

    public float healthPercentage => health / maxHealth;

    public Transform cachedTransform => Transform;

    protected override void OnCreate() => InterfaceInstances.healthInstances.Add(this);

    protected override void OnDestroy() => InterfaceInstances.healthInstances.Remove(this);

    public void TakeDamage(float amount, IHealth? damager)
    {
        if (MatchManager.Instance is { resultSequence: true }) return;
        health -= amount;
        if (health <= 0) InterfaceInstances.RaiseDeath(this);
    }

    public void HealDamage(float amount) => health = MathF.Min(health + amount, maxHealth);

    public static TestHeadquarters Place(int team)
    {
        var hq = new SceneObject($"HQ{team}").AddComponent<TestHeadquarters>();
        hq.team = team;
        return hq;
    }
}

/// <summary>The boss of an assassination mission, as the match rules see it.</summary>
sealed class TestBoss : Component, ICharacter
{
    public int team { get; set; } = 1;

    public bool isBoss => true;

    public float health { get; set; } = 500;

    public float maxHealth => 500;

    public bool isAlive => health > 0;

    public float healthPercentage => health / maxHealth;

    public Transform cachedTransform => Transform;

    public void TakeDamage(float amount, IHealth? damager)
    {
        health -= amount;
        if (health <= 0) InterfaceInstances.RaiseDeath(this);
    }

    public void HealDamage(float amount) { }
}

sealed class TestSection : ICaptureSection
{
    public int CurrentOwnerTeam { get; set; } = -1;
}

/// <summary>The backend as the battle's host sees it: every post recorded, replies on the next frame.</summary>
sealed class RecordingBackend(World world) : IBattleBackend
{
    public readonly List<(string Path, JSONObject Body)> Posts = [];
    public Func<string, JSONObject, string> Answer = (path, _) => path.StartsWith("/matchmanager/start/", StringComparison.Ordinal)
        ? """{"_id":"m1"}"""
        : """{"winner":{"gold":30,"Medals":12},"loser":{"gold":10,"Medals":-8,"gems":2},"players_stats":[],"is_rematch":false}""";

    public IEnumerable<JSONObject> To(string prefix) => Posts.Where(p => p.Path.StartsWith(prefix, StringComparison.Ordinal)).Select(p => p.Body);

    /// <summary>Paths whose replies wait until <see cref="Release"/>: a slow connection.</summary>
    public Func<string, bool> Holds = _ => false;

    readonly List<Action> held = [];

    public void Post(string path, JSONObject body, Action<BackendReply>? reply)
    {
        Posts.Add((path, body));
        var answer = new BackendReply(Answer(path, body));
        if (Holds(path)) held.Add(() => reply?.Invoke(answer));
        else world.Post(() => reply?.Invoke(answer));
    }

    public void Release()
    {
        foreach (var reply in held) world.Post(reply);
        held.Clear();
    }
}

/// <summary>The real backend behind a slow link: posts to the held paths are sent only on <see cref="Release"/>.</summary>
sealed class HeldBackend(IBattleBackend inner, Func<string, bool> holds) : IBattleBackend
{
    readonly List<(string Path, JSONObject Body, Action<BackendReply>? Reply)> held = [];

    public int Held => held.Count;

    public void Post(string path, JSONObject body, Action<BackendReply>? reply)
    {
        if (holds(path)) held.Add((path, body, reply));
        else inner.Post(path, body, reply);
    }

    public void Release()
    {
        foreach (var (path, body, reply) in held) inner.Post(path, body, reply);
        held.Clear();
    }
}

/// <summary>A computer opponent that always wants the same card and never fires a command.</summary>
sealed class TestBrain(string data) : IBotBrain
{
    public int Configured;

    public BotData Data { get; } = new(new JSONObject(data));

    public void Configure() => Configured++;

    public (Hux.Game.GameData.CharacterManager.SquadTypes Type, int Rank, int Level) NextUnitToSpawn() =>
        (Enum.GetValues<Hux.Game.GameData.CharacterManager.SquadTypes>().First(t => t != Hux.Game.GameData.CharacterManager.SquadTypes.NONE), 1, 1);

    public (Hux.Game.GameData.CommandManager.CommandTypes Type, int Level, System.Numerics.Vector3 Position) NextCommandToSpawn() =>
        (Hux.Game.GameData.CommandManager.CommandTypes.NONE, 1, default);
}
