/*
 * Tests one side's emotes without a network: the constructor wires an EmotesManager to four
 * bubbles and gives it a Send that records into a list. Outgoing emotes are checked by the place
 * and phrase flag in that list, incoming ones by calling the ShowBattle...ForOpponent methods
 * directly. Calls that touch the scene run inside world.Enter, and Run advances the virtual clock
 * when a bubble has to time out.
 */
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Presentation.Emotes;
using Hux.Game.GameData;

namespace Hux.Game.Tests.Battle.Presentation;

public sealed class EmotesTests : IDisposable
{
    readonly World world = new(new WorldOptions { Clock = new VirtualClockSource(), ThrowExceptions = true });
    readonly EmotesManager manager;
    readonly List<(int Index, bool Phrase)> sent = [];

    public EmotesTests()
    {
        using var scope = world.Enter();
        // The two officers get different words for the same greeting, so a label's text tells
        // whose words were used.
        world.Text.Set("Emotes/PHRASE_BOILER_GREETING", "Morning, lads.");
        world.Text.Set("Emotes/PHRASE_VOSTER_GREETING", "Good day.");
        var root = new SceneObject("Emotes");
        manager = root.AddComponent<EmotesManager>();
        manager.battleEmoteYourOfficer = new SceneObject("Mine").AddComponent<EmoteBubble>();
        manager.battleEmoteTheirOfficer = new SceneObject("Theirs").AddComponent<EmoteBubble>();
        manager.battlePhraseYourOfficer = new SceneObject("My words").AddComponent<BattlePhraseBubble>();
        manager.battlePhraseTheirOfficer = new SceneObject("Their words").AddComponent<BattlePhraseBubble>();
        foreach (var bubble in new SpeechBubble[] { manager.battleEmoteYourOfficer, manager.battleEmoteTheirOfficer })
            ((EmoteBubble)bubble)._emoteImage = bubble.SceneObject.AddComponent<Hux.Engine.UI.Image>();
        manager.battlePhraseYourOfficer._phraseLabel = manager.battlePhraseYourOfficer.SceneObject.AddComponent<Hux.Engine.UI.Text.Label>();
        manager.battlePhraseTheirOfficer._phraseLabel = manager.battlePhraseTheirOfficer.SceneObject.AddComponent<Hux.Engine.UI.Text.Label>();
        // Pairs are kept in the order of the calls, with true for a phrase and false for an emote.
        manager.Send = (index, phrase) => sent.Add((index, phrase));
        manager.Initialize(OfficerType.BOILER);
    }

    public void Dispose() => world.Dispose();

    void Run(float seconds)
    {
        for (var i = 0; i < seconds * 30; i++) world.Step(TimeSpan.FromSeconds(1.0 / 30));
    }

    [Fact]
    public void An_emote_shows_at_once_on_the_senders_side_goes_out_by_its_place_and_closes_by_itself()
    {
        using (world.Enter()) manager.UseBattleEmote(manager.PlayerEmotes!.emotes[2]);
        Assert.Equal([(2, false)], sent);
        // The bubble is open after 15 frames (0.5 s) and closed after 60 more (2.5 s in all), so
        // its time must run out between those two points.
        Run(0.5f);
        Assert.True(manager.battleEmoteYourOfficer!.IsActive);
        Assert.Equal("battle/emotes/BOILER_ANGRY", manager.battleEmoteYourOfficer.Shown);
        Run(2f);
        Assert.False(manager.battleEmoteYourOfficer.IsActive);

        using (world.Enter()) manager.UseBattlePhrase(manager.PlayerEmotes.battlePhrases[0]);
        Assert.Equal("Morning, lads.", manager.battlePhraseYourOfficer!._phraseLabel!.Text);
        Assert.Equal((0, true), sent[^1]);
    }

    [Fact]
    public void Panel_items_speak_in_their_officers_words_and_only_battle_items_send_anything()
    {
        using (world.Enter())
        {
            var line = new SceneObject("Line").AddComponent<PhraseItem>();
            line._phraseLabel = line.SceneObject.AddComponent<Hux.Engine.UI.Text.Label>();
            // The phrase comes from BOILER's list but the item is set up for VOSTER: the label
            // must follow the officer passed in, while the place sent further down is still the
            // phrase's own, 0.
            line.InitializeWithData(manager.PlayerEmotes!.battlePhrases[0], OfficerType.VOSTER);
            Assert.Equal("Good day.", line._phraseLabel.Text);
            var picture = new SceneObject("Picture").AddComponent<EmoteItem>();
            picture.InitializeWithData(manager.PlayerEmotes.emotes[1], OfficerType.BOILER);

            line.SelectPhrase();
            picture.SelectEmote();
            // Both items still have the type they were created with, so selecting them sends
            // nothing. Once both are BATTLE, the same two calls reach Send.
            Assert.Empty(sent);

            line.phraseType = picture.emoteType = EmoteType.BATTLE;
            line.SelectPhrase();
            picture.SelectEmote();
        }
        Assert.Equal([(0, true), (1, false)], sent);
    }

    [Fact]
    public void The_receiver_reads_the_place_in_the_senders_list_ignores_places_it_lacks_and_shows_nothing_while_muted()
    {
        using (world.Enter())
        {
            manager.ShowBattlePhraseForOpponent(0, OfficerType.VOSTER);
            Assert.Equal("Good day.", manager.battlePhraseTheirOfficer!._phraseLabel!.Text);
            manager.ShowBattleEmoteForOpponent(1, OfficerType.VOSTER);
            Assert.Equal("battle/emotes/VOSTER_SAD", manager.battleEmoteTheirOfficer!.Shown);
            // The emote has closed the phrase bubble of the same officer, which the first call had
            // opened.
            Assert.False(manager.battlePhraseTheirOfficer.IsActive);
            // Hidden by hand, so that an open bubble after the loop could come only from one of
            // the bad places.
            manager.battleEmoteTheirOfficer.Hide();

            foreach (var index in new[] { -1, 4, 99 }) manager.ShowBattleEmoteForOpponent(index, OfficerType.VOSTER);
            Assert.False(manager.battleEmoteTheirOfficer.IsActive);

            var mute = new SceneObject("Mute").AddComponent<MuteEmotesButton>();
            mute.ToggleMute();
            manager.ShowBattleEmoteForOpponent(0, OfficerType.VOSTER);
            Assert.False(manager.battleEmoteTheirOfficer.IsActive);
            mute.ToggleMute();
            Assert.False(manager.IsMuted);
            // The call that was swallowed while muted now opens the bubble, so the silence above
            // came from the mute and not from the arguments.
            manager.ShowBattleEmoteForOpponent(0, OfficerType.VOSTER);
            Assert.True(manager.battleEmoteTheirOfficer.IsActive);
        }
    }
}
