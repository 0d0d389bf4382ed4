using System.Numerics;
using Hux.Engine;
using Hux.Engine.Animation;
using Hux.Engine.Behaviours;
using Hux.Engine.Navigation;
using Hux.Engine.Networking;
using Hux.Engine.Physics;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Units.Projectiles;
using Hux.Game.Content.Models;
using static Hux.Game.GameData.CharacterManager;

namespace Hux.Game.Battle.Units.Templates;

/// <summary>
/// The unit templates, one per unit type, found as "Characters/" and the type's name. Types with two looks
/// (the line infantry) have an eastern one as well, "_EAST", which the battle prefers. Each carries the
/// unit's firing logic, a weapon with its muzzle, an animator whose shoot clip lets the shot go, a body of
/// its size and either a navigation agent (ground) or a rigid body (flyers); the behaviour tree is empty
/// until the unit's tree is given to it.
/// </summary>
public static class UnitTemplates
{
    public const string Prefix = "Characters/";
    public const string Eastern = "_EAST";
    public const string ShootClip = "Shoot";

    /// <summary>The child that carries the unit's model: hidden from the enemy while the unit is out of its sight.</summary>
    public const string VisualName = "Visual";

    /// <summary>Seconds into the shoot clip at which the shot leaves.</summary>
    public const float ShotMoment = 0.3f;

    enum Kind { Infantry, Dog, Vehicle, Tank, Gun, Flyer }

    sealed record Body(Kind Kind, Silhouette Shape, Vector3 Size, bool Arcing = false, bool Dropped = false);

    static Body Soldier(float height = 1.8f) => new(Kind.Infantry, Silhouette.Soldier, new(0.8f, height, 0.8f));

    static Body Shape(CharacterTypes type) => type switch
    {
        CharacterTypes.K9 => new(Kind.Dog, Silhouette.Dog, new(0.5f, 0.8f, 1.2f)),
        CharacterTypes.GRENADIER or CharacterTypes.BIOGRENADIER or CharacterTypes.BOSS_GRENADIER =>
            Soldier() with { Arcing = true },
        CharacterTypes.BOSS_SNIPER or CharacterTypes.HEAVY_GUNNER => Soldier(2.1f),
        CharacterTypes.LIGHT_TANK or CharacterTypes.BOILER_TANK => new(Kind.Tank, Silhouette.Tank, new(2.6f, 2f, 4.2f)),
        CharacterTypes.MEDIUM_TANK => new(Kind.Tank, Silhouette.Tank, new(3f, 2.3f, 4.8f)),
        CharacterTypes.HEAVY_TANK or CharacterTypes.BOSS_TANK => new(Kind.Tank, Silhouette.Tank, new(3.4f, 2.6f, 5.6f)),
        CharacterTypes.GOLIATH => new(Kind.Vehicle, Silhouette.Tank, new(0.9f, 0.6f, 1.5f)),
        CharacterTypes.JEEP => new(Kind.Vehicle, Silhouette.Car, new(1.8f, 1.8f, 3.6f)),
        CharacterTypes.MOTORCYCLE => new(Kind.Vehicle, Silhouette.Car, new(0.9f, 1.4f, 2.2f)),
        CharacterTypes.MISSILE_TRUCK => new(Kind.Vehicle, Silhouette.Truck, new(2.4f, 2.6f, 5.5f), Arcing: true),
        CharacterTypes.RADAR => new(Kind.Vehicle, Silhouette.Truck, new(2.4f, 3.2f, 5f)),
        CharacterTypes.HOWITZER => new(Kind.Gun, Silhouette.Gun, new(2.2f, 1.8f, 4.4f), Arcing: true),
        CharacterTypes.ATTURRET => new(Kind.Gun, Silhouette.Gun, new(1.8f, 1.6f, 2.6f)),
        CharacterTypes.BOMBER_PLANE => new(Kind.Flyer, Silhouette.Plane, new(12f, 2.5f, 9f), Dropped: true),
        CharacterTypes.LIGHT_HELICOPTER => new(Kind.Flyer, Silhouette.Helicopter, new(2.6f, 2.6f, 8f)),
        _ => Soldier(),
    };

    /// <summary>The unit types that have a template: every type but the none and end markers.</summary>
    public static IEnumerable<CharacterTypes> Types =>
        Enum.GetValues<CharacterTypes>().Where(t => t is not CharacterTypes.NONE and not CharacterTypes.LAST_ITEM);

    static bool HasTwoLooks(CharacterTypes type) =>
        type is CharacterTypes.LIGHT_INFANTRY or CharacterTypes.LIGHT_INFANTRY_SQUAD or CharacterTypes.LIGHT_INFANTRY_PLATOON;

    /// <summary>Registers every unit template, and its projectile, with the world and with its network.</summary>
    public static void Register(World world)
    {
        using var scope = world.Enter();
        var network = Network.Of(world);
        var shell = Shell(arcing: true);
        var round = Shell(arcing: false);
        var bomb = Bomb();
        world.Templates.Register(ShellPath, shell);
        network.Templates.Register(ShellPath, shell);
        world.Templates.Register(RoundPath, round);
        network.Templates.Register(RoundPath, round);
        world.Templates.Register(BombPath, bomb);
        network.Templates.Register(BombPath, bomb);
        RegisterParachute(world);
        Character.RegisterRushEffects(world);
        foreach (var type in Types)
        {
            var paths = HasTwoLooks(type) ? new[] { Prefix + type, Prefix + type + Eastern } : [Prefix + type];
            foreach (var path in paths)
            {
                var template = Build(type, Shape(type).Dropped ? bomb : Shape(type).Arcing ? shell : round);
                world.Templates.Register(path, template);
                network.Templates.Register(path, template);
            }
        }
    }

    /// <summary>The canopy each side hangs on a unit that enters high above the field.</summary>
    public static void RegisterParachute(World world)
    {
        world.Templates.Register(Effects.Parachute.TemplateName, Effects.Parachute.Template());
    }

    /// <summary>The arcing shell, flown by its own pull with gravity off.</summary>
    public const string ShellPath = "Projectiles/SHELL";

    /// <summary>The sound of a unit's shell or round bursting: the battle's own blast.</summary>
    public const string ShellBurstSound = "explosionSound";

    /// <summary>The ballistic round, under gravity.</summary>
    public const string RoundPath = "Projectiles/ROUND";

    /// <summary>The bomber's bomb: a round that also goes off by itself should it never meet the ground.</summary>
    public const string BombPath = "Projectiles/BOMB";

    static SceneObject Bomb()
    {
        var template = Shell(arcing: false);
        template.Name = "Bomb";
        template.AddComponent<Explosives.Bomb>();
        return template;
    }

    static SceneObject Build(CharacterTypes type, SceneObject ammunition)
    {
        var body = Shape(type);
        var template = SceneObject.CreateTemplate(type.ToString());
        template.AddComponent<NetworkIdentity>();
        var model = template.AddComponent<UnitModel>();
        model.Size = body.Size;
        model.Shape = body.Shape;
        model.ModelName = UnitModels.NameOf(type);
        template.AddComponent<UnitLook>();
        template.AddComponent<Presentation.Effects.UnitEffects>();
        var radius = MathF.Max(body.Size.X, body.Size.Z) * 0.5f;
        if (body.Kind is Kind.Infantry or Kind.Dog)
        {
            var capsule = template.AddComponent<CapsuleCollider>();
            capsule.Radius = MathF.Min(body.Size.X, body.Size.Z) * 0.5f;
            capsule.Height = body.Size.Y;
            capsule.Center = new Vector3(0f, body.Size.Y * 0.5f, 0f);
        }
        else
        {
            var box = template.AddComponent<BoxCollider>();
            box.Size = body.Size;
            box.Center = new Vector3(0f, body.Size.Y * 0.5f, 0f);
        }
        if (body.Kind == Kind.Flyer)
        {
            var rigid = template.AddComponent<RigidBody>();
            rigid.UseGravity = false;
            rigid.IsKinematic = false;
            // A bomber shot down tumbles to the ground and bursts there with its own bombs' blast.
            if (body.Dropped) template.AddComponent<Explosives.BomberDestruction>();
        }
        else
        {
            var agent = template.AddComponent<NavAgent>();
            agent.Radius = MathF.Min(radius, body.Kind is Kind.Infantry or Kind.Dog ? 0.5f : radius);
        }
        template.AddComponent<BehaviourTree>();
        template.AddComponent<Animator>().Controller = Controller(type);
        var visual = SceneObject.CreateTemplate(VisualName);
        visual.Transform.SetParent(template.Transform, keepWorldPlacement: false);
        var weapon = Arm(visual, type, body, WeaponModels.FiresProjectiles(type) ? ammunition : null);
        var character = template.AddComponent<Character>();
        character.CharacterType = type;
        character.VisualObject = visual;
        // An engineer is tied to the construction site it walks to, which takes it in on arrival.
        if (type == CharacterTypes.ENGINEER) template.AddComponent<Rules.Buildings.Engineer>();
        // The charges: the mercenary's pulses for a few seconds, the tracked mine's blinks for a short fuse; both
        // go off when their tree reaches a target or when the unit dies, and take the body with them.
        if (type == CharacterTypes.MERCENARY) template.AddComponent<Explosives.MercenarySelfDestruction>().hullToHide.Add(visual);
        if (type == CharacterTypes.GOLIATH) template.AddComponent<Effects.GoliathSelfDestruction>().HullToHide = visual;
        var shooter = template.AddComponent<ShootAI>();
        shooter.Weapon = weapon;
        shooter.ArcingProjectile = body.Arcing;
        shooter.DroppedProjectile = body.Dropped;
        if (body.Kind == Kind.Tank) Turret(template, character, body, type, weapon);
        // The jeep and the motorcycle carry a fixed gun that fires on the move within its cone.
        if (type is CharacterTypes.JEEP or CharacterTypes.MOTORCYCLE) template.AddComponent<Effects.ShootWhileMoving>().character = character;
        return template;
    }

    /// <summary>
    /// The unit's weapon model, under its visual so that the fog hides it with the body, and the bone it hangs
    /// on: a soldier's right hand where his model holds the weapon at rest (his look moves it with his pose), a
    /// vehicle's muzzle at the front of its drawn body.
    /// </summary>
    static Weapon Arm(SceneObject visual, CharacterTypes type, Body body, SceneObject? ammunition)
    {
        var soldier = UnitModels.CarriesWeapon(type);
        var bone = SceneObject.CreateTemplate(soldier ? WeaponModels.HandBone : WeaponModels.VehicleBone);
        bone.Transform.SetParent(visual.Transform, keepWorldPlacement: false);
        if (soldier) RestInHand(bone.Transform, type);
        else bone.Transform.LocalPosition = new Vector3(0f, body.Size.Y * 0.7f, body.Size.Z * 0.5f) * UnitModels.DrawnScale(type);
        var model = WeaponModels.Unit(World.Current, type, ammunition);
        model.Transform.SetParent(bone.Transform, keepWorldPlacement: false);
        return model.GetComponent<Weapon>()!;
    }

    static void RestInHand(Transform bone, CharacterTypes type)
    {
        var model = UnitModels.Field(World.Current.Get<Hux.Engine.Graphics.Models.ModelLibrary>(), type);
        var joints = new Matrix4x4[model.Parts.Count];
        model.Compose(model.RestPose(), joints);
        if (model.Find(Hux.Engine.Graphics.Stock.RiflemanModel.Rifle) is not { } part
            || !Matrix4x4.Decompose(joints[part.Index], out var scale, out var rotation, out var translation)) return;
        bone.LocalPosition = translation;
        bone.LocalRotation = rotation;
        bone.LocalScale = scale;
    }

    /// <summary>The child a tank's turret turns on: its local z axis stands upright, so a turn about it is a turn about the vertical.</summary>
    public const string TurretName = "Turret";

    // A tank aims its turret and leaves its hull as it drives.
    static void Turret(SceneObject template, Character character, Body body, CharacterTypes type, Weapon weapon)
    {
        var bone = SceneObject.CreateTemplate(TurretName);
        bone.Transform.SetParent(template.Transform, keepWorldPlacement: false);
        bone.Transform.LocalPosition = new Vector3(0f, body.Size.Y * 0.7f, 0f);
        bone.Transform.LocalRotation = Hux.Engine.Maths.Rotations.Euler(-90f, 0f, 0f);
        var turret = template.AddComponent<Effects.TankTurretAI>();
        turret.turretBone = bone.Transform;
        turret.character = character;
        // The gun's muzzle swings with the drawn turret, about the turret's own pivot on the hull.
        if (weapon.Transform.Parent is not { } muzzleBone) return;
        turret.muzzle = muzzleBone;
        var model = UnitModels.Field(World.Current.Get<Hux.Engine.Graphics.Models.ModelLibrary>(), type);
        if (model.Find(MachineModels.Turret) is not { } part) return;
        var joints = new Matrix4x4[model.Parts.Count];
        model.Compose(model.RestPose(), joints);
        turret.turretPivot = new Vector3(joints[part.Index].M41, 0f, joints[part.Index].M43);
    }

    /// <summary>Idle, walk, shoot and die; the shoot clip carries the moment of the shot. An engineer also tells when it builds and when it fell.</summary>
    static AnimatorController Controller(CharacterTypes type)
    {
        var controller = Controller();
        if (type != CharacterTypes.ENGINEER) return controller;
        return controller.Bool(Rules.Buildings.Engineer.IsBuildingString).Bool(Rules.Buildings.Engineer.DiedString);
    }

    static AnimatorController Controller() => new AnimatorController()
        .Bool(Character.AimingString).Bool(Character.StoppedString, true).Bool(Character.CrouchingString)
        .Trigger(Character.ShootString).Trigger(Character.DeadString).Float("shootSpeed", 1f)
        .State("Idle", new AnimationClip("Idle", 1f, loop: true))
        .State("Walk", new AnimationClip("Walk", 0.8f, loop: true))
        .State(ShootClip, new AnimationClip(ShootClip, 1f).On(ShotMoment, nameof(ShootAI.ShootEvent)), speedParameter: "shootSpeed")
        .State("Dead", new AnimationClip("Dead", 1.2f))
        // Death first: a unit that falls as it starts or stops walking goes down at once.
        .Transition(null, "Dead", null, new Condition(Character.DeadString, ConditionMode.If))
        .Transition("Idle", "Walk", null, new Condition(Character.StoppedString, ConditionMode.IfNot))
        .Transition("Walk", "Idle", null, new Condition(Character.StoppedString, ConditionMode.If))
        .Transition(null, ShootClip, null, new Condition(Character.ShootString, ConditionMode.If))
        .Transition(ShootClip, "Idle", exitTime: 1f);

    /// <summary>A small ball that bursts on what it strikes: an arcing shell under its own pull, or a round under gravity.</summary>
    static SceneObject Shell(bool arcing)
    {
        var template = SceneObject.CreateTemplate(arcing ? "Shell" : "Round");
        template.AddComponent<NetworkIdentity>();
        template.AddComponent<SphereCollider>().Radius = 0.2f;
        var rigid = template.AddComponent<RigidBody>();
        rigid.UseGravity = !arcing;
        rigid.Mass = 1f;
        if (arcing) template.AddComponent<Downforce>();
        template.AddComponent<ShellFlight>();
        template.AddComponent<Grenade>().explosionSounds.Add(ShellBurstSound);
        template.AddComponent<Presentation.Effects.ShellLook>();
        return template;
    }
}
