using System.Numerics;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Game.Battle.Deployment.Cards;
using Hux.Game.Battle.Deployment.Squads;
using Hux.Game.Battle.Presentation;
using Hux.Game.Tutorial;
using Hux.Game.Tutorial.Screens;
using Hux.Testing;
using StateId = Hux.Game.Tutorial.FiniteState.StateId;

namespace Hux.Play.Tests;

/// <summary>The first battle brings in the hand a piece at a time and holds the player's cards when it holds the battle.</summary>
[Collection(WholeGameCollection.Name)]
public sealed class FirstBattleLessonTests
{
    static BaseTutorial? Lesson => TutorialManager.Instance?.GetCurrentState() as BaseTutorial;

    [Fact]
    public async Task The_commands_come_in_with_their_lesson_and_a_card_held_as_the_lesson_pauses_goes_back_unplayed()
    {
        await using var rig = await Rig.StartAsync();
        using var client = GameClient.StartNewcomer(rig);
        var player = new TutorialPlayer(client);
        player.PlayUntil(() => Lesson is { stateId: StateId.TutorialFirstBattle, CurrentTutorialStep: 5 }, 300, "the enemy squad of the first battle");
        var view = client.World.Scenes.FindFirst<BattleHand>()!.View!;
        var commands = view.Buttons.Where(b => b.Slot.Command is not null).ToList();
        Assert.NotEmpty(commands);
        // Nor does its glow stay behind, an empty gold box where the card would be.
        Assert.All(commands, b => Assert.False(b.SceneObject.ActiveSelf || b.Lit!.ActiveSelf, "a command card or its glow before the lesson on commands"));

        // A card picked up in the last second before the lesson holds the battle: the hold puts it back.
        var card = view.Buttons.First(b => b.Slot.Card is not null && !b.Slot.Covered);
        var rest = ((RectTransform)card.Transform).AnchoredPosition;
        var r = ((RectTransform)card.SceneObject.Transform).WorldRect;
        var from = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        client.World.Input.SetPointer(from, pressed: true);
        client.Frames();
        for (var i = 1; i <= 4; i++)
        {
            client.World.Input.SetPointer(Vector2.Lerp(from, TutorialPlayer.FrontLine, i / 4f), pressed: true);
            client.Frames();
        }
        Assert.True(CardButton.isDragging);
        var own = Squad.allInstances.Count(s => s.team == 0 && !s.isAuthorSquad);
        var waited = 0;
        while (TutorialManager.Instance is not { TutorialPaused: true } && waited++ < 300) client.Frames();
        Assert.True(TutorialManager.Instance!.TutorialPaused);
        Assert.False(CardButton.isDragging, "the card is still carried after the lesson held the battle");
        Assert.Equal(rest, ((RectTransform)card.Transform).AnchoredPosition);
        client.World.Input.SetPointer(TutorialPlayer.FrontLine, pressed: false);
        client.Seconds(1);
        Assert.Equal(own, Squad.allInstances.Count(s => s.team == 0 && !s.isAuthorSquad));

        // The lesson on commands shows every command of the deck.
        player.PlayUntil(() => Lesson is { CurrentTutorialStep: >= 7 }, 120, "the lesson on commands");
        Assert.All(commands, b => Assert.True(b.SceneObject.ActiveSelf, "a command card in the lesson on commands"));
    }

    [Fact]
    public async Task In_the_deploy_lesson_the_banner_of_the_sections_held_keeps_clear_of_the_guides_words()
    {
        await using var rig = await Rig.StartAsync();
        using var client = GameClient.StartNewcomer(rig);
        var player = new TutorialPlayer(client);
        static BattleEventAnnouncer? Banner() => BattleHUD.Instance?.BattleEventAnnouncer;
        static Hux.Engine.UI.Drawing.UiRect Place(SceneObject shown) => ((RectTransform)shown.Transform).WorldRect;
        // The sections are the player's from the start: the banner says so as the HUD comes in, before the guide speaks.
        player.PlayUntil(() => Banner()?.BattleEventObject is { ActiveInHierarchy: true }, 300, "the banner of the sections held");
        Assert.Equal("Artillery coordinates received!", Banner()!.BattleEventLabel!.Text);
        var first = Place(Banner()!.BattleEventObject!);
        player.PlayUntil(() => Lesson is { stateId: StateId.TutorialFirstBattle, CurrentTutorialStep: 4, CurrentDisplayedStep: >= 4 }, 60, "the deploy lesson's words");
        var ui = client.World.Scenes.FindFirst<TutorialUI>()!;
        Assert.True(ui.SpeechBubble!.ActiveInHierarchy && Banner()!.BattleEventObject!.ActiveInHierarchy);
        var (bubble, banner) = (Place(ui.SpeechBubble), Place(Banner()!.BattleEventObject!));
        Assert.True(banner.Y >= bubble.Y + bubble.Height + banner.Height / 2, $"the banner at {banner} crowds the guide's words at {bubble}");
        // Nor does it jump as the words come (it may still be popping in).
        Assert.Equal(first.Center, banner.Center);
    }

    [Fact]
    public async Task The_training_button_calls_to_battle_in_the_music_as_it_is_pressed()
    {
        await using var rig = await Rig.StartAsync();
        using var client = GameClient.StartNewcomer(rig);
        var player = new TutorialPlayer(client);
        player.PlayUntil(() => Lesson is { stateId: StateId.TutorialCampaignMenu, CurrentTutorialStep: 1, CurrentDisplayedStep: >= 1 }
            && TutorialHelper.Instance?.CurrentTutorialIndicator?.Target?.GetComponentInParent<TutorialProgressButton>() is not null, what: "the training button's lesson");
        client.Seconds(1);
        // The clips are made on background threads as the game starts: the call must be ready to be heard.
        var audio = Hux.Game.Services.Audio.AudioManager.instance!;
        client.Until(() => audio.enterBattleSound is not null, "the call to battle to be made");
        client.Tap(TutorialHelper.Instance!.CurrentTutorialIndicator!.Target!);
        Assert.Same(audio.enterBattleSound, audio.musicSource!.Clip);
    }
}
