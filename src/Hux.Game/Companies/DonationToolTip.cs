/*
 * Shows a donor's capacities, the reward for one card and today's count in a panel over a card
 * request row. Build makes the panel once and leaves it inactive, and Toggle, Open and Close only
 * switch it. The texts are read from the configuration, the profile and the chat tab by Fill at
 * each opening, so an open panel does not follow later changes.
 */
using System.Globalization;
using System.Numerics;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Companies;

/// <summary>
/// What a donor may give at his medal rank, what one given card of this request pays him and how many he has
/// given today: opened from a card request's info button, closed by the next gift or a touch on the chat.
/// </summary>
public sealed class DonationToolTip : Component
{
    public Label? donationCapacityInClassLabel, donationCapacityCommonLabel, donationCapacityUncommonLabel, donationCapacityRareLabel,
        donationRewardsLabel, donationDailyLimitLabel;

    /// <summary>
    /// Reads the panel's own switch, not whether it can be seen, so it stays true when only the row
    /// around it is hidden.
    /// </summary>
    public bool IsOpen => SceneObject.ActiveSelf;

    public void Toggle(int cardRank)
    {
        if (IsOpen) Close();
        else Open(cardRank);
    }

    /// <summary>
    /// Expects the card's rank, 1 to 3 for common to rare. The texts are filled before the panel
    /// shows, so values from the last opening do not appear.
    /// </summary>
    public void Open(int cardRank)
    {
        Fill(cardRank);
        SceneObject.SetActive(true);
    }

    public void Close() => SceneObject.SetActive(false);

    /// <summary>The capacity row by the clamped rank, its heading by the rank itself; a missing entry leaves its label as it was.</summary>
    public void Fill(int cardRank)
    {
        // The rank counts from 0 and the heading from 1. At rank 9 the heading says 10, while the
        // tables, read up to index 7, give their entry 7.
        var rank = ProfileManager.CurrentMedalRank.Value;
        if (donationCapacityInClassLabel is not null)
            donationCapacityInClassLabel.Text = string.Format(CultureInfo.InvariantCulture, Look.T("Hux/DONATION_CAPACITY_IN_CLASS"), rank + 1);
        var c = Math.Clamp(rank, 0, 7);
        Capacity(donationCapacityCommonLabel, GameConfig.DONATION_CAPACITY_COMMON, c);
        Capacity(donationCapacityUncommonLabel, GameConfig.DONATION_CAPACITY_UNCOMMON, c);
        Capacity(donationCapacityRareLabel, GameConfig.DONATION_CAPACITY_RARE, c);
        // A rank outside 1 to 3 finds no table here, so the reward label keeps its text; the ranks
        // are not clamped as the donation itself does.
        var rewards = cardRank switch { 1 => GameConfig.DONATION_REWARDS_COMMON, 2 => GameConfig.DONATION_REWARDS_UNCOMMON, 3 => GameConfig.DONATION_REWARDS_RARE, _ => null };
        if (donationRewardsLabel is not null && rewards is not null && c < rewards.Length && rewards[c] is { } reward)
        {
            // Amounts of zero are left out, so a reward of 5 experience, 20 gold and no gems shows
            // two parts with one space between. If all three are zero the label becomes empty.
            var parts = new List<string>();
            if (reward.xp > 0) parts.Add("<sprite=8><color=#FDB92C>" + reward.xp.ToString(CultureInfo.InvariantCulture) + "</color>");
            if (reward.gold > 0) parts.Add("<sprite=0><color=#FDB92C>" + reward.gold.ToString(CultureInfo.InvariantCulture) + "</color>");
            if (reward.gems > 0) parts.Add("<sprite=2><color=#FDB92C>" + reward.gems.ToString(CultureInfo.InvariantCulture) + "</color>");
            donationRewardsLabel.Text = string.Join(" ", parts);
        }
        // Without a chat tab the label keeps its text. With 3 given of 5 it reads "3/5", the first
        // number in its own colour.
        if (donationDailyLimitLabel is not null && SocialPanel.Instance?.CompanyChatTab is { } tab)
            donationDailyLimitLabel.Text = "<color=#FDB92C>" + tab.dailyDonationCount.ToString(CultureInfo.InvariantCulture) + "</color><color=#C6C6C6>/"
                + tab.dailyDonationLimit.ToString(CultureInfo.InvariantCulture) + "</color>";
    }

    static void Capacity(Label? label, int[]? table, int index)
    {
        // Only the upper bound is tested, since the caller's clamp already keeps the index from
        // being negative.
        if (label is not null && table is not null && index < table.Length) label.Text = table[index].ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Makes a caption with a value label beside it and hands the latter out, empty, for Fill to
    /// write.
    /// </summary>
    static SceneObject Line(string key, out Label value) =>
        Widgets.Row(Widgets.Text(Look.T(key), TextRole.Caption, Alignment.Left), Widgets.Text(out value, "", TextRole.Number));

    /// <summary>The panel over the top of <paramref name="row"/>, outside its layout, shut until asked for.</summary>
    internal static DonationToolTip Build(RectTransform row)
    {
        var panel = Widgets.Panel(
            Widgets.Text(out var inClass, "", TextRole.Heading),
            Line("Hux/RARITY_COMMON", out var common),
            Line("Hux/RARITY_UNCOMMON", out var uncommon),
            Line("Hux/RARITY_RARE", out var rare),
            Line("Hux/DONATION_REWARD", out var rewards),
            Line("Hux/DONATION_TODAY", out var today));
        panel.Name = "Donation Tooltip";
        Look.Place(panel, row, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(780, 500), new Vector2(0.5f, 0.5f));
        // Without this the row's layout would treat the panel as one more part and make room for
        // it beside the card and the buttons.
        Widgets.Prefer((RectTransform)panel.Transform).IgnoreLayout = true;
        var tip = panel.AddComponent<DonationToolTip>();
        tip.donationCapacityInClassLabel = inClass;
        tip.donationCapacityCommonLabel = common;
        tip.donationCapacityUncommonLabel = uncommon;
        tip.donationCapacityRareLabel = rare;
        tip.donationRewardsLabel = rewards;
        tip.donationDailyLimitLabel = today;
        // Starts shut so that the first Toggle opens it.
        panel.SetActive(false);
        return tip;
    }
}
