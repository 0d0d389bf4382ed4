using System.Numerics;
using Hux.Engine;
using Hux.Engine.Networking;
using Hux.Game.Battle.Deployment;
using Hux.Game.Battle.Deployment.Squads;
using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Units;
using Hux.Game.GameData;
using Hux.Testing;

namespace Hux.Gallery.Battle;

/// <summary>
/// A bot battle played from the Battle button, with squads put on the field by the battle's own spawner, at
/// the moments the units' own parts show: tanks aiming their turrets, the tracked mine and the mercenary going
/// off, a bomber shot down, a rallying cry.
/// </summary>
internal sealed class LiveUnitShots : IShotTable
{
    public IEnumerable<IShot> Shots =>
    [
        new LiveUnitShot("battle-units-turrets", Turrets),
        new LiveUnitShot("battle-units-charges", Charges),
        new LiveUnitShot("battle-units-bomber", Bomber),
        new LiveUnitShot("battle-units-bombing", Bombing),
        new LiveUnitShot("battle-units-rallying-cry", RallyingCry),
        new LiveUnitShot("battle-units-event-looks", EventLooks),
        new LiveUnitShot("battle-units-stun", client => Strike(client, CommandManager.CommandTypes.COMMAND_STUN, 0.3)),
        new LiveUnitShot("battle-units-hypnosis", client => Strike(client, CommandManager.CommandTypes.COMMAND_HYPNOSIS, 0.45)),
        new LiveUnitShot("battle-units-weapons", Weapons),
        new LiveUnitShot("battle-units-section", Section),
        new LiveUnitShot("battle-units-rush", DogsRush),
        new LiveUnitShot("battle-units-dogs-jeep", DogsAtJeep),
    ];

    // The enemy's command fired over a squad of the player's, caught a moment after it went off.
    static void Strike(GameClient client, CommandManager.CommandTypes command, double after)
    {
        client.World.Run(() => Deploy(CharacterManager.SquadTypes.CARD_SQUAD, 0, new Vector3(-30f, 0f, 0f)));
        client.Seconds(2);
        client.World.Run(() =>
        {
            var squad = Squad.allInstances.First(s => s.team == 0 && s.Type == CharacterManager.SquadTypes.CARD_SQUAD);
            var at = squad.characters.First(c => c.isAlive).Transform.Position with { Y = 0f };
            MatchManager.Instance!.AddCommandPoints(1, 10);
            ((NetworkSpawnTunnel)World.Current.Get<SquadSpawning>().Spawner!).SpawnCommandSquad(
                new CommandData(false, command, 1, 1, 0, false, ""), at, NetworkPlayerHub.GetPlayerByTeam(1).NetIdentity!.Id);
        });
        var until = client.World.Time.Time + 10;
        while (client.World.Time.Time < until && client.World.Run(() => World.Current.Scenes.FindFirst<Hux.Game.Battle.Presentation.CommandVisual>()) is null) client.Frames();
        client.Seconds(after);
    }

    // The world opens on its field day: the riflemen of both sides in its woodland look, beside a tank and
    // dogs in their own colours.
    static void EventLooks(GameClient client)
    {
        client.World.Run(() =>
        {
            Deploy(CharacterManager.SquadTypes.CARD_SQUAD, 0, new Vector3(-30f, 0f, -4f));
            Deploy(CharacterManager.SquadTypes.CARD_LIGHT_TANK, 0, new Vector3(-30f, 0f, 6f));
            Deploy(CharacterManager.SquadTypes.CARD_PLATOON, 1, new Vector3(-12f, 0f, 0f));
            Deploy(CharacterManager.SquadTypes.CARD_K9, 1, new Vector3(-12f, 0f, 10f));
        });
        client.Seconds(3);
    }

    // Riflemen, a sniper and a flamethrower of the player's fire on an enemy tank until the flamer's nozzle runs hot.
    static void Weapons(GameClient client)
    {
        client.World.Run(() =>
        {
            Deploy(CharacterManager.SquadTypes.CARD_HEAVY_TANK, 1, new Vector3(-12f, 0f, 0f));
            Deploy(CharacterManager.SquadTypes.CARD_SQUAD, 0, new Vector3(-24f, 0f, -5f));
            Deploy(CharacterManager.SquadTypes.CARD_FLAMETHROWER, 0, new Vector3(-20f, 0f, 3f));
            Deploy(CharacterManager.SquadTypes.CARD_SNIPER, 0, new Vector3(-28f, 0f, 6f));
        });
        var until = client.World.Time.Time + 20;
        bool Hot() => client.World.Run(() => Character.allInstances.Any(u => u.CharacterType == CharacterManager.CharacterTypes.FLAMETHROWER
            && u.shootAI is { ExtraDamageProgress: > 0.6f }) && Character.allInstances.Any(u => u._weapon?.pooledEffects.Any(e => !e.IsIdle && e.pObjectIdentifier.StartsWith("Tracer", StringComparison.Ordinal)) == true));
        while (client.World.Time.Time < until && !Hot()) client.Frames();
    }

    // Two squads of the player's dropped on one spot in the first section step apart and hold it.
    static void Section(GameClient client)
    {
        client.Seconds(11);
        client.World.Run(() =>
        {
            var at = Hux.Game.Battle.Rules.Objectives.NoMansLand.FirstNMLSectionPosition + new Vector3(0f, 0f, 4f);
            Deploy(CharacterManager.SquadTypes.CARD_FIRETEAM, 0, at);
            Deploy(CharacterManager.SquadTypes.CARD_FIRETEAM, 0, at);
        });
        client.Seconds(4);
    }

    // The player's dogs run at an enemy squad and rush it from their rush range.
    static void DogsRush(GameClient client)
    {
        client.World.Run(() => Deploy(CharacterManager.SquadTypes.CARD_SQUAD, 1, new Vector3(-5f, 0f, 0f)));
        client.Seconds(1);
        client.World.Run(() => Deploy(CharacterManager.SquadTypes.CARD_K9, 0, new Vector3(-30f, 0f, 0f)));
        var until = client.World.Time.Time + 20;
        bool Rushing() => client.World.Run(() => Character.allInstances.Any(u => u.team == 0 && u.IsRushing));
        while (client.World.Time.Time < until && !Rushing()) client.Frames();
        client.Seconds(0.3);
    }

    // The player's dogs run all the way up to an enemy jeep, which they may not rush, and bite it.
    static void DogsAtJeep(GameClient client)
    {
        client.World.Run(() => Deploy(CharacterManager.SquadTypes.CARD_GUNNER_JEEP, 1, new Vector3(-8f, 0f, 0f)));
        client.Seconds(1);
        client.World.Run(() => Deploy(CharacterManager.SquadTypes.CARD_K9, 0, new Vector3(-30f, 0f, 0f)));
        var until = client.World.Time.Time + 20;
        bool Biting() => client.World.Run(() => Character.allInstances.FirstOrDefault(u => u.CharacterType == CharacterManager.CharacterTypes.JEEP && u.isAlive) is { healthPercentage: < 0.99f } jeep
            && Character.allInstances.Any(u => u.team == 0 && u.CharacterType == CharacterManager.CharacterTypes.K9 && u.isAlive
                && Vector3.Distance(u.Transform.Position, jeep.Transform.Position) < 4f));
        while (client.World.Time.Time < until && !Biting()) client.Frames();
    }

    static void Deploy(CharacterManager.SquadTypes card, int team, Vector3 at)
    {
        var match = MatchManager.Instance!;
        match.AddManPower(team, CharacterManager.GetDeployCost(card) + 1);
        var owner = NetworkPlayerHub.GetPlayerByTeam(team);
        var data = new CharData(false, false, false, CharacterManager.GetCharacterTypeFor(card), card, CharacterManager.GetRank(card), 1, 1, "", 0);
        ((NetworkSpawnTunnel)World.Current.Get<SquadSpawning>().Spawner!).SpawnUnitSquad(data, at, at, owner.NetIdentity!.Id, false, NetworkId.None);
    }

    // Two tanks of the player's drive up the middle while a squad of the enemy's stands off to one side.
    static void Turrets(GameClient client)
    {
        client.World.Run(() =>
        {
            Deploy(CharacterManager.SquadTypes.CARD_LIGHT_TANK, 0, new Vector3(-30f, 0f, -6f));
            Deploy(CharacterManager.SquadTypes.CARD_HEAVY_TANK, 0, new Vector3(-30f, 0f, 6f));
        });
        client.Seconds(5);
        client.World.Run(() => Deploy(CharacterManager.SquadTypes.CARD_SQUAD, 1, new Vector3(-10f, 0f, 22f)));
        client.Seconds(4);
    }

    // The player's tracked mine and mercenary run at an enemy squad and go off among it.
    static void Charges(GameClient client)
    {
        client.World.Run(() => Deploy(CharacterManager.SquadTypes.CARD_SQUAD, 1, new Vector3(-15f, 0f, 0f)));
        client.Seconds(2);
        client.World.Run(() =>
        {
            Deploy(CharacterManager.SquadTypes.CARD_GOLIATH, 0, new Vector3(-30f, 0f, -4f));
            Deploy(CharacterManager.SquadTypes.CARD_MERCENARY, 0, new Vector3(-30f, 0f, 4f));
        });
        // The moment the first charge goes off.
        var until = client.World.Time.Time + 30;
        bool Gone() => client.World.Run(() => Character.allInstances.Any(u => u.team == 0 && !u.isAlive
            && u.CharacterType is CharacterManager.CharacterTypes.GOLIATH or CharacterManager.CharacterTypes.MERCENARY));
        while (client.World.Time.Time < until && !Gone()) client.Frames();
        client.Seconds(0.15);
    }

    // The player's bomber is brought down over the middle of the field and bursts where it strikes.
    static void Bomber(GameClient client)
    {
        client.World.Run(() => Deploy(CharacterManager.SquadTypes.CARD_BOMBER_PLANE, 0, new Vector3(-30f, 0f, 0f)));
        client.Seconds(6);
        client.World.Run(() =>
        {
            foreach (var unit in Character.allInstances.Where(u => u.CharacterType == CharacterManager.CharacterTypes.BOMBER_PLANE)) unit.TakeDamage(unit.maxHealth * 2, null);
        });
        // The moment the wreck strikes the ground.
        var until = client.World.Time.Time + 10;
        bool Down() => client.World.Run(() => Character.allInstances.Any(u => u.GetComponent<Hux.Game.Battle.Units.Explosives.BomberDestruction>() is { Exploded: true }));
        while (client.World.Time.Time < until && !Down()) client.Frames();
        client.Seconds(0.1);
    }

    // The player's bomber over an enemy squad, its stick of bombs on the way down.
    static void Bombing(GameClient client)
    {
        client.World.Run(() => Deploy(CharacterManager.SquadTypes.CARD_SQUAD, 1, new Vector3(-5f, 0f, 0f)));
        client.Seconds(1);
        client.World.Run(() => Deploy(CharacterManager.SquadTypes.CARD_BOMBER_PLANE, 0, new Vector3(-30f, 0f, 0f)));
        var until = client.World.Time.Time + 20;
        bool Falling() => client.World.Run(() => client.World.Scenes.FindAll<Hux.Game.Battle.Units.Explosives.Bomb>().Count >= 3);
        while (client.World.Time.Time < until && !Falling()) client.Frames();
        client.Seconds(0.3);
    }

    // A rallying cry fired over a squad of the player's: the burst where it lands, the squad glowing red.
    static void RallyingCry(GameClient client)
    {
        client.World.Run(() => Deploy(CharacterManager.SquadTypes.CARD_SQUAD, 0, new Vector3(-30f, 0f, 0f)));
        client.Seconds(4);
        client.World.Run(() =>
        {
            var squad = Squad.allInstances.First(s => s.team == 0 && s.Type == CharacterManager.SquadTypes.CARD_SQUAD);
            var at = squad.characters.First(c => c.isAlive).Transform.Position with { Y = 0f };
            MatchManager.Instance!.AddCommandPoints(0, 10);
            ((NetworkSpawnTunnel)World.Current.Get<SquadSpawning>().Spawner!).SpawnCommandSquad(
                new CommandData(false, CommandManager.CommandTypes.COMMAND_RALLYING_CRY, 1, 1, 0, false, ""), at, NetworkPlayerHub.GetPlayerByTeam(0).NetIdentity!.Id);
        });
        client.Seconds(0.5);
    }
}

internal sealed class LiveUnitShot(string name, Action<GameClient> play) : IShot
{
    public string Name => name;

    public void Take(GalleryWindow window, string pngPath) => Played.OnRig(window, pngPath, rig => Played.AtMenu(rig, window, pictures: true), (client, _) =>
    {
        client.Tap("Battle");
        client.WaitFor<MatchManager>(m => m.matchStarted, seconds: 60);
        play(client);
    });
}
