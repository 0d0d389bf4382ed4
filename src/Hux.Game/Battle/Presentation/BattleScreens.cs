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

    /// <summary>The results' VIP button offers the membership.</summary>
    static void OfferVip() => Economy.Rewards.VipPurchasePopup.Show();

    /// <summary>The results in place of the HUD; leaving them takes the given way out, once.</summary>
    public static void ShowResults(AfterBattleResult result, Action leave, bool ranked = true)
    {
        BattleHUD.Hide();
        BattleResultsPanel.Show();
        if (BattleResultsPanel.Instance is not { } panel) return;
        panel.Left -= leave;
        panel.Left += leave;
        panel.VipOfferRequested -= OfferVip;
        panel.VipOfferRequested += OfferVip;
        panel.Setup(isRanked: ranked, result.WinnerTeam, result.OpponentId, result.OpponentName, result.OpponentOfficer, result.IsRematch);
    }
}
