/*
 * Shows the cards, coins and gems of one challenge chest, chosen by a number of wins. Show opens
 * the window and SetCurrentRewardLabels settles that number: the capped target at once for a run
 * not entered, or the count from a first request for an entered one. InitializeRewardLabels then
 * asks for the chest of that level, and Put fills or hides a row for each reward. Both replies
 * come back through callbacks, which check that the window still exists before touching it.
 */
using System.Globalization;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;
using Hux.Foundation.Json;
using Hux.Game.Foundation;
using Hux.Game.Profile;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Progression.Events;

/// <summary>
/// What the challenge's chest holds: before entering, the chest at the win target; once entered, the chest
/// of the wins so far.
/// </summary>
public sealed class ChallengeChestPreviewDialog : BaseWindow<ChallengeChestPreviewDialog>
{
    public Label? _rewardsHeaderLabel, _rewardCardLabel, _rewardCoinLabel, _rewardGemLabel;
    public SceneObject? _rewardCard, _rewardCoin, _rewardGem;
    public int _playerWinCount, _cardAmount, _coinAmount, _gemAmount;

    public ChallengeChestPreviewDialog() => Overlay = true;

    public static new void Show()
    {
        BaseWindow<ChallengeChestPreviewDialog>.Show();
        // Comes after the base Show, because the labels are filled through the instance which that
        // call is expected to leave open.
        Instance?.SetCurrentRewardLabels();
    }

    public void SetCurrentRewardLabels()
    {
        if (EventManager.CurrentChallengesEvent is not { } evt) return;
        if (!evt.IsAccepted)
        {
            if (_rewardsHeaderLabel is not null) _rewardsHeaderLabel.Text = Look.T("Hux/CHALLENGE_TOP_REWARDS");
            // An event that names no target carries 9999 wins, so the level is capped at the bar's
            // 12: a target of 5 asks for CHEST_CHALLENGE_5, a missing one for CHEST_CHALLENGE_12.
            InitializeRewardLabels(Math.Min(evt.WinTarget, ChallengesEventDialog.BarWins));
            return;
        }
        // Cleared first, since it is also the fallback below: a reply without "winCount" leads to
        // the chest of 0 wins, not that of an older count.
        _playerWinCount = 0;
        var inner = new JSONObject(JSONObject.Type.OBJECT);
        inner.AddField("playerId", ProfileManager.m_PlayerId);
        var body = new JSONObject(JSONObject.Type.OBJECT);
        body.AddField("bundle", inner);
        var dialog = this;
        NetworkRequestManager.Instance?.Post("/challenge_event/getWinStats", body, reply =>
        {
            if (!dialog.SceneObject.Exists()) return;
            dialog._playerWinCount = reply.Json.GetInt("winCount", dialog._playerWinCount);
            // The heading changes only with the reply; until then it keeps the text it had.
            if (dialog._rewardsHeaderLabel is not null) dialog._rewardsHeaderLabel.Text = Look.T("Hux/YOUR_REWARDS");
            dialog.InitializeRewardLabels(dialog._playerWinCount);
        });
    }

    public void InitializeRewardLabels(int playerWins)
    {
        // The amounts double as defaults for the reply's fields, so a field the reply lacks reads
        // as 0 and its row is hidden.
        _cardAmount = _coinAmount = _gemAmount = 0;
        var dialog = this;
        NetworkRequestManager.Instance?.Get("/chest/challenge_chest/" + ChallengeDescription.ChallengeChestPrefix + playerWins.ToString(CultureInfo.InvariantCulture), reply =>
        {
            // A refused reply leaves the rows as they stand, hidden if nothing has filled them
            // yet.
            if (!dialog.SceneObject.Exists() || reply.Refused) return;
            dialog._cardAmount = reply.Json.GetInt("card_amount", dialog._cardAmount);
            dialog._coinAmount = reply.Json.GetInt("gold_max", dialog._coinAmount);
            // The chest table calls it "gems_max"; the shorter name is read too.
            dialog._gemAmount = reply.Json.GetInt("gems_max", reply.Json.GetInt("gem_max", dialog._gemAmount));
            Put(dialog._rewardCard, dialog._rewardCardLabel, dialog._cardAmount);
            Put(dialog._rewardCoin, dialog._rewardCoinLabel, dialog._coinAmount);
            Put(dialog._rewardGem, dialog._rewardGemLabel, dialog._gemAmount);
        }, hasLoadingScreen: true);
    }

    static void Put(SceneObject? reward, Label? label, int amount)
    {
        if (reward is null || label is null) return;
        // An amount of 0 hides the whole row, icon included; 250 shows it with "+250".
        reward.SetActive(amount >= 1);
        label.Text = "+" + amount.ToString(CultureInfo.InvariantCulture);
    }

    public void CloseDialog() => Close();

    internal static SceneObject Build()
    {
        return Look.Dialog<ChallengeChestPreviewDialog>(49, dialog =>
        {
            var cardAmount = Widgets.Text(out dialog._rewardCardLabel, "", TextRole.Number, Alignment.Left);
            // The amount as wide as it reads, its word straight after it.
            cardAmount.GetComponent<LayoutElement>()!.FlexibleWidth = 0;
            dialog._rewardCard = Widgets.Row(Widgets.Icon("icons/blueprints", 88), cardAmount, Widgets.Text(Look.T("Hux/CARDS"), TextRole.Body, Alignment.Left));
            dialog._rewardCoin = Widgets.Row(Widgets.Icon("icons/gold", 88), Widgets.Text(out dialog._rewardCoinLabel, "", TextRole.Number, Alignment.Left));
            dialog._rewardGem = Widgets.Row(Widgets.Icon("icons/gem", 88), Widgets.Text(out dialog._rewardGemLabel, "", TextRole.Number, Alignment.Left));
            SceneObject[] children =
            [
                Widgets.Title(out dialog._rewardsHeaderLabel, Look.T("Hux/CHALLENGE_TOP_REWARDS")),
                Widgets.Icon("chests/challenge_closed", 220),
                dialog._rewardCard, dialog._rewardCoin, dialog._rewardGem,
                Widgets.Button(Role.Neutral, Look.T("Hux/CLOSE"), out var close)
            ];
            close.OnClick.AddListener(dialog.CloseDialog);
            // The rows stay hidden until the chest's reply arrives, so no icon stands beside an
            // empty amount.
            foreach (var row in new[] { dialog._rewardCard, dialog._rewardCoin, dialog._rewardGem }) row.SetActive(false);
            return children;
        });
    }
}
