using System.Collections.Immutable;
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Animation;
using Hux.Engine.Graphics.Particles;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Presentation.Effects;
using Hux.Game.Battle.Units;
using Hux.Game.Battle.Units.Effects;
using Hux.Game.Content.Effects;
using static Hux.Game.GameData.CharacterManager;

namespace Hux.Game.Content.Models;

/// <summary>
/// The weapons of the battle: one model per unit type, the mounted gun a building without one of its own is
/// given, and the muzzle flashes and tracers they show, made once per world and handed to the weapon manager.
/// A soldier's weapon is drawn in his hand; a vehicle's gun is part of its body, so its weapon is only the
/// muzzle where the shot leaves.
/// </summary>
public static class WeaponModels
{
    public const string WeaponEffectsFolder = "Pool/WeaponEffects/";

    /// <summary>The hand bone a soldier's weapon hangs on, and the point a vehicle's weapon sits at.</summary>
    public const string HandBone = "c_RightHand", VehicleBone = "MuzzlePoint";

    public const string MuzzleName = "Muzzle";

    /// <summary>Flashes by index: a yellow star for small arms, an orange bloom for guns and launchers.</summary>
    public static readonly ImmutableArray<string> Flashes = ["MuzzleFlash_Rifle", "MuzzleFlash_Cannon"];

    /// <summary>Tracers by index, each weapon its own colour and weight.</summary>
    public static readonly ImmutableArray<string> Tracers = ["Tracer_Rifle", "Tracer_Gun", "Tracer_Sniper", "Tracer_Cannon"];

    const int SmallFlash = 0, BigFlash = 1, NoEffect = -1;

    /// <summary>The flash and tracer of each kind of shot; launchers throw a projectile instead of a tracer.</summary>
    public static (int Flash, int Tracer) EffectsOf(ShotKind kind) => kind switch
    {
        ShotKind.Rifle => (SmallFlash, 0),
        ShotKind.MachineGun => (SmallFlash, 1),
        ShotKind.Sniper => (SmallFlash, 2),
        ShotKind.Cannon => (BigFlash, 3),
        ShotKind.Artillery or ShotKind.Rocket => (BigFlash, NoEffect),
        ShotKind.Flamethrower => (SmallFlash, NoEffect),
        _ => (NoEffect, NoEffect),
    };

    /// <summary>The unit types whose weapon throws a projectile (a shell, a rocket, a bomb) rather than a round that strikes at once.</summary>
    public static bool FiresProjectiles(CharacterTypes type) => type is CharacterTypes.GRENADIER or CharacterTypes.BIOGRENADIER
        or CharacterTypes.BOSS_GRENADIER or CharacterTypes.BAZOOKA or CharacterTypes.HOWITZER or CharacterTypes.MISSILE_TRUCK
        or CharacterTypes.ATTURRET or CharacterTypes.BOMBER_PLANE;

    sealed class Built
    {
        public WeaponManagerData? Data;
    }

    /// <summary>The world's weapon content, built on first use: every weapon template and the effect names.</summary>
    public static WeaponManagerData Data(World world)
    {
        var built = world.Get<Built>();
        if (built.Data is { } data) return data;
        using var scope = world.Enter();
        RegisterEffects(world);
        var weapons = UnitTemplatesTypes().Select(type => Unit(world, type, ammunition: null)).ToList();
        weapons.Add(Unit(world, CharacterTypes.LIGHT_INFANTRY, ammunition: null, name: WeaponManagerData.DefaultRifle));
        weapons.Add(Mounted(WeaponManagerData.MountedGun, SmallFlash));
        // A name that another holds comes first, so that each type finds its own before a longer namesake.
        weapons.Sort((a, b) => NameOf(a).Length.CompareTo(NameOf(b).Length));
        return built.Data = new WeaponManagerData
        {
            m_tracerParticleNames = [.. Tracers],
            m_muzzleFlashParticleNames = [.. Flashes],
            m_muzzleFlashParticleNamesEast = [.. Flashes.Select(_ => "")],
            weapons = weapons,
        };
    }

    static IEnumerable<CharacterTypes> UnitTemplatesTypes() => Battle.Units.Templates.UnitTemplates.Types;

    static string NameOf(SceneObject template) => template.GetComponent<Weapon>()!.weaponName;

    /// <summary>Puts the manager in the scene being built, unless one lives already; it stays for the whole program.</summary>
    public static void EnsureManager(World world)
    {
        if (WeaponManager.instance is not null) return;
        var data = Data(world);
        var holder = new SceneObject(nameof(WeaponManager));
        holder.AddComponent<WeaponManager>()._weaponManagerData = data;
    }

    /// <summary>
    /// The weapon a unit of the type carries: a soldier's in his right hand, with his hands' places on it and
    /// its own model; a vehicle's at the muzzle point of its body.
    /// </summary>
    public static SceneObject Unit(World world, CharacterTypes type, SceneObject? ammunition, string? name = null)
    {
        var template = SceneObject.CreateTemplate("Weapon");
        var weapon = template.AddComponent<Weapon>();
        weapon.weaponName = name ?? type.ToString();
        (weapon.muzzleFlashParticle, weapon.TracerParticleIndex) = EffectsOf(UnitEffects.KindOf(type));
        weapon.ammoTemplate = ammunition;
        template.AddComponent<AttachToBone>();
        var soldier = UnitModels.CarriesWeapon(type);
        var build = UnitModels.BuildOf(type);
        var muzzle = Point(template, MuzzleName, soldier ? SoldierModels.Muzzle(UnitModels.ArmOf(type)) * build : VehicleMuzzle(type));
        weapon.muzzleFlashPoint = muzzle;
        var rack = BarragePoints(type);
        for (var i = 0; i < rack.Length; i++) weapon.MuzzlePointBarragePoints.Add(Point(template, "Barrage" + i, rack[i]));
        if (!soldier) return template;
        // The left hand holds the fore-end, the right the grip behind the trigger.
        weapon.leftHandPoint = Point(template, "HandL", new Vector3(0f, -0.06f, 0.32f) * build);
        weapon.rightHandPoint = Point(template, "HandR", new Vector3(0f, -0.08f, -0.10f) * build);
        template.AddComponent<WeaponLook>().UnitType = type;
        var animator = template.AddComponent<Animator>();
        animator.Controller = Controller();
        weapon.targetAnimator = animator;
        template.AddComponent<DummyShootEvent>();
        return template;
    }

    /// <summary>A building's gun: it turns on its mount towards the target, its flash at the barrel's end.</summary>
    public static SceneObject Mounted(string name, int flash, Vector3? tip = null)
    {
        var template = SceneObject.CreateTemplate(MuzzleName);
        var weapon = template.AddComponent<Weapon>();
        weapon.weaponName = name;
        weapon.muzzleFlashParticle = flash;
        weapon.TracerParticleIndex = flash == SmallFlash ? 1 : NoEffect;
        weapon.muzzleFlashPoint = Point(template, "Tip", tip ?? new Vector3(0f, 0.2f, 1.8f));
        return template;
    }

    // The rocket truck's rack stands in the middle of its bed, well behind the muzzle point at the front of its
    // body: its warheads lie this far back and up from there, one column to each side of the middle.
    static readonly Vector3 RackFromFront = new(0f, 3f, -5.05f);
    const float RackColumn = 0.8f, RackRow = 0.36f;

    /// <summary>Where a vehicle's shot leaves, from the muzzle point at the front of its body: the rocket truck's from its rack.</summary>
    static Vector3 VehicleMuzzle(CharacterTypes type) => type == CharacterTypes.MISSILE_TRUCK ? RackFromFront : Vector3.Zero;

    /// <summary>
    /// Where a barrage leaves a vehicle, one shot a point in turn, from the muzzle point at the front of the body:
    /// the bomber's stick of three from the bomb bay under its belly, the rocket truck's four outer rockets of its rack.
    /// </summary>
    static Vector3[] BarragePoints(CharacterTypes type) => type switch
    {
        CharacterTypes.BOMBER_PLANE => [new(0f, -2.2f, -4.5f), new(0f, -2.2f, -6f), new(0f, -2.2f, -7.5f)],
        CharacterTypes.MISSILE_TRUCK =>
        [
            RackFromFront + new Vector3(-RackColumn, -RackRow, 0f), RackFromFront + new Vector3(RackColumn, -RackRow, 0f),
            RackFromFront + new Vector3(-RackColumn, RackRow, 0f), RackFromFront + new Vector3(RackColumn, RackRow, 0f),
        ],
        _ => [],
    };

    static Transform Point(SceneObject template, string name, Vector3 at)
    {
        var point = SceneObject.CreateTemplate(name);
        point.Transform.SetParent(template.Transform, keepWorldPlacement: false);
        point.Transform.LocalPosition = at;
        return point.Transform;
    }

    // The weapon's own animator only hears that it aims and fires; its model's kick comes with the soldier's pose.
    static AnimatorController Controller() => new AnimatorController()
        .Bool(Weapon.AimingParameter).Trigger(Weapon.ShootParameter)
        .State("Idle", new AnimationClip("Idle", 1f, loop: true))
        .State("Fire", new AnimationClip("Fire", 0.2f).On(0f, nameof(DummyShootEvent.ShootEvent)))
        .Transition(null, "Fire", null, new Condition(Weapon.ShootParameter, ConditionMode.If))
        .Transition("Fire", "Idle", exitTime: 1f);

    /// <summary>Registers the flashes and tracers where the pool fills its weapon effects from.</summary>
    public static void RegisterEffects(World world)
    {
        using var scope = world.Enter();
        Effect(world, Flashes[SmallFlash], BattleSprays.SmallFlash, burst: 4, spread: true);
        Effect(world, Flashes[BigFlash], BattleSprays.BigFlash, burst: 4, spread: false);
        Tracer(world, Tracers[0], BattleSprays.RifleTracer, burst: 1, speed: new(130f, 190f));
        Tracer(world, Tracers[1], BattleSprays.GunTracer, burst: 2, speed: new(120f, 190f));
        Tracer(world, Tracers[2], BattleSprays.SniperTracer, burst: 1, speed: new(170f, 240f));
        Tracer(world, Tracers[3], BattleSprays.CannonShell, burst: 1, speed: new(110f, 160f));
    }

    static void Effect(World world, string name, Spray look, int burst, bool spread)
    {
        if (world.Templates.Find(WeaponEffectsFolder + name) is not null) return;
        var template = SceneObject.CreateTemplate(name);
        var particles = Particles(template, look, burst);
        if (spread)
        {
            // A few sparks that open as wide as the shooter's cone: a shotgun's fan, a rifle's pin.
            var cone = SceneObject.CreateTemplate(WeaponManagerData.SpreadName);
            cone.Transform.SetParent(template.Transform, keepWorldPlacement: false);
            var sparks = Particles(cone, BattleSprays.Sparks, 3);
            sparks.StartSpeed = new(4f, 8f);
            sparks.StartLifetime = new(0.08f, 0.16f);
        }
        particles.Duration = look.Lifetime.Max;
        world.Templates.Register(WeaponEffectsFolder + name, template);
    }

    static void Tracer(World world, string name, Spray look, int burst, Hux.Engine.Graphics.Particles.Range speed)
    {
        if (world.Templates.Find(WeaponEffectsFolder + name) is not null) return;
        var template = SceneObject.CreateTemplate(name);
        var particles = Particles(template, look, burst);
        particles.StartSpeed = speed;
        particles.StartLifetime = WeaponManager.TracerKillWait;
        particles.Drag = 0f;
        particles.GravityModifier = 0f;
        particles.ConeAngle = 0.5f;
        // Set off only once it stands at the muzzle: a system that played as it was switched on would throw its
        // rounds from wherever the pool kept it.
        particles.PlayOnEnable = false;
        world.Templates.Register(WeaponEffectsFolder + name, template);
    }

    // A soldier is drawn two and a half times his body's size, and his flash and tracer must read beside him.
    const float Grown = 1.8f;

    static ParticleSystem Particles(SceneObject holder, Spray look, int burst)
    {
        var particles = holder.AddComponent<ParticleSystem>();
        BattleEffects.Dress(particles, look);
        particles.StartSize = new(look.Size.Min * Grown, look.Size.Max * Grown);
        particles.Duration = look.Lifetime.Max;
        particles.Bursts = [new Burst(0f, burst)];
        particles.MaxParticles = 64;
        return particles;
    }

    /// <summary>The weapon effects a unit template's weapon shows, as the pool fills them.</summary>
    public static Foundation.Pool.WeaponEffects? EffectsOf(SceneObject unitTemplate, WeaponManagerData data)
    {
        if (unitTemplate.GetComponentInChildren<Weapon>(includeInactive: true) is not { } weapon) return null;
        string? At(List<string> names, int index) => index >= 0 && index < names.Count ? names[index] : null;
        var flash = At(data.m_muzzleFlashParticleNamesEast, weapon.muzzleFlashParticle) is { Length: > 0 } east ? east : At(data.m_muzzleFlashParticleNames, weapon.muzzleFlashParticle);
        var grenade = weapon.ammoTemplate?.GetComponent<Battle.Units.Projectiles.Grenade>();
        var explosion = grenade is null ? null : grenade.explosionTemplateNameEast is { Length: > 0 } eastern ? eastern : grenade.explosionTemplateName;
        return new Foundation.Pool.WeaponEffects(flash, At(data.m_tracerParticleNames, weapon.TracerParticleIndex), explosion);
    }
}
