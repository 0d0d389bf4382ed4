using System.Numerics;
using Hux.Engine;
using Hux.Engine.Animation;
using Hux.Engine.Behaviours;
using Hux.Engine.Navigation;
using Hux.Engine.Networking;
using Hux.Engine.Physics;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Units;
using Hux.Game.Battle.Units.Projectiles;

namespace Hux.Game.Battle.Rules.Buildings;

/// <summary>
/// The templates of the nine building kinds and of the headquarters' missile, registered with the world and
/// its network. A building is a solid box that carves the walkable ground, a model root the presentation
/// dresses ("Visuals") and the quad that opens the fog around it ("Quad").
/// </summary>
public static class BuildingTemplates
{
    public const string MissilePath = "Projectiles/HQMissile";
    public const string LaunchStateName = "Launch";

    /// <summary>When in the launch animation the missile leaves the barrel.</summary>
    public const float LaunchEventTime = 0.6f;
    public const float LaunchLength = 1.5f;

    public static readonly Vector3 HeadquartersSize = new(8f, 5f, 8f);
    public static readonly Vector3 BuildingSize = new(4f, 3f, 4f);

    public static void Register(World world)
    {
        using var scope = world.Enter();
        var network = Network.Of(world);
        foreach (var kind in BuildingKind.All)
        {
            var template = Build(kind);
            world.Templates.Register(BuildingKind.TemplatePath(kind), template);
            network.Templates.Register(BuildingKind.TemplatePath(kind), template);
            if (kind == typeof(Building_HQ)) continue;
            var site = Build(kind);
            var engineering = site.AddComponent<BuildingEngineering>();
            engineering.Building = site.GetComponent<Building>();
            world.Templates.Register(BuildingKind.SitePath(kind), site);
            network.Templates.Register(BuildingKind.SitePath(kind), site);
        }
        var missile = Missile();
        world.Templates.Register(MissilePath, missile);
        network.Templates.Register(MissilePath, missile);
    }

    /// <summary>Where each gun turns on its building's model, where its barrel ends, and which flash it shows.</summary>
    static (Vector3 Mount, Vector3 Tip, int Flash) GunOf(Type kind) =>
        kind == typeof(MachineGun_Building) ? (new Vector3(0f, 0.9f, 0.2f), new Vector3(0f, 0.05f, 1.85f), 0)
        : kind == typeof(Mortar_Building) ? (new Vector3(0f, 0.45f, 0.2f), new Vector3(0f, 1.55f, 0.75f), 1)
        : (new Vector3(0f, 2.1f, 1.2f), new Vector3(0f, 2.0f, 4.0f), 1);

    /// <summary>The kinds that fire at what comes within their range.</summary>
    public static bool Shoots(Type kind) =>
        kind == typeof(MachineGun_Building) || kind == typeof(Mortar_Building) || kind == typeof(SuperCannon_Building);

    static SceneObject Build(Type kind)
    {
        var hq = kind == typeof(Building_HQ);
        var template = SceneObject.CreateTemplate(kind.Name);
        template.AddComponent<NetworkIdentity>();
        var building = (Building)Activator.CreateInstance(kind)!;
        template.Add(building);
        var size = hq ? HeadquartersSize : BuildingSize;
        var box = template.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0f, size.Y * 0.5f, 0f);
        template.Layer = PhysicsLayers.Obstacle;
        var carving = template.AddComponent<NavObstacle>();
        carving.Size = size;
        carving.Center = box.Center;
        building.Visuals = Child(template, "Visuals");
        building.Visuals.AddComponent<Content.Models.BuildingLook>();
        template.AddComponent<Presentation.Effects.BuildingEffects>();
        building.VisualRange = Child(template, "Quad");
        building.IsBuilt.Value = hq;
        if (hq) AddPlatform(template, (Building_HQ)building);
        else if (Shoots(kind))
        {
            // The firing logic reads its target from the tree; the unit trees give it its definition.
            // The weapon model is a child of its own, which the fog hides without hiding the building.
            var (mount, tip, flash) = GunOf(kind);
            var muzzle = Content.Models.WeaponModels.Mounted(kind.Name, flash, tip);
            muzzle.Transform.SetParent(template.Transform, keepWorldPlacement: false);
            muzzle.Transform.LocalPosition = mount;
            var weapon = muzzle.GetComponent<Weapon>()!;
            building.MyWeapon = weapon;
            building._weapon = weapon;
            var shooter = template.AddComponent<ShootAI>();
            shooter.Weapon = weapon;
            shooter.ArcingProjectile = kind != typeof(MachineGun_Building);
            template.AddComponent<BehaviourTree>().RestartWhenComplete = true;
        }
        return template;
    }

    static void AddPlatform(SceneObject template, Building_HQ hq)
    {
        var platform = template.AddComponent<HQArtilleryPlatform>();
        platform.AmmunitionTemplate = MissilePath;
        var launch = Child(template, "LaunchPoint");
        launch.Transform.LocalPosition = new Vector3(0f, HeadquartersSize.Y + 1f, 0f);
        platform.LaunchPoint = launch.Transform;
        var animator = template.AddComponent<Animator>();
        animator.Controller = new AnimatorController()
            .Trigger(HQArtilleryPlatform.ShootTrigger)
            .State("Idle", new AnimationClip("Idle", 1f, loop: true))
            .State(LaunchStateName, new AnimationClip(LaunchStateName, LaunchLength).On(LaunchEventTime, HQArtilleryPlatform.ShootEventName))
            .Transition(null, LaunchStateName, null, new Condition(HQArtilleryPlatform.ShootTrigger, ConditionMode.If))
            .Transition(LaunchStateName, "Idle", exitTime: 1f);
        platform.ArtilleryAnimator = animator;
        hq.ArtilleryPlatofrm = platform;
    }

    static SceneObject Missile()
    {
        var template = SceneObject.CreateTemplate("HQMissile");
        template.AddComponent<NetworkIdentity>();
        template.AddComponent<SphereCollider>().Radius = 0.6f;
        var body = template.AddComponent<RigidBody>();
        body.UseGravity = false;
        body.Mass = 1f;
        template.AddComponent<Downforce>();
        template.AddComponent<Grenade>();
        template.AddComponent<NetworkTransform>();
        template.AddComponent<Presentation.Effects.ShellLook>().BlastSize = 2f;
        return template;
    }

    static SceneObject Child(SceneObject parent, string name)
    {
        var child = SceneObject.CreateTemplate(name);
        child.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        return child;
    }
}
