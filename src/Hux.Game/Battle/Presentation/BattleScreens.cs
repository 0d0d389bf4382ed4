using Hux.Engine.Scenes;
using Hux.Foundation.Logging;
using Hux.Game.Battle.Rules;

namespace Hux.Game.Battle.Presentation;

/// <summary>What a player's program shows of its battle, whether it hosts the battle or a battle server does.</summary>
internal static class BattleScreens
{
    /// <summary>The HUD, with the player's hand held by the given object.</summary>
    public static void ShowHud(SceneObject holder)
    {
        BattleHUD.Show();
        if (BattleHUD.Instance is { } hud) BattleHand.Build(holder, hud);
        else Debug.LogError("No battle HUD to hold the hand");
    }

    /// <summary>
    /// A challenge's battle hands the player back to the tasks, where the run goes on, and tells the challenge
    /// once the menus are there.
    /// </summary>
    static void BackToChallenge()
    {
        if (Session.JqNetworkManager.instance is not { matchCategory: MatchCategory.LIVE_EVENTS } session) return;
        var ended = session.OnLiveEventMatchEnded;
        UI.Shell.GUIManager.AfterMenuOpened(() =>
        {
            UI.Shell.GUIManager.Instance?.ChangeToPanel(UI.Shell.Panel.TasksPanel);
            ended?.Invoke();
        });
    }

    /// <summary>The results' VIP button offers the membership.</summary>
    static void OfferVip() => Economy.Rewards.VipPurchasePopup.Show();

    /// <summary>The results in place of the HUD, for a ranked battle or not; leaving them takes the given way out, once.</summary>
    public static void ShowResults(AfterBattleResult result, Action leave, bool ranked)
    {
        BattleHUD.Hide();
        BattleResultsPanel.Show();
        if (BattleResultsPanel.Instance is not { } panel) return;
        panel.Left -= leave;
        panel.Left += leave;
        panel.Left -= BackToChallenge;
        panel.Left += BackToChallenge;
        panel.VipOfferRequested -= OfferVip;
        panel.VipOfferRequested += OfferVip;
        panel.Setup(isRanked: ranked, result.WinnerTeam, result.OpponentId, result.OpponentName, result.OpponentOfficer, result.IsRematch);
    }
}
