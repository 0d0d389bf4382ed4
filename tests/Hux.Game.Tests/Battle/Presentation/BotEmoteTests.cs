/*
 * Hosts a battle against a bot, connects an EmotesManager to bare bubbles, and watches whether the
 * opponent's bubbles light up as time is stepped. The constructor initializes the manager but
 * leaves the bot's emote logic alone; each test calls Start with its own parameters. Probabilities
 * of 0 or 1 and equal waits make the outcome certain, so the tests can check exact time windows.
 * Scene work goes through rig.Within on the server, while the stepping happens outside it.
 */
using Hux.Engine.Scenes;
using Hux.Game.Battle.Presentation;
using Hux.Game.Battle.Presentation.Emotes;
using Hux.Game.Battle.Rules;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.Tests.Battle.Rules;

namespace Hux.Game.Tests.Battle.Presentation;

/// <summary>The bot's chatter in a battle hosted against it, with its dice loaded one way or the other.</summary>
public sealed class BotEmoteTests : IDisposable
{
    readonly BattleRig rig = BattleRig.Host();
    readonly EmotesManager emotes;

    public BotEmoteTests()
    {
        // Officers, tutorial state and text are set before the battle begins. The bot plays
        // VOSTER, so its greeting is looked up under that officer's key.
        rig.Within(rig.Server, () =>
        {
            MatchManager.InitOfficer0 = (int)OfficerType.BOILER;
            MatchManager.InitOfficer1 = (int)OfficerType.VOSTER;
            ProfileManager.TutorialComplete.Value = true;
            Engine.World.Current.Text.Set("Emotes/PHRASE_VOSTER_GREETING", "Good day.");
        });
        rig.Begin(setUp: _ => rig.AddBot());
        rig.StepSeconds(0.5);
        emotes = rig.Within(rig.Server, () =>
        {
            var manager = new SceneObject("Emotes").AddComponent<EmotesManager>();
            manager.battleEmoteYourOfficer = new SceneObject("Mine").AddComponent<EmoteBubble>();
            manager.battleEmoteTheirOfficer = new SceneObject("Theirs").AddComponent<EmoteBubble>();
            manager.battlePhraseYourOfficer = new SceneObject("My words").AddComponent<BattlePhraseBubble>();
            manager.battlePhraseTheirOfficer = new SceneObject("Their words").AddComponent<BattlePhraseBubble>();
            // The phrase bubble gets a real label because a test reads the greeting from it.
            manager.battlePhraseTheirOfficer._phraseLabel = manager.battlePhraseTheirOfficer.SceneObject.AddComponent<Engine.UI.Text.Label>();
            manager.Initialize(OfficerType.BOILER);
            return manager;
        });
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The parameters go in before the logic is initialized, so that it starts with them.
    /// </summary>
    void Start(BotEmoteParameters parameters) => rig.Within(rig.Server, () =>
    {
        emotes._botEmoteParameters = parameters;
        emotes.InitializeBotEmoteLogic();
    });

    Emote Happy => emotes.PlayerEmotes!.emotes.First(e => e.emoteName == "HAPPY");

    /// <summary>
    /// The bot can speak by picture or by phrase, so silence means that both bubbles are inactive.
    /// </summary>
    bool TheyShow => rig.Within(rig.Server, () => emotes.battleEmoteTheirOfficer!.IsActive || emotes.battlePhraseTheirOfficer!.IsActive);

    /// <summary>
    /// Equal minimum and maximum waits put the greeting at exactly one second. Reactions to lost
    /// health are off, so damage in the running battle cannot raise an unexpected bubble.
    /// </summary>
    static readonly BotEmoteParameters Chatty = new()
    {
        silentBotProbability = 0, greetingProbability = 1, replyProbability = 1, minimumWaitBeforeGreeting = 1, maximumWaitBeforeGreeting = 1,
        reactToHQHealthLossProbability = 0,
    };

    [Fact]
    public void A_silent_bot_never_greets_answers_or_reacts()
    {
        // The other probabilities stay at 1, so the silence can come only from the silent setting.
        Start(Chatty with { silentBotProbability = 1, reactToHQHealthLossProbability = 1 });
        Assert.True(emotes.IsBotMute);
        for (var i = 0; i < 4; i++)
        {
            rig.Within(rig.Server, () => emotes.UseBattleEmote(Happy));
            rig.StepSeconds(3);
            Assert.False(TheyShow);
        }
    }

    [Fact]
    public void A_chatty_bot_greets_then_answers_only_the_first_of_two_quick_emotes()
    {
        Start(Chatty);
        rig.StepSeconds(1.2);
        Assert.Equal("Good day.", rig.Within(rig.Server, () => emotes.battlePhraseTheirOfficer!._phraseLabel!.Text));
        // The greeting has to be gone before the emotes are sent, or its bubble could be taken for
        // an answer.
        rig.StepSeconds(3);
        Assert.False(TheyShow);

        rig.Within(rig.Server, () => emotes.UseBattleEmote(Happy));
        // No time passes between the two emotes, so the second arrives while the bot is still
        // thinking about the first.
        rig.Within(rig.Server, () => emotes.UseBattleEmote(Happy));
        Assert.True(emotes.IsBotThinking);
        rig.StepSeconds(5.1);
        Assert.True(rig.Within(rig.Server, () => emotes.battleEmoteTheirOfficer!.IsActive), "the bot answers within five seconds");
        Assert.False(emotes.IsBotThinking);
        rig.StepSeconds(2.5);
        Assert.False(TheyShow);
        // A second answer would appear within these five seconds if the second emote had been
        // queued.
        rig.StepSeconds(5);
        Assert.False(TheyShow);
    }

    [Fact]
    public void Muted_the_bot_shows_nothing_of_what_it_says()
    {
        rig.Within(rig.Server, () => emotes.IsMuted = true);
        Start(Chatty);
        rig.StepSeconds(1.5);
        Assert.False(TheyShow);
    }

    [Fact]
    public void A_campaign_mission_has_no_emote_controls_and_a_quiet_bot()
    {
        var hud = rig.Within(rig.Server, () =>
        {
            // The mission is set before the HUD is built and the bot logic starts, so both find it
            // in place.
            Hux.Game.Battle.AI.BotAI.CampaignBattle = new Hux.Game.GameData.CampaignBattleData(new Hux.Foundation.Json.JSONObject("""{"battle_index":2}"""));
            var built = BattleHUD.Build();
            built.SceneObject.SetActive(true);
            // Interactivity is asked for on purpose: the controls must stay hidden in a mission
            // even then.
            built.EnableBattleEmotesPanelInteractivity(true);
            return built;
        });
        Start(Chatty with { reactToHQHealthLossProbability = 1 });
        Assert.False(rig.Within(rig.Server, () => hud.battleEmotesHUD!.ActiveSelf));
        // A chatty bot would greet after a second and answer the emote within five more.
        rig.StepSeconds(1.5);
        Assert.False(TheyShow);
        rig.Within(rig.Server, () => emotes.UseBattleEmote(Happy));
        // Twelve half seconds outlast the five-second answer time, and looking after each one
        // catches a bubble that would be gone by the end.
        for (var i = 0; i < 12; i++)
        {
            rig.StepSeconds(0.5);
            Assert.False(TheyShow);
        }
        Assert.False(emotes.IsBotThinking);
    }
}
