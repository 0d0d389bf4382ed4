/*
 * Checks the whole path of an emote: a player's EmotesManager hands it to the EmoteSender of its
 * team, the server passes it on, and MatchManager.EmoteBroadcast brings it to the opponent's
 * EmotesManager. Rig builds the battle, the match and both managers; SetUpRelays adds the relays
 * as a separate step, so a test can leave them out. Work on a world's objects goes through Within,
 * and StepSeconds or StepUntil gives messages time to travel between the worlds.
 */
using Hux.Engine;
using Hux.Engine.Networking;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Presentation.Emotes;
using Hux.Game.Battle.Rules;
using Hux.Game.GameData;
using Hux.Game.Tests.Battle.Deployment.Squads;

namespace Hux.Game.Tests.Battle.Presentation;

/// <summary>
/// A dedicated server and two players over the in-memory link, each player with its emotes: what one says
/// reaches the other through its team's relay and the controller.
/// </summary>
public sealed class EmoteRelayTests : IDisposable
{
    /// <summary>The squads' dedicated rig with a controller and each player's emotes.</summary>
    sealed class Rig : IDisposable
    {
        /// <summary>
        /// Both templates are registered while the networks are being built, before anything is
        /// spawned from them; the constructor below instantiates the match from its template.
        /// </summary>
        readonly SquadRig battle = SquadRig.Dedicated(network =>
        {
            NetworkTemplates.Register<MatchManager>(network, Hux.Game.Session.JqNetworkManager.MatchManagerTemplate);
            NetworkTemplates.Register<EmoteSender>(network, EmoteSender.TemplatePath);
        });
        public readonly List<EmotesManager> Emotes = [];

        public World Server => battle.Server;
        public List<World> Players => battle.Players;

        public Rig()
        {
            Within(Server, () =>
            {
                var network = Network.Of(Server);
                MatchManager.InitOfficer0 = MatchManager.InitOfficer1 = (int)OfficerType.BOILER;
                var match = network.Templates.Instantiate(Hux.Game.Session.JqNetworkManager.MatchManagerTemplate);
                network.Server.Spawn(match);
                match.Get<MatchManager>()!.InitPoints();
            });
            // The match is spawned on the server and reaches the players some steps later. The
            // managers below subscribe to MatchManager.Instance, which could still be null without
            // this wait.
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
                    // Players are visited in order, so Emotes[i] belongs to Players[i]; Shown and
                    // the tests index both lists with the same number.
                    Emotes.Add(emotes);
                });
        }

        public void StepSeconds(double seconds) => battle.StepSeconds(seconds);

        public void StepUntil(Func<bool> done) => battle.StepUntil(done);

        public T Within<T>(World world, Func<T> read) => battle.Within(world, read);

        public void Within(World world, Action act) => battle.Within(world, act);

        public void Dispose() => battle.Dispose();
    }

    readonly Rig rig = new();

    public void Dispose() => rig.Dispose();

    void SetUpRelays()
    {
        rig.Within(rig.Server, () => EmoteSender.SetUp(MatchManager.Instance!));
        // Setting up on the server is not enough: an emote gets out only once the player's own
        // world knows its relay. A player's place in the list is taken as its team, and senderTeam
        // is compared too, so the wait lasts until that value has arrived.
        rig.StepUntil(() => rig.Players.Select((p, team) => rig.Within(p, () => EmoteSender.OfTeam(team)?.senderTeam == team)).All(known => known));
    }

    /// <summary>
    /// Reads the opponent's bubble in the player's own world; null means that nothing has been
    /// shown there.
    /// </summary>
    string? Shown(int player) => rig.Within(rig.Players[player], () => rig.Emotes[player].battleEmoteTheirOfficer!.Shown);

    [Fact]
    public void An_emote_goes_through_the_senders_relay_to_the_opponent_and_not_back_to_the_sender()
    {
        SetUpRelays();
        var happy = rig.Within(rig.Players[0], () => rig.Emotes[0].PlayerEmotes!.emotes[0]);
        rig.Within(rig.Players[0], () => rig.Emotes[0].UseBattleEmote(happy));
        rig.StepSeconds(0.3);
        Assert.Equal(happy.EmoteSprite, Shown(1));
        // The sender's own picture belongs in battleEmoteYourOfficer, so a value here would mean
        // that the broadcast had come back as if the opponent had spoken.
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
        // SetUpRelays was not called, so this bubble shows that the sender's side does not wait
        // for the network.
        Assert.True(rig.Within(rig.Players[0], () => rig.Emotes[0].battleEmoteYourOfficer!.IsActive));
        Assert.Null(Shown(1));
    }
}
