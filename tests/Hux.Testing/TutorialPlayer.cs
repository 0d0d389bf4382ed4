using System.Numerics;
using Hux.Engine;
using Hux.Engine.UI;
using Hux.Game.Battle.Presentation;
using Hux.Game.Battle.Rules;
using Hux.Game.Economy.Chests;
using Hux.Game.Tutorial;
using Hux.Game.Tutorial.Screens;
using Hux.Game.UI.Shell;

namespace Hux.Testing;

/// <summary>
/// A new player who does what the tutorial shows and nothing else: taps the guide's note, drags where the
/// hand slides, taps where the finger points, takes a name when asked; between lessons in a battle it
/// plays the cards it can pay for onto its own half, the nearest to the enemy it may.
/// </summary>
public sealed class TutorialPlayer(GameClient client)
{
    public string Name { get; init; } = "Recruit Ada";

    /// <summary>The battle lands its cards here: the middle of the own half, towards the enemy.</summary>
    public static readonly Vector2 FrontLine = new(540f, 1000f);

    const double Beat = 0.7;
    double sinceCard;

    /// <summary>What the player does next; false when there is nothing to do but wait.</summary>
    public bool Step()
    {
        if (client.World.Scenes.FindFirst<TermsOfServiceScene>() is not null)
        {
            client.Frames(2);
            if (client.Sees("Accept and play")) client.Tap("Accept and play");
            return true;
        }
        if (GuideUp())
        {
            client.Seconds(Beat);
            // The guide may have gone while the player read him (a result that came over him hides him): the
            // tap meant for his note would land on the screen under it, a card of the army among them.
            if (GuideUp()) client.TapAt(new Vector2(540f, 1500f));
            return true;
        }
        if (TutorialManager.Instance?.TutorialUI?.CurrentTutorialIndicator?.GetComponent<TweenToPosition>() is { } hand)
        {
            client.Seconds(Beat);
            client.Drag(hand.StartPoint, hand.EndPoint, steps: 10);
            client.Seconds(Beat);
            return true;
        }
        if (ChestUnlockSequence.Instance is { Canvas.Enabled: true } chest && chest.Exists())
        {
            client.Seconds(1);
            if (chest.OkShown && client.Sees("OK")) client.Tap("OK");
            else if (chest.chestImage is { } picture) client.Tap(picture.RectTransform);
            return true;
        }
        // A new player level is told over whatever is open, and put away first; a window opened over it after
        // it came (seen: the chest window of the first act's end) is dealt with first, where the finger points.
        if (Hux.Game.Progression.PlayerLevelUpDialog.Instance is { Canvas.Enabled: true } levelUp && levelUp.Exists() && client.Sees("OK")
            && (GUIManager.Instance?.TopmostDialog is not { } above || above == levelUp))
        {
            client.Seconds(Beat);
            client.Tap("OK");
            client.Seconds(Beat);
            return true;
        }
        // A result put in front of the menus is put away, as anyone would before following the next finger.
        if (Hux.Game.UI.Collection.CardInfoUpgrade.Instance is { Canvas.Enabled: true } result && result.Exists() && client.Sees("Continue"))
        {
            client.Seconds(Beat);
            if (client.Sees("Continue")) client.Tap("Continue");
            return true;
        }
        // A finger's control under a loading wait, or in a window just put away, is not tapped: the tap would land
        // on what lies over it or under it (a card of the army behind an upgrade that has just come back).
        if (TutorialHelper.Instance is { } helper && Pointed(helper) is { } target && client.Reaches(target))
        {
            client.Seconds(Beat);
            // Looked at again as the finger comes down: a reply landing meanwhile may have closed the window.
            if (target.Exists() && target.SceneObject.ActiveInHierarchy && client.Reaches(target)) client.Tap(target);
            client.Seconds(Beat);
            return true;
        }
        if (TutorialManager.Instance is { IsWaitingForPlayerName: true } && ChangeNameDialog.Instance is { Canvas.Enabled: true } rename && rename.Input is { } field)
        {
            client.Seconds(1);
            client.Tap((RectTransform)field.SceneObject.Transform);
            if (client.World.Input.Keyboard is not { } keyboard) return true;
            keyboard.Text = Name;
            client.Frames();
            client.Press(Engine.Input.Key.Enter);
            client.Seconds(2);
            return true;
        }
        if (TutorialCompleteDialog.Instance is { Canvas.Enabled: true } farewell && farewell.Exists())
        {
            client.Seconds(1);
            client.Tap(client.World.Text.Get("Tutorial/COMPLETE_BUTTON"));
            return true;
        }
        if (Game.Economy.Rewards.LoginReward3day.Instance is { Canvas.Enabled: true } login && login.Exists())
        {
            client.Seconds(1);
            client.Tap(client.World.Text.Get("Hux/LOGIN_REWARD_BUTTON"));
            return true;
        }
        if (BattleResultsPanel.Instance is { Canvas.Enabled: true } results && results.Exists() && client.Sees("OK"))
        {
            client.Seconds(2);
            if (client.Sees("OK")) client.Tap("OK");
            return true;
        }
        return PlayCard();
    }

    static bool GuideUp() => NPCDialogueDialog.Instance is { Canvas.Enabled: true } guide && guide.SceneObject.ActiveInHierarchy;

    static RectTransform? Pointed(TutorialHelper helper)
    {
        foreach (var finger in new[] { helper.ExtraTutorialIndicator, helper.CurrentTutorialIndicator })
            if (finger.Exists() && finger!.Target is { } target && target.Exists() && target.SceneObject.ActiveInHierarchy) return target;
        return null;
    }

    // Free play in a battle: the first card it can pay for and the lesson lets it play, every few seconds.
    bool PlayCard()
    {
        if (MatchManager.Instance is not { matchStarted: true, resultSequence: false } || client.World.Scenes.FindFirst<BattleHand>()?.View is not { } view) return false;
        if (TutorialManager.Instance is { TutorialPaused: true }) return false;
        sinceCard += client.World.Time.DeltaTime;
        if (sinceCard < 2.5) return false;
        var card = view.Buttons.FirstOrDefault(b => b.Slot.Card is not null && !b.Slot.Covered);
        if (card is null) return false;
        sinceCard = 0;
        var r = ((RectTransform)card.SceneObject.Transform).WorldRect;
        client.Drag(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2), FrontLine);
        return true;
    }

    /// <summary>Plays on until <paramref name="done"/> holds, or fails after the given seconds of game time.</summary>
    public void PlayUntil(Func<bool> done, double seconds = 1500, string what = "the tutorial to move on")
    {
        var limit = client.World.Time.UnscaledTime + seconds;
        while (!done())
        {
            if (client.World.Time.UnscaledTime > limit) throw new TimeoutException($"Waited {seconds} s for {what}; tutorial at {Where()}; texts: {string.Join(" | ", client.VisibleTexts())}");
            if (!Step()) client.Frames(3);
        }
    }

    /// <summary>Where the tutorial stands: its state and the lesson's step.</summary>
    public static string Where() => TutorialManager.Instance?.GetCurrentState() is { } state
        ? state.stateId + (state is BaseTutorial lesson ? " step " + lesson.CurrentTutorialStep : "") : "not started";
}
