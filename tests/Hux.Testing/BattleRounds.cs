using System.Numerics;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Deployment.Cards;
using Hux.Game.Battle.Presentation;
using Hux.Game.Battle.Rules;
using Hux.Game.Economy.Chests;
using Hux.Game.Progression.Achievements;
using Hux.Game.UI.Shell;

namespace Hux.Testing;

/// <summary>Whole bot battles played from the main menu and back, and what stays behind after them.</summary>
public static class BattleRounds
{
    /// <summary>
    /// Battle from the main menu, a card dragged onto the field every few seconds while the bot plays,
    /// the results closed with OK, and back at the main menu with every reply in and the dialogs that
    /// follow a win (promotion, new cards) closed. <paramref name="started"/>
    /// sees the match once it has started.
    /// </summary>
    public static void PlayOne(GameClient client, Action<MatchManager>? started = null)
    {
        client.Tap("Battle");
        var match = client.WaitFor<MatchManager>(m => m.matchStarted, seconds: 60);
        started?.Invoke(match);
        while (!match.resultSequence)
        {
            if (client.World.Scenes.FindAll<CardButton>().FirstOrDefault(c => c.IsActiveAndEnabled && c.Slot.Card is not null && !c.Slot.Covered) is { } card)
                DragOntoField(client, card);
            client.Seconds(4);
        }
        client.WaitFor<BattleResultsPanel>(p => p.Canvas is { Enabled: true } && client.Sees("OK"), seconds: 60);
        BackToMenu(client);
    }

    /// <summary>
    /// The results closed with OK, and back at the main menu with every reply in and the dialogs that follow
    /// a win (promotion, new cards) closed.
    /// </summary>
    public static void BackToMenu(GameClient client)
    {
        client.Tap("OK");
        client.WaitFor<LobbyMainMenu>(m => m.Canvas is { Enabled: true }, seconds: 60);
        client.Seconds(2);
        client.Settle();
        // Winning can promote the player and open cards of the new class, the cards played can complete an
        // operation, and a long chest asks once whether to remind the player of it; the menu shows each in a
        // dialog that waits to be answered, and the filled steps after them, each in its turn.
        // Two of them can stand at once, one over the other: an answer still shown after its tap lies under the
        // other dialog, so the next tap answers that one first.
        string[] answers = ["Close", "OK", "No", "Claim"];
        for (var rounds = 0; rounds < 4; rounds++)
        {
            SeeCelebrationsThrough(client);
            string? covered = null;
            var answered = false;
            for (var taps = 0; taps < 10 && answers.Where(client.Sees).ToList() is { Count: > 0 } shown; taps++)
            {
                var answer = shown.FirstOrDefault(a => a != covered) ?? shown[0];
                client.Tap(answer);
                client.Seconds(1);
                client.Settle();
                covered = client.Sees(answer) ? answer : null;
                answered = true;
            }
            if (!answered) break;
            client.Seconds(1);
        }
        client.AtRest();
    }

    /// <summary>
    /// The steps of achievements a battle filled, each celebrated in a dialog that waits for its Continue:
    /// tapped through, one after another, until none is left in front.
    /// </summary>
    public static void SeeCelebrationsThrough(GameClient client)
    {
        // The menu's opening brings the first a moment after the menu is back, once the backend has answered the
        // battle's counts, which go one after another: a busy machine may take longer over them than the wait below.
        client.Settle(() => !Hux.Game.Profile.ProfileManager.BattleCountsUnanswered, "the battle's award counts to be answered");
        for (var waited = 0; waited < 40 && !AchievementEarnedDialog.InFront && Hux.Game.Profile.ProfileManager.EarnedInBattle.Count > 0; waited++) client.Seconds(0.1);
        for (var shown = 0; shown < 8 && AchievementEarnedDialog.InFront; shown++)
        {
            client.WaitFor<AchievementEarnedDialog>(d => d.CanContinue || !AchievementEarnedDialog.InFront, seconds: 20);
            if (AchievementEarnedDialog.InFront) client.Tap(client.World.Text.Get("Hux/CONTINUE"));
            client.Settle();
        }
    }

    /// <summary>Starts the timer of the chest a win put into the first slot, from the chest window.</summary>
    public static ChestSlot StartChestUnlock(GameClient client)
    {
        var slot = client.WaitFor<ChestSlotList>().slotList[0];
        client.Settle(() => slot.chestSlotData is { status: "LOCKED" }, "the won chest in its slot");
        client.Tap((Hux.Engine.UI.RectTransform)slot.Transform);
        client.Shown<ChestInfoDialog>();
        client.Tap("Start unlock");
        client.Settle(() => slot.chestSlotData is { status: "UNLOCKING" }, "the chest to unlock");
        return slot;
    }

    /// <summary>
    /// Battle from the main menu, one card of the hand dragged onto the field once the HUD is in, the battle
    /// won at once, the results closed with OK, and back at the main menu with every reply in.
    /// </summary>
    public static MatchManager WinAfterOneCard(GameClient client)
    {
        client.Tap("Battle");
        var match = client.WaitFor<MatchManager>(m => m.matchStarted, seconds: 30);
        client.WaitFor<BattleHUD>(h => h.IsBattleHUDRevealAnimationCompleted, seconds: 30);
        DragOntoField(client, client.WaitFor<CardButton>(b => b.Slot.Card is not null && !b.Slot.Covered, seconds: 30));
        client.Seconds(2);
        match.WinMatch();
        client.WaitFor<BattleResultsPanel>(p => p.Canvas is { Enabled: true }, seconds: 60);
        client.Tap("OK");
        client.WaitFor<LobbyMainMenu>(m => m.Canvas is { Enabled: true }, seconds: 20);
        client.Settle();
        SeeCelebrationsThrough(client);
        client.AtRest();
        return match;
    }

    static void DragOntoField(GameClient client, CardButton card)
    {
        var rect = ((Hux.Engine.UI.RectTransform)card.Transform).WorldRect;
        client.Drag(new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2), new Vector2(540f, 1000f));
    }

    /// <summary>Scene objects alive in every scene of the client's world, inactive ones and those kept across scenes included.</summary>
    public static int LiveObjects(GameClient client) => client.World.Scenes.FindAll<Transform>(includeInactive: true).Count;

    /// <summary>The managed heap after a full, blocking, compacting collection, in bytes.</summary>
    public static long HeapAfterCollect()
    {
        for (var i = 0; i < 3; i++)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
