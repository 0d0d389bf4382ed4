/*
 * Fills a world with the prefabs that a battle spawns by path. Register runs once for each world,
 * guarded by a flag object the world itself holds, and has to run before anything is instantiated
 * from these paths; BotBattle calls it before loading the map. The match manager, squad, buffs and
 * emote sender go through the Networked helper, while units, effects and command agents are handed
 * to their own registrars.
 */
using Hux.Engine;
using Hux.Engine.Networking;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Deployment;
using Hux.Game.Battle.Deployment.Squads;
using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Units.Buffs;
using Hux.Game.Battle.Units.Templates;
using Hux.Game.Content.Behaviours;
using Hux.Game.Content.Commands;
using Hux.Game.Session;

namespace Hux.Game.Battle.Presentation;

/// <summary>
/// The networked templates a battle is made of, beyond the map's own: the controller, the player's squad,
/// every unit with its projectiles, the buffs and the command agents. Registered once per program.
/// </summary>
public static class BattleTemplates
{
    /// <summary>
    /// Fetched through the world, so the flag is kept per world and a second world gets its own
    /// registration.
    /// </summary>
    sealed class Done
    {
        public bool Registered;
    }

    /// <summary>
    /// Repeated calls return at once, so every battle start may call it.
    /// </summary>
    public static void Register(World world)
    {
        var done = world.Get<Done>();
        if (done.Registered) return;
        done.Registered = true;
        // CreateTemplate takes no world argument, so the world is entered for the whole
        // registration.
        using var scope = world.Enter();
        var network = Network.Of(world);
        Networked<MatchManager>(world, network, JqNetworkManager.MatchManagerTemplate);
        Networked<Squad>(world, network, NetworkSpawnTunnel.PlayerTemplate);
        // Each status shows its own pooled effect on the unit it holds (the poison's names take "_EAST" when shown).
        Networked<StunBuff>(world, network, CharacterBuff.TemplateFolder + nameof(StunBuff), b => b.VFXTemplateName = "StatusStun_Particle");
        Networked<HypnosisBuff>(world, network, CharacterBuff.TemplateFolder + nameof(HypnosisBuff), b => b.VFXTemplateName = "StatusHypnosis_Particle");
        // Burning names separate effects for characters and vehicles; poison below gives both the
        // same one.
        Networked<BurnDebuff>(world, network, CharacterBuff.TemplateFolder + nameof(BurnDebuff), b =>
            (b.characterVFXTemplateName, b.vehicleVFXTemplateName) = ("StatusFire_Particle", "StatusFire_Vehicle_Particle"));
        Networked<PoisonDebuff>(world, network, CharacterBuff.TemplateFolder + nameof(PoisonDebuff), b =>
            (b.characterVFXTemplateName, b.vehicleVFXTemplateName) = ("StatusPoison_Particle", "StatusPoison_Particle"));
        Networked<StealthBuff>(world, network, CharacterBuff.TemplateFolder + nameof(StealthBuff));
        Networked<RallyingCryBuff>(world, network, CharacterBuff.TemplateFolder + nameof(RallyingCryBuff), b => b.VFXTemplateName = "StatusFrenzy_Infantry_Particle");
        Networked<Presentation.Emotes.EmoteSender>(world, network, Presentation.Emotes.EmoteSender.TemplatePath);
        UnitTemplates.Register(world);
        Content.Effects.StatusEffects.Register(world);
        Presentation.Effects.BattleEffects.Install(world);
        UnitTrees.Install(world);
        CommandAgentTemplates.Register(world);
    }

    /// <summary>
    /// Builds one template and files it under the same path with the world and the network; the
    /// path is the key that BotBattleHost later instantiates the player by.
    /// </summary>
    static void Networked<T>(World world, Network network, string path, Action<T>? set = null) where T : Component, new()
    {
        var template = SceneObject.CreateTemplate(path);
        template.AddComponent<NetworkIdentity>();
        var component = template.AddComponent<T>();
        // Runs before either registration, so the effect names are already set when the template
        // becomes available.
        set?.Invoke(component);
        world.Templates.Register(path, template);
        network.Templates.Register(path, template);
    }
}
