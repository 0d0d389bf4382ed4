using System.Collections.Immutable;
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Networking;
using Hux.Engine.Physics;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Deployment.Agents;
using Hux.Game.Battle.Rules.Buildings;
using Hux.Game.Battle.Units.Effects;
using Hux.Game.Battle.Units.Projectiles;
using Hux.Game.Content.Sounds;
using Hux.Game.GameData;
using static Hux.Engine.Behaviours.Nodes;
using static Hux.Game.GameData.CommandManager.CommandTypes;

namespace Hux.Game.Content.Commands;

/// <summary>
/// The agent of every command card, "CommandAgents/" + the command's name, and the drag previews under
/// "CommandAgents/Previews/". Shells, bombs, canisters, mines and the first-aid crate fall and act on impact;
/// stun, hypnosis and rallying cry act where they are spawned; a building's agent is its construction site
/// (the building's own template, so the building templates must be registered too); the orders and the
/// reinforcement calls need no agent of their own to act, but carry one all the same so every card has its
/// template.
/// </summary>
public static class CommandAgentTemplates
{
    public const string Root = "CommandAgents/";
    public const string PreviewRoot = "CommandAgents/Previews/";
    const float AgentRadius = 0.4f;

    /// <summary>Agents that fall and act on their first contact; the mine lies where it lands and waits.</summary>
    public static readonly ImmutableArray<CommandManager.CommandTypes> Falling =
        [COMMAND_MISSILE_STRIKE, COMMAND_NAVAL_BOMBARDMENT, COMMAND_BOMB_DROP, COMMAND_NAPALM_STRIKE, COMMAND_GAS_STRIKE, COMMAND_FIRST_AID, COMMAND_MINE];

    public static readonly ImmutableArray<CommandManager.CommandTypes> Buildings =
        [COMMAND_MACHINE_GUN_BUILDING, COMMAND_BARRACKS, COMMAND_RADAR, COMMAND_KENNEL, COMMAND_SUPERCANNON, COMMAND_SUPPLYDEPOT, COMMAND_MORTAR_BUILDING];

    public static readonly ImmutableArray<CommandManager.CommandTypes> All =
        [COMMAND_DIG_IN, COMMAND_RALLY, .. Falling, .. Buildings, COMMAND_PARATROOPERS, COMMAND_BRIONY, COMMAND_HYPNOSIS, COMMAND_RALLYING_CRY, COMMAND_STUN];

    /// <summary>The commands whose drag shows a preview of what lands; the strikes and drops show their ring alone.</summary>
    public static readonly ImmutableArray<CommandManager.CommandTypes> WithPreview =
        [.. All.Where(t => Battle.Presentation.Effects.CommandPreviews.CommandPreviewPath(t).Length > 0)];

    public static string PathOf(CommandManager.CommandTypes type) => Root + type;

    /// <summary>The building template a building command puts up.</summary>
    public static string BuildingOf(CommandManager.CommandTypes type) => "Buildings/" + type switch
    {
        COMMAND_MACHINE_GUN_BUILDING => "MachineGun_Building",
        COMMAND_BARRACKS => "Barracks_Building",
        COMMAND_RADAR => "Radar_Building",
        COMMAND_KENNEL => "Kennel_Building",
        COMMAND_SUPERCANNON => "SuperCannon_Building",
        COMMAND_SUPPLYDEPOT => "SupplyDepot_Building",
        _ => "Mortar_Building",
    };

    public static void Register(World world)
    {
        using var scope = world.Enter();
        var network = Network.Of(world);
        foreach (var type in Buildings)
        {
            var building = BuildingOf(type);
            // A building's agent is its construction site: the building itself, with its command and its site.
            network.Templates.Register(PathOf(type), () =>
            {
                var identity = network.Templates.Instantiate(building);
                identity.SceneObject.AddComponent<CommandAgent>();
                identity.SceneObject.AddComponent<Battle.Presentation.Effects.CommandLook>();
                var site = identity.SceneObject.AddComponent<BuildingEngineering>();
                site.Building = identity.SceneObject.GetComponent<Building>();
                if (type is COMMAND_BARRACKS or COMMAND_KENNEL) CallsReinforcements(identity.SceneObject);
                return identity;
            });
        }
        foreach (var type in All)
        {
            if (Buildings.Contains(type)) continue;
            var template = Build(type);
            world.Templates.Register(PathOf(type), template);
            network.Templates.Register(PathOf(type), template);
        }
        // Laid on the host only, where the damage is decided.
        if (world.Templates.Find(Battle.Units.Effects.AoeDot.BurningGroundPath) is null)
            world.Templates.Register(Battle.Units.Effects.AoeDot.BurningGroundPath, Battle.Units.Effects.AoeDot.BurningGround());
        foreach (var type in WithPreview)
            world.Templates.Register(PreviewRoot + Battle.Presentation.Effects.CommandPreviews.CommandPreviewPath(type), Battle.Presentation.Effects.CommandPreviews.Build(world, type));
        // The range circles the pool hands out while a card is dragged.
        var sources = world.Get<Hux.Game.Foundation.Pool.PoolFillSources>();
        const string pooled = "Pool/Misc/";
        foreach (var name in new[] { sources.RangeIndicatorCommandTemplateName, sources.RangeIndicatorUnitTemplateName })
            if (world.Templates.Find(pooled + name) is null) world.Templates.Register(pooled + name, Battle.Deployment.Cards.RangeIndicator3D.Template(name));
        Battle.Presentation.Effects.PooledBlast.Register(world);
        if (world.Templates.Find(pooled + Battle.Deployment.Cards.CardButton.SpawnIndicatorName) is null)
            world.Templates.Register(pooled + Battle.Deployment.Cards.CardButton.SpawnIndicatorName, Battle.Presentation.Effects.CommandPreviews.SpawnIndicator(world));
    }

    /// <summary>How far in front of a barracks or kennel its squads gather.</summary>
    const float ReinforcementStandOff = 5f;

    /// <summary>
    /// A barracks or kennel, once built, calls one squad to the spot in front of it per interval while the
    /// match runs, and one more for each share of its health it loses; the call itself acts only on the
    /// program that owns the building.
    /// </summary>
    static void CallsReinforcements(SceneObject building)
    {
        var spot = new SceneObject(CallReinforcements.SpawnTargetVariable);
        spot.Transform.SetParent(building.Transform, keepWorldPlacement: false);
        spot.Transform.LocalPosition = new Vector3(0f, 0f, ReinforcementStandOff);
        var tree = building.GetComponent<Hux.Engine.Behaviours.BehaviourTree>() ?? building.AddComponent<Hux.Engine.Behaviours.BehaviourTree>();
        tree.Variables.Write<SceneObject?>(CallReinforcements.SpawnTargetVariable, spot);
        tree.Definition = static () => Sequence(
            new Battle.AI.Tasks.HasMatchStarted(), new Battle.AI.Tasks.IsMatchOver(), new Battle.AI.Tasks.IsBuildingFinished(),
            Selector(
                Sequence(new Battle.AI.Tasks.ShouldSpawnReinforcements(), new CallReinforcements()),
                Sequence(new ReinforcementTimer(), new CallReinforcements())));
        tree.RestartWhenComplete = true;
        // The tree came with the building already switched on, before it had a definition.
        tree.StartTree();
    }

    static SceneObject Build(CommandManager.CommandTypes type)
    {
        var template = SceneObject.CreateTemplate(type.ToString());
        template.AddComponent<NetworkIdentity>();
        template.AddComponent<CommandAgent>();
        template.AddComponent<Battle.Presentation.Effects.CommandLook>();
        if (type == COMMAND_MINE)
        {
            var trigger = template.AddComponent<SphereCollider>();
            trigger.IsTrigger = true;
            template.AddComponent<RigidBody>().UseGravity = false;
            template.AddComponent<Battle.Units.Explosives.Mine>();
        }
        else if (Falling.Contains(type))
        {
            // The body sits a little above the agent's point, so a crate set down at ground level still
            // meets the ground on its way down.
            var body = template.AddComponent<SphereCollider>();
            body.Radius = AgentRadius;
            body.Center = new Vector3(0f, AgentRadius * 2f, 0f);
            var rigid = template.AddComponent<RigidBody>();
            rigid.UseGravity = false;
            rigid.Mass = 1f;
            template.AddComponent<Grenade>();
        }
        else if (type is COMMAND_STUN or COMMAND_HYPNOSIS)
        {
            CommandActivation activation = type == COMMAND_STUN ? template.AddComponent<Stun>() : template.AddComponent<Hypnosis>();
            activation.soundEffects.Add(BattleSounds.Prefix + "Explosion_" + type);
            activation.visualEffectTemplate = Effects.CommandVisuals.Build(type);
            activation.VFXLifeTime = Effects.CommandVisuals.Lifetime;
        }
        else if (type == COMMAND_RALLYING_CRY) template.AddComponent<Battle.Units.Rally.RallyingCry>().soundEffects.Add(BattleSounds.Prefix + "Explosion_" + type);
        return template;
    }
}
