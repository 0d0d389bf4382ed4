using System.Collections;
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Navigation;
using Hux.Engine.Networking;
using Hux.Engine.Routines;
using Hux.Foundation.Logging;
using Hux.Game.Battle.Rules.Buildings;
using Hux.Game.Battle.Units;
using Hux.Game.Battle.Units.Buffs;

namespace Hux.Game.Battle.Rules.Objectives;

/// <summary>What a hazard mutation strews: which actor, how many, how far apart, and whether lost ones return.</summary>
public readonly record struct MutatorActor(MutatorType type, ActorType actor, int sceneCount, float allowedDistance, bool spawnsMoreOverTime, float spawnMoreTime);

/// <summary>
/// The hazards of the inferno, poisoned air and minefield: placed on the host over the walkable ground in
/// pairs mirrored through the centre, so both halves of the field carry the same danger. Each client shows a
/// hazard only where its side can see.
/// </summary>
public sealed class MutatableArea : NetworkBehaviour
{
    public const string TemplatePath = "MutatableArea";
    const float PlacementHeight = 1f;
    const float PlacementReach = 2f;

    readonly Synced<int> areaCurrentType = new(bit: 0, initial: (int)MutatorType.NONE);

    /// <summary>Shows a mine's burst on the clients that see the spot.</summary>
    public readonly ServerCall<Vector3> RpcShowMineExplosion;

    public MutatorActor[] areaObjects =
    [
        new(MutatorType.INFERNO, ActorType.Fire, sceneCount: 10, allowedDistance: 9f, spawnsMoreOverTime: false, spawnMoreTime: 0f),
        new(MutatorType.POISON_AIR, ActorType.Poison, sceneCount: 8, allowedDistance: 11f, spawnsMoreOverTime: false, spawnMoreTime: 0f),
        new(MutatorType.MINEFIELD, ActorType.Mine, sceneCount: 16, allowedDistance: 5f, spawnsMoreOverTime: true, spawnMoreTime: 10f),
    ];

    public Vector2 areaBounds = new(50f, 40f);
    public readonly List<Vector3> points = [];
    public int _activeActors;

    public MutatableArea() => RpcShowMineExplosion = ServerCall<Vector3>(ShowMineExplosion, id: 0x47AF8169);

    /// <summary>A mine burst where this client can see it: for the effect, sound and shake.</summary>
    public event Action<Vector3>? MineExploded;

    public MutatorType CurrentType => (MutatorType)areaCurrentType.Value;

    /// <summary>Host: takes on a mutation; true and starts placing for the three hazard mutations.</summary>
    public bool MutateIfCan(MutatorType type)
    {
        if (Network is not { IsServerActive: true })
        {
            Debug.LogWarning("Host-only operation 'System.Boolean MutatableArea::MutateIfCan(MutatorType)' called on client");
            return false;
        }
        areaCurrentType.Value = (int)type;
        if (type is not (MutatorType.INFERNO or MutatorType.POISON_AIR or MutatorType.MINEFIELD))
        {
            SceneObject.SetActive(false);
            return false;
        }
        SceneObject.SetActive(true);
        StartRoutine(SpawnAreaContent());
        return true;
    }

    IEnumerator SpawnAreaContent()
    {
        var index = Array.FindIndex(areaObjects, e => e.type == CurrentType);
        if (index < 0) yield break;
        var entry = areaObjects[index];
        while (points.Count < entry.sceneCount)
        {
            if (TryPlace(entry, out var near, out var far))
            {
                Spawn(far);
                yield return null;
                Spawn(near);
            }
            yield return null;
        }
        if (entry.spawnsMoreOverTime) StartRoutine(SpawnAreaContentOverTime(entry));
    }

    IEnumerator SpawnAreaContentOverTime(MutatorActor entry)
    {
        // Once the after-battle processing has begun on this program, nothing comes back.
        static bool Ending() => MatchManager.Instance is { isEndingMatch: true };
        var timer = 0f;
        while (!Ending())
        {
            while (timer <= entry.spawnMoreTime)
            {
                timer += World.Time.DeltaTime;
                yield return Wait.EndOfFrame;
                if (Ending()) yield break;
            }
            if (_activeActors < entry.sceneCount - 1)
            {
                timer = 0f;
                if (TryPlace(entry, out var near, out var far))
                {
                    Spawn(far);
                    Spawn(near);
                }
            }
            yield return null;
        }
    }

    /// <summary>One attempt: a random spot on the walkable ground far enough from every hazard, and its mirror.</summary>
    bool TryPlace(MutatorActor entry, out MutatableAreaActor near, out MutatableAreaActor far)
    {
        near = far = null!;
        var random = World.Random;
        var candidate = new Vector3(random.Range(-areaBounds.X, areaBounds.X), PlacementHeight, random.Range(-areaBounds.Y, areaBounds.Y));
        if (World.Navigation() is not { } navigation || !navigation.Mesh.SamplePosition(candidate, out var hit, PlacementReach, NavAreas.AllAreas)) return false;
        var p = hit.Position;
        foreach (var point in points)
            if (Vector3.Distance(point, p) < entry.allowedDistance) return false;
        var mirrored = new Vector3(-p.X, p.Y, -p.Z);
        if (MutatableAreaActor.ActorOfType(entry.actor, p) is not { } a || MutatableAreaActor.ActorOfType(entry.actor, mirrored) is not { } b) return false;
        foreach (var actor in new[] { a, b })
        {
            actor.OnActorDestroyedAtPoint += ActorDestroyed;
            actor.StartWithOptions(-1, HandleTriggeredObject, Hux.Game.GameData.CommandManager.GetCommandStats);
        }
        points.Add(p);
        points.Add(mirrored);
        (near, far) = (a, b);
        return true;
    }

    void Spawn(MutatableAreaActor actor)
    {
        if (actor.GetComponent<NetworkIdentity>() is { } identity) Network?.Server.Spawn(identity);
        _activeActors++;
    }

    /// <summary>
    /// Host: what touching a hazard does. A mine hurts once and is used up; fire and poison set the unit
    /// burning or poisoned and are never used up.
    /// </summary>
    public bool HandleTriggeredObject(ActorEffectInfo info) => info.type switch
    {
        ActorType.Mine => Explode(info),
        ActorType.Poison => Afflict<PoisonDebuff>(info, info.character.CanBePoisoned, CharacterBuff.BuffTypes.POISON, info.character.buffStatus.isPoisoned),
        ActorType.Fire => Afflict<BurnDebuff>(info, info.character.CanBeBurned, CharacterBuff.BuffTypes.BURN, info.character.buffStatus.isBurning),
        _ => false,
    };

    static bool Explode(ActorEffectInfo info)
    {
        info.character.TakeDamage(info.Stats?.DamageOfAgents ?? 0, null);
        return true;
    }

    // A unit standing in the hazard has its debuff renewed every physics step, so it runs out the
    // debuff's duration after the unit walks out. The area keeps its own debuff apart from any weapon's.
    bool Afflict<T>(ActorEffectInfo info, bool susceptible, CharacterBuff.BuffTypes type, bool flagged) where T : DamageOverTimeDebuff
    {
        if (!susceptible) return false;
        var unit = info.character;
        var duration = info.Stats?.GetFloat("damage_over_time_duration", 0f) ?? 0f;
        var source = SceneObject;
        var existing = unit.GetBuffOfType<T>(buff => buff.damageOverTimeSource == source);
        if (existing is not null)
        {
            if (flagged) existing.SetDuration(duration);
            return false;
        }
        BuffFactory.Create<T>(unit, type, duration, buff =>
        {
            buff.damageInterval = info.Stats?.GetFloat("damage_over_time_interval", 1f) ?? 1f;
            buff.damageOverTimeSource = source;
            buff.damagePerTick = info.Stats?.DamageOverTime ?? 0f;
            if (buff is PoisonDebuff poison) poison.attackSpeedMultiplier = info.Stats?.DamageOverTimeAttackSpeedMultiplier ?? 0f;
        });
        return false;
    }

    void ActorDestroyed(ActorType kind, Vector3 point)
    {
        if (Network is not { IsServerActive: true }) return;
        if (kind == ActorType.Source) return;
        if (kind == ActorType.Mine) RpcShowMineExplosion.Send(point);
        var at = points.FindIndex(p => p == point);
        if (at >= 0) points.RemoveAt(at);
        _activeActors--;
    }

    /// <summary>Whether this client's side sees nothing at a point: its headquarters and its own units.</summary>
    public static bool PositionIsInsideFogOfWar(Vector3 position)
    {
        var local = LocalSide.Team;
        if (Building_HQ.GetTeam(local) is not { } hq) return true;
        if (Vector3.Distance(hq.cachedTransform.Position, position) <= hq.visionRange) return false;
        foreach (var unit in Character.allInstances)
            if (unit.Exists() && unit.team == local && unit.visionRange >= Vector3.Distance(unit.cachedTransform.Position, position)) return false;
        return true;
    }

    protected override void OnLateUpdate()
    {
        if (Network is not { IsClientActive: true }) return;
        foreach (var actor in MutatableAreaActor.allInstances)
            if (actor._type != ActorType.Source && actor.visualObject is { } visual)
                visual.SetActive(!PositionIsInsideFogOfWar(actor.cachedTransform.Position));
    }

    void ShowMineExplosion(Vector3 position)
    {
        if (PositionIsInsideFogOfWar(position)) return;
        MineExploded?.Invoke(position);
    }
}
