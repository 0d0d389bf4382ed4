using Hux.Engine;
using Hux.Engine.Networking;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Deployment.Squads;
using Hux.Game.Battle.Presentation.Emotes;
using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Shared;
using Hux.Game.GameData;

namespace Hux.Game.Tests.Battle.Presentation;

/// <summary>
/// A dedicated server and two players over the in-memory link, each player with its emotes: what one says
/// reaches the other through its team's relay and the controller.
/// </summary>
public sealed class EmoteRelayTests : IDisposable
{
    sealed class Rig : LinkedWorlds
    {
        public readonly World Server;
        public readonly List<World> Players = [];
        public readonly List<EmotesManager> Emotes = [];

        public Rig()
        {
            Server = Program(WorldOptions.Server(0.05f));
            Within(Server, () =>
            {
                var network = Network.Of(Server);
                network.Server.AddPlayerRequested += connection => Join(network, connection);
                network.StartServer(Link.CreateTransport(), Port);
            });
            for (var i = 0; i < 2; i++)
            {
                Connect();
                Step();
            }
            StepUntil(() => Players.All(p => Within(p, () => Squad.playerInstance is not null)));
            Within(Server, () =>
            {
                var network = Network.Of(Server);
                MatchManager.InitOfficer0 = MatchManager.InitOfficer1 = (int)OfficerType.BOILER;
                var match = network.Templates.Instantiate(Hux.Game.Session.JqNetworkManager.MatchManagerTemplate);
                network.Server.Spawn(match);
                match.Get<MatchManager>()!.InitPoints();
            });
            StepUntil(() => Players.All(p => Within(p, () => MatchManager.Instance is { Team1Officer: (int)OfficerType.BOILER })));
            foreach (var player in Players)
                Within(player, () =>
                {
                    var emotes = new SceneObject("Emotes").AddComponent<EmotesManager>();
                    emotes.battleEmoteYourOfficer = new SceneObject("Mine").AddComponent<EmoteBubble>();
                    emotes.battleEmoteTheirOfficer = new SceneObject("Theirs").AddComponent<EmoteBubble>();
                    emotes.battlePhraseYourOfficer = new SceneObject("My words").AddComponent<BattlePhraseBubble>();
                    emotes.battlePhraseTheirOfficer = new SceneObject("Their words").AddComponent<BattlePhraseBubble>();
                    emotes.Initialize(OfficerType.BOILER);
                    MatchManager.Instance!.EmoteBroadcast += emotes.OnBroadcast;
                    Emotes.Add(emotes);
                });
        }

        void Connect()
        {
            var client = Program(new WorldOptions());
            Within(client, () =>
            {
                var session = Network.Of(client);
                session.Client.Connected += _ =>
                {
                    session.Client.Ready();
                    session.Client.AddPlayer();
                };
                session.StartClient(Link.CreateTransport(), "memory", Port);
            });
            Players.Add(client);
        }

        static void Join(Network network, NetworkConnection connection)
        {
            var team = network.Server.Connections.ToList().IndexOf(connection);
            var player = network.Templates.Instantiate("Player");
            var squad = player.Get<Squad>()!;
            squad.isAuthorSquad = true;
            squad.team = team;
            squad.playerIndex = team;
            network.Server.SpawnPlayer(connection, player);
            NetworkPlayerHub.AddNetworkPlayer(new NetworkPlayerData { Id = $"player{team}", Index = team, Team = team, NetIdentity = player, connection = connection });
        }

        World Program(WorldOptions options)
        {
            var world = new World(options with { Clock = new VirtualClockSource(), ThrowExceptions = true, Seed = 1 });
            worlds.Add(world);
            using var scope = world.Enter();
            var network = Network.Of(world);
            Register<Squad>(network, "Player");
            Register<MatchManager>(network, Hux.Game.Session.JqNetworkManager.MatchManagerTemplate);
            Register<EmoteSender>(network, EmoteSender.TemplatePath);
            return world;
        }

        static void Register<T>(Network network, string name) where T : Component, new()
        {
            var template = SceneObject.CreateTemplate(name);
            template.AddComponent<NetworkIdentity>();
            template.AddComponent<T>();
            network.Templates.Register(name, template);
        }
    }

    readonly Rig rig = new();

    public void Dispose() => rig.Dispose();

    void SetUpRelays()
    {
        rig.Within(rig.Server, () => EmoteSender.SetUp(MatchManager.Instance!));
        rig.StepUntil(() => rig.Players.Select((p, team) => rig.Within(p, () => EmoteSender.OfTeam(team)?.senderTeam == team)).All(known => known));
    }

    string? Shown(int player) => rig.Within(rig.Players[player], () => rig.Emotes[player].battleEmoteTheirOfficer!.Shown);

    [Fact]
    public void An_emote_goes_through_the_senders_relay_to_the_opponent_and_not_back_to_the_sender()
    {
        SetUpRelays();
        var happy = rig.Within(rig.Players[0], () => rig.Emotes[0].PlayerEmotes!.emotes[0]);
        rig.Within(rig.Players[0], () => rig.Emotes[0].UseBattleEmote(happy));
        rig.StepSeconds(0.3);
        Assert.Equal(happy.EmoteSprite, Shown(1));
        Assert.Null(Shown(0));

        rig.Within(rig.Players[1], () => rig.Emotes[1].UseBattlePhrase(rig.Emotes[1].PlayerEmotes!.battlePhrases[0]));
        rig.StepSeconds(0.3);
        Assert.True(rig.Within(rig.Players[0], () => rig.Emotes[0].battlePhraseTheirOfficer!.IsActive));
    }

    [Fact]
    public void A_relay_passes_on_only_what_its_own_team_says()
    {
        SetUpRelays();
        // Player 0 speaks through its own relay, but in the name of the other team: the host drops it.
        rig.Within(rig.Players[0], () => EmoteSender.OfTeam(0)!.Send(0, team: 1, phrase: false));
        rig.StepSeconds(0.3);
        Assert.Null(Shown(0));
        Assert.Null(Shown(1));
    }

    [Fact]
    public void Without_a_relay_an_emote_shows_only_on_the_senders_side()
    {
        var happy = rig.Within(rig.Players[0], () => rig.Emotes[0].PlayerEmotes!.emotes[0]);
        rig.Within(rig.Players[0], () => rig.Emotes[0].UseBattleEmote(happy));
        rig.StepSeconds(0.3);
        Assert.True(rig.Within(rig.Players[0], () => rig.Emotes[0].battleEmoteYourOfficer!.IsActive));
        Assert.Null(Shown(1));
    }
}
