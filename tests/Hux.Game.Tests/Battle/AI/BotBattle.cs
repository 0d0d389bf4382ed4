using System.Numerics;
using Hux.Engine;
using Hux.Engine.Networking;
using Hux.Engine.Scenes;
using Hux.Game.Battle.AI;
using Hux.Game.Battle.Deployment;
using Hux.Game.Battle.Deployment.Squads;
using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Rules.Buildings;
using Hux.Engine.Maths;
using Hux.Game.Session;
using Hux.Game.Battle.Units;
using Hux.Game.Battle.Units.Templates;
using Hux.Game.Content.Behaviours;
using Hux.Game.GameData;
using Hux.Game.Tests.Battle.Rules.Objectives;

namespace Hux.Game.Tests.Battle.AI;

/// <summary>
/// A whole battle on one virtual clock with the real objectives, units, trees and spawner: the bot plays
/// team 1 through the match's own driving, and a scripted player plays team 0.
/// </summary>
sealed class BotBattle : IDisposable
{
    public readonly ObjectiveBattle Field = ObjectiveBattle.Host();

    public BotBattle()
    {
        Field.Rig.Within(Field.Rig.Server, () =>
        {
            var world = World.Current;
            Hux.Testing.Battle.Tables.Answer();
            CharacterManager.LoadUnitStats();
            CommandManager.LoadCommandStats();
            UnitTemplates.Register(world);
            UnitTrees.Install(world);
            NetworkTemplates.Register<Squad>(Network.Of(world), NetworkSpawnTunnel.PlayerTemplate);
            Tunnel = NetworkSpawnTunnel.Install(world);
        });
    }

    public NetworkSpawnTunnel Tunnel { get; private set; } = null!;

    public MatchManager Match => Field.Rig.Match;

    /// <summary>
    /// Places both headquarters and starts the match with the bot of this definition on team 1. A campaign
    /// battle makes it a campaign match; in an assassination mission only the player has a headquarters.
    /// </summary>
    /// <param name="ranked">A ranked battle against one of the table's ranked bots, set up as soon as the
    /// match exists, as the game's own bot battle does.</param>
    public void Start(BotData bot, CampaignBattleData? campaign = null, MutatorType mutation = MutatorType.NONE, bool ranked = false)
    {
        var rig = Field.Rig;
        rig.Within(rig.Server, () =>
        {
            Place(0);
            if (campaign is not { IsAssassinationMission: true }) Place(1);
            if (campaign is not null)
            {
                // A campaign battle's bot comes from the bot table, as the game configures it.
                new SceneObject("Configuration").AddComponent<ConfigData>();
                JqNetworkManager.instance!.matchCategory = MatchCategory.CampaignMatch;
                BotAI.CampaignBattle = campaign;
            }
            if (ranked)
            {
                new SceneObject("Configuration").AddComponent<ConfigData>().StartUp();
                JqNetworkManager.instance!.matchCategory = MatchCategory.RankedBotMatch;
            }
            JqNetworkManager.instance!.MatchMutation = mutation;
            JqNetworkManager.instance!.BeginMatch();
        });
        rig.StepUntil(() => rig.Within(rig.Server, () => MatchManager.Instance is not null));
        rig.AddBot();
        rig.Within(rig.Server, () =>
        {
            BotAI.SetData(bot);
            BotAI.ConfigureAvailableCommands();
            Match.Bot = new BotBrain();
            if (ranked) Match.ConfigureBotAI();
            Tunnel.Serve(Match);
        });
        rig.StepUntil(() => Match.matchStarted, seconds: 15);
    }

    static void Place(int team)
    {
        var world = World.Current;
        var at = new Vector3(team == 0 ? -50f : 50f, 0f, 0f);
        var hq = world.Templates.Find(BuildingKind.TemplatePath(typeof(Building_HQ)))!.Clone(at, Rotations.Euler(0f, team == 0 ? 90f : -90f, 0f));
        var building = hq.GetComponent<Building_HQ>()!;
        building.team = team;
        building.Level = 1;
        Network.Of(world).Server.Spawn(hq.GetComponent<NetworkIdentity>()!);
    }

    /// <summary>Deploys a unit card for team 0, paid from its supply; false when it cannot pay.</summary>
    public bool DeployForPlayer(CharacterManager.SquadTypes type, int level, float z) => Field.Rig.Within(Field.Rig.Server, () =>
    {
        if (Match.GetManPower(0) < CharacterManager.GetDeployCost(type)) return false;
        var owner = NetworkPlayerHub.GetPlayerByTeam(0);
        var data = new CharData(false, false, false, CharacterManager.GetCharacterTypeFor(type), type, 0, 1, level, "", 0);
        Tunnel.SpawnUnitSquad(data, new Vector3(-45f, 0f, z), new Vector3(-45f, 0f, z), owner.NetIdentity!.Id, false, NetworkId.None);
        return true;
    });

    public int Units(int team) => Field.Rig.Within(Field.Rig.Server, () => Character.allInstances.Count(u => u.isAlive && u.team == team));

    public void Dispose() => Field.Dispose();
}
