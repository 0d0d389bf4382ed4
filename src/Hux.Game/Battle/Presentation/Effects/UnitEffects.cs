using System.Numerics;
using Hux.Engine;
using Hux.Engine.Networking;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Rules.Buildings;
using Hux.Game.Battle.Units;
using static Hux.Game.GameData.CharacterManager;

namespace Hux.Game.Battle.Presentation.Effects;

/// <summary>
/// What a unit shows when it fires and when it falls, on every side that draws the battle: the muzzle
/// flash and tracer of its weapon, the hit on a building it shoots, the dust of its fall.
/// </summary>
public sealed class UnitEffects : Component
{
    /// <summary>How far a shot is drawn when the target is not known on this side.</summary>
    const float BlindRange = 14f;

    Character? unit;
    ShootAI? shooter;
    ShotKind kind;

    protected override void OnStart()
    {
        if (Network.Of(World) is { IsClientActive: false, IsServerActive: true }) return;
        unit = GetComponent<Character>();
        shooter = GetComponent<ShootAI>();
        if (unit is null || unit.isPreviewObject) return;
        kind = KindOf(unit.CharacterType);
        if (shooter is not null) shooter.Shot += OnShot;
        unit.Died += OnDied;
        if (GetComponent<Units.Explosives.MercenarySelfDestruction>() is { } charge) charge.Burst += OnBurst;
        if (GetComponent<Units.Effects.GoliathSelfDestruction>() is { } mine) mine.HullHidden += OnBurst;
        if (GetComponent<Units.Explosives.BomberDestruction>() is { } wreck) wreck.Crashed += OnCrashed;
        if (LeavesTracks(unit.CharacterType)) LayTracks();
        // Reinforcements called by a card arrive with their command's signal.
        if (unit.CharacterType is CharacterTypes.PARATROOPER or CharacterTypes.BRIONY && Rules.MatchManager.Instance is { resultSequence: false })
            BattleEffects.Current.CommandGoesOff(unit.CharacterType == CharacterTypes.BRIONY ? GameData.CommandManager.CommandTypes.COMMAND_BRIONY
                : GameData.CommandManager.CommandTypes.COMMAND_PARATROOPERS, Transform.Position, 3f);
    }

    protected override void OnDestroy()
    {
        if (shooter is not null) shooter.Shot -= OnShot;
        if (unit is not null) unit.Died -= OnDied;
        if (GetComponent<Units.Explosives.MercenarySelfDestruction>() is { } charge) charge.Burst -= OnBurst;
        if (GetComponent<Units.Effects.GoliathSelfDestruction>() is { } mine) mine.HullHidden -= OnBurst;
        if (GetComponent<Units.Explosives.BomberDestruction>() is { } wreck) wreck.Crashed -= OnCrashed;
    }

    // The wreck bursts where it strikes: a blast of its bombs' size and their sound.
    void OnCrashed(Vector3 at)
    {
        BattleEffects.Current.Blast(at, MathF.Max(3f, unit?.CharacterLevelStat?.Radius ?? 3f));
        World.Get<Units.Effects.EffectHooks>().ExplosionSound?.Invoke(SceneObject.Name, at);
    }

    /// <summary>The look of each unit type's shot.</summary>
    public static ShotKind KindOf(CharacterTypes type) => type switch
    {
        CharacterTypes.K9 or CharacterTypes.MEDIC or CharacterTypes.GOLIATH or CharacterTypes.RADAR or CharacterTypes.BOMBER_PLANE => ShotKind.None,
        CharacterTypes.SNIPER or CharacterTypes.BOSS_SNIPER or CharacterTypes.ASSASSIN => ShotKind.Sniper,
        CharacterTypes.HEAVY_GUNNER or CharacterTypes.JEEP or CharacterTypes.MOTORCYCLE or CharacterTypes.LIGHT_HELICOPTER => ShotKind.MachineGun,
        CharacterTypes.LIGHT_TANK or CharacterTypes.MEDIUM_TANK or CharacterTypes.HEAVY_TANK or CharacterTypes.BOSS_TANK
            or CharacterTypes.BOILER_TANK or CharacterTypes.ATTURRET => ShotKind.Cannon,
        CharacterTypes.GRENADIER or CharacterTypes.BIOGRENADIER or CharacterTypes.BOSS_GRENADIER or CharacterTypes.HOWITZER => ShotKind.Artillery,
        CharacterTypes.BAZOOKA or CharacterTypes.MISSILE_TRUCK => ShotKind.Rocket,
        CharacterTypes.FLAMETHROWER or CharacterTypes.BIOFLAMETHROWER => ShotKind.Flamethrower,
        _ => ShotKind.Rifle,
    };

    static bool LeavesTracks(CharacterTypes type) => type is CharacterTypes.LIGHT_TANK or CharacterTypes.MEDIUM_TANK or CharacterTypes.HEAVY_TANK
        or CharacterTypes.BOSS_TANK or CharacterTypes.BOILER_TANK or CharacterTypes.JEEP or CharacterTypes.MOTORCYCLE or CharacterTypes.MISSILE_TRUCK
        or CharacterTypes.RADAR or CharacterTypes.HOWITZER;

    /// <summary>Two marks behind a vehicle, one under each track or row of wheels, laid as it rolls.</summary>
    void LayTracks()
    {
        var size = GetComponent<Units.Templates.UnitModel>()?.Size ?? new Vector3(2, 2, 4);
        var tracks = SceneObject.AddComponent<TrailEffect>();
        tracks.trailEffect = BattleEffects.Current.Emitters[Content.Effects.BattleSprays.TrackMark];
        var sides = unit!.CharacterType == CharacterTypes.MOTORCYCLE ? [0f] : new[] { -0.35f, 0.35f };
        foreach (var side in sides)
        {
            var emitter = new SceneObject("Track");
            emitter.Transform.SetParent(Transform, keepWorldPlacement: false);
            emitter.Transform.LocalPosition = new Vector3(size.X * side, 0.04f, -size.Z * 0.3f);
            tracks.emitters.Add(emitter.Transform);
        }
    }

    static bool IsVehicle(CharacterTypes type) => type is CharacterTypes.LIGHT_TANK or CharacterTypes.MEDIUM_TANK or CharacterTypes.HEAVY_TANK
        or CharacterTypes.BOSS_TANK or CharacterTypes.BOILER_TANK or CharacterTypes.JEEP or CharacterTypes.MOTORCYCLE or CharacterTypes.MISSILE_TRUCK
        or CharacterTypes.RADAR or CharacterTypes.HOWITZER or CharacterTypes.ATTURRET or CharacterTypes.BOMBER_PLANE or CharacterTypes.LIGHT_HELICOPTER;

    void OnShot()
    {
        if (unit is null || kind == ShotKind.None) return;
        var effects = BattleEffects.Current;
        // The weapon model stands where the gun is drawn: its muzzle is where the shot leaves.
        var pooled = unit._weapon?.muzzleFlashPoint is { } point && point.Exists() && Units.Effects.WeaponManager.instance is not null;
        var muzzle = pooled ? unit._weapon!.muzzleFlashPoint!.Position : Transform.Position + Vector3.UnitY * 2f;
        var target = shooter?.currentTarget;
        Vector3 aim;
        if (target is not null && target.Exists())
        {
            aim = target.Transform.Position + Vector3.UnitY * (target is Building ? 1.5f : target is Character struck ? 0.9f * Content.Models.UnitModels.DrawnScale(struck.CharacterType) : 0.9f);
            // A building is struck on its near face, not at its middle.
            if (target is Building) aim += Flat(muzzle - aim, 1.2f);
        }
        else aim = muzzle + Flat(Transform.Forward, BlindRange) - Vector3.UnitY * (muzzle.Y - 0.5f);
        if (pooled) effects.ShotBeyondWeapon(kind, muzzle, aim);
        else effects.Shot(kind, muzzle, aim);
        if (kind is ShotKind.Artillery or ShotKind.Rocket) return;
        if (target is Building) effects.BuildingHit(aim, muzzle);
        else if (target is not null && kind != ShotKind.Flamethrower) effects.Impact(aim);
    }

    static Vector3 Flat(Vector3 v, float length)
    {
        var flat = new Vector3(v.X, 0, v.Z);
        return flat.LengthSquared() < 1e-6f ? Vector3.Zero : Vector3.Normalize(flat) * length;
    }

    // A charge that goes off bursts as big as the blast it deals.
    void OnBurst() => BattleEffects.Current.Blast(Transform.Position, MathF.Max(2f, unit?.CharacterLevelStat?.Radius ?? 2f));

    void OnDied(Character dead)
    {
        BattleEffects.Current.Death(dead.Transform.Position, IsVehicle(dead.CharacterType));
    }
}
