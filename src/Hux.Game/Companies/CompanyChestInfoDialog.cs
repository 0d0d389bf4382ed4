/*
 * Presents a company chest tier by tier, with its loot, the wins towards it and the members who
 * won most for it. Build lays out the window and stores its controls in fields; Show then opens it
 * and hands three numbers to SetData, which fills every part. A click on a tier button redraws
 * only the loot and the progress, against the active tier and wins that SetData stored. Those
 * stored numbers stay as they were at the last Show, while tier requirements and contributor wins
 * are read from CompanyChestManager when drawn. Each contributor row is built by
 * CompanyChestContributorItem, which also reacts when its member is removed.
 */
using System.Globalization;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;
using Hux.Game.Economy.Chests;
using Hux.Game.GameData;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Companies;

/// <summary>
/// The company chest's three tiers: what each holds, how far the company is towards the tier it is on, and
/// the three members who won most for it. A tier above the one reached says it is not reached yet.
/// </summary>
public sealed class CompanyChestInfoDialog : BaseWindow<CompanyChestInfoDialog>
{
    public Label? cardCountLabel, rarityLabel, resourceAmountLabel, progresLabel, toAchieveTierLabel, deactiveTierLabel, tierTitleLabel;
    public KitProgressBar? progressBar;
    public SceneObject? progressionGroup, notAvailableGroup;
    public RectTransform? contributorGrid;
    /// <summary>
    /// Position gives the tier: index 0 is tier 1. Build fills the list and OnCreate numbers the
    /// clicks from it.
    /// </summary>
    public readonly List<Button> tierButtons = [];
    public Button? closeButton;
    /// <summary>
    /// The active tier counts from 1; 0 means the caller had no tier to give, and the methods below
    /// treat it as a chest still on its way to tier 1.
    /// </summary>
    public int _currentActiveTier = 1, _chestContributionCurrent, _chestContributionMax;
    public const int _topContributorCount = 3;
    public readonly List<CompanyMember> _topContibutingMembers = [];

    public CompanyChestInfoDialog() => Overlay = true;

    public static void Show(int activeTier, int contributionCurrent, int contributionMax)
    {
        // The window must be open before SetData, which needs Instance; with no instance the three
        // numbers are dropped.
        Show();
        Instance?.SetData(activeTier, contributionCurrent, contributionMax);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        for (var i = 0; i < tierButtons.Count; i++)
        {
            // Each handler needs its own copy. A lambda using i would read it at click time, when
            // the loop has ended, so all three buttons would ask for tier 4.
            var tier = i + 1;
            tierButtons[i].OnClick.AddListener(() => OnTierButtonClick(tier));
        }
        closeButton?.OnClick.AddListener(CloseDialog);
    }

    /// <summary>
    /// The fields are stored first because the progress methods read them. SetTierProgressionInfo
    /// comes last, so the tier's own requirement, when loaded, replaces the maximum passed in here.
    /// </summary>
    public void SetData(int activeTier, int current, int max)
    {
        _currentActiveTier = activeTier;
        _chestContributionCurrent = current;
        _chestContributionMax = max;
        SetLootData(activeTier);
        SetProgressbar(current, max);
        GetCompanyTopContributors();
        SetContributorItems();
        SetTierProgressionInfo(activeTier);
    }

    /// <summary>
    /// A tier below 1 gives tier 1's chest. The name is a lookup key, so it is neither translated
    /// nor formatted by the player's culture.
    /// </summary>
    public static ChestData GetChestData(int tier) =>
        ConfigData.GetChestConfig().GetChestData("COMPANY CHEST TIER " + Math.Max(1, tier).ToString(CultureInfo.InvariantCulture));

    /// <summary>What the tier's chest holds: its average gold, its cards (as the player's card bucket counts them) and its best sure rarity.</summary>
    public void SetLootData(int tier)
    {
        var chest = GetChestData(tier);
        if (tierTitleLabel is not null) tierTitleLabel.Text = Look.T("Hux/COMPANY_CHEST_TIER") + " " + Math.Max(1, tier).ToString(CultureInfo.InvariantCulture);
        if (resourceAmountLabel is not null) resourceAmountLabel.Text = "<sprite=0> " + Economy.Chests.ChestInfoDialog.GoldRange(chest.GoldMin, chest.GoldMax);
        var cards = chest.CardAmount;
        // The active bucket's count wins over the configured one. A chest without an id counts 0
        // cards, and one the bucket doesn't list keeps its CardAmount.
        if (BucketManager.instance?.getActiveBucket() is { } bucket)
            cards = string.IsNullOrEmpty(chest.Id) ? 0 : bucket.cardAmounts.TryGetValue(chest.Id, out var counted) ? counted : chest.CardAmount;
        if (cardCountLabel is not null) cardCountLabel.Text = "x" + cards.ToString(CultureInfo.InvariantCulture) + " " + Look.T("Hux/CARDS");
        if (rarityLabel is null) return;
        var rarity = chest.GetBestGuaranteedRarity();
        rarityLabel.Text = Look.T("Hux/" + rarity);
        // Only the colour is clamped to 0 to 4; the text above still names the unclamped rarity.
        rarityLabel.Colour = Palette.Of((Rarity)Math.Clamp((int)rarity, 0, 4));
    }

    /// <summary>
    /// Wins past the requirement are cut to it: 12 of 10 shows "10/10", a full bar and the
    /// completed text. The bar's maximum is at least 1, so a requirement of 0 still gives it a
    /// range.
    /// </summary>
    public void SetProgressbar(int current, int max)
    {
        var reached = current >= max;
        if (progresLabel is not null) progresLabel.Text = (reached ? max : _chestContributionCurrent).ToString(CultureInfo.InvariantCulture) + "/" + max.ToString(CultureInfo.InvariantCulture);
        progressBar?.Set(Math.Min(current, max), Math.Max(1, max), "");
        if (toAchieveTierLabel is not null)
            toAchieveTierLabel.Text = reached ? Look.T("Hux/COMPLETED")
                : string.Format(CultureInfo.InvariantCulture, Look.T("Hux/COMPANY_CHEST_TO_REACH"), Math.Max(1, _currentActiveTier));
    }

    /// <summary>A tier above the one the company is on is not open yet; the others show the wins against their requirement.</summary>
    public void SetTierProgressionInfo(int tier)
    {
        // With tier 2 active, only tier 3 is closed. With 0 active, tier 1 is open, since the
        // company is working towards it, and tiers 2 and 3 are closed.
        var notYet = tier >= 1 && tier > _currentActiveTier && !(_currentActiveTier == 0 && tier == 1);
        notAvailableGroup?.SetActive(notYet);
        progressionGroup?.SetActive(!notYet);
        if (notYet)
        {
            // The message names the tier the company is on, not the one clicked.
            if (deactiveTierLabel is not null)
                deactiveTierLabel.Text = string.Format(CultureInfo.InvariantCulture, Look.T("Hux/COMPANY_CHEC_TIER_NOTAVAILABLE"), Math.Max(1, _currentActiveTier));
            return;
        }
        var requirements = CompanyChestManager.Instance.ChestWinTierRequirements;
        // Without requirements the maximum is 1 rather than 0, because 0 of 0 would count as
        // completed.
        if (_currentActiveTier < 1) SetProgressbar(0, requirements.Count > 0 ? requirements[0] : 1);
        else if (tier >= 1 && tier <= requirements.Count) SetProgressbar(_chestContributionCurrent, requirements[tier - 1]);
        else SetProgressbar(_chestContributionCurrent, _chestContributionMax);
    }

    public void OnTierButtonClick(int tier)
    {
        SetLootData(tier);
        SetTierProgressionInfo(tier);
    }

    public void GetCompanyTopContributors()
    {
        // Cleared before the company check, so a player without a company gets an empty list
        // rather than the previous names.
        _topContibutingMembers.Clear();
        if (CompanyManager._myCompany.Value is not { } company) return;
        // The chest is read every 10 s, the company only when it reloads: a member's latest wins come from the
        // chest, so the list agrees with the company's total above it.
        var chest = CompanyChestManager.Instance;
        // The ids must match, or another company's wins could be written to these members. The
        // count is set on the shared member objects; a member the chest doesn't list keeps the one
        // he had.
        if (chest.lastClanId == company._id)
            foreach (var member in company._members)
                if (member._id is { } id && chest.Contributors.TryGetValue(id, out var wins)) member._companyChestWins = wins;
        var sorted = company.SortedByChestContribution(-1);
        _topContibutingMembers.AddRange(sorted.Take(Math.Min(sorted.Count, _topContributorCount)));
    }

    public void SetContributorItems()
    {
        if (contributorGrid is null) return;
        // Old rows go first, otherwise each SetData would add its rows below the earlier ones.
        CompanyLook.Clear(contributorGrid);
        for (var i = 0; i < _topContibutingMembers.Count; i++) CompanyChestContributorItem.Create(contributorGrid, _topContibutingMembers[i], i);
    }

    public void CloseDialog() => Close();

    internal static SceneObject Build()
    {
        return Look.Dialog<CompanyChestInfoDialog>(55, dialog =>
        {
            var tiers = Widgets.Row(
                Widgets.Button(Role.Neutral, Look.T("Hux/TIER") + " 1", out var one),
                Widgets.Button(Role.Neutral, Look.T("Hux/TIER") + " 2", out var two),
                Widgets.Button(Role.Neutral, Look.T("Hux/TIER") + " 3", out var three));
            dialog.progressionGroup = Widgets.Column(
                Widgets.ProgressBar(out dialog.progressBar, BarColour.Gold),
                Widgets.Text(out dialog.toAchieveTierLabel, "", TextRole.Caption));
            dialog.notAvailableGroup = Widgets.Paragraph(out dialog.deactiveTierLabel);
            dialog.contributorGrid = Ui.Create("Top Contributors");
            var column = dialog.contributorGrid.Add<VerticalLayout>();
            column.Spacing = 8;
            column.ForceExpandWidth = true;
            column.ControlChildHeight = true;
            // Room for three rows of 120 and the two gaps of 8 between them, 376 in all. It has to
            // follow _topContributorCount and Spacing if either changes.
            Widgets.Prefer(dialog.contributorGrid, height: 3 * 120 + 16);
            // Keep this order, and fill the list before OnCreate runs, which binds only the
            // buttons it finds.
            dialog.tierButtons.AddRange([one, two, three]);
            return
            [
                Widgets.Title(Look.T("Hux/COMPANY_CHEST")),
                tiers,
                Widgets.Row(
                    Widgets.Icon("chests/company_closed", 200),
                    Widgets.Column(
                        Widgets.Text(out dialog.tierTitleLabel, "", TextRole.Heading),
                        Widgets.Text(out dialog.resourceAmountLabel, "", TextRole.Number),
                        Widgets.Text(out dialog.cardCountLabel, "", TextRole.Body),
                        Widgets.Text(out dialog.rarityLabel, "", TextRole.Heading))),
                Widgets.Row(Widgets.Text(Look.T("Hux/COMPANY_CHEST_WINS"), TextRole.Caption), Widgets.Text(out dialog.progresLabel, "", TextRole.Number)),
                dialog.progressionGroup,
                dialog.notAvailableGroup,
                Widgets.Text(Look.T("Hux/COMPANY_CHEST_TOP_CONTRIBUTORS"), TextRole.Heading),
                dialog.contributorGrid.SceneObject,
                Widgets.Button(Role.Neutral, Look.T("Hux/CLOSE"), out dialog.closeButton)
            ];
        });
    }
}

/// <summary>One of the chest's top contributors: his place, name, role and wins for the chest.</summary>
public sealed class CompanyChestContributorItem : CompanyMemberRow
{
    /// <summary>
    /// The index counts from 0 and is shown as a place from 1. A member without a name gets an
    /// empty text.
    /// </summary>
    public static CompanyChestContributorItem Create(Transform list, CompanyMember member, int index)
    {
        var row = Widgets.ListRow(
            Widgets.Text((index + 1).ToString(CultureInfo.InvariantCulture), TextRole.Number),
            CompanyLook.BadgeIcon(80, out var badge),
            Widgets.PlayerText(out _, member._name ?? "", TextRole.Heading, Alignment.Left),
            Widgets.Text(out var role, CompanyLook.RoleName(member._rank), TextRole.Caption),
            Widgets.Icon("companies/trophy", 48),
            Widgets.Text(CompanyLook.Trophies(member._companyChestWins), TextRole.Number));
        CompanyLook.ShowBadge(badge, member._company?._icon);
        return CompanyLook.MemberRow<CompanyChestContributorItem>(row, "Chest Contributor", index, list, member, role);
    }

    /// <summary>A member who was removed leaves a row that no longer opens anything.</summary>
    public override void OnPlayerInfoDialogClosedCallback(bool roleChanged, bool removed)
    {
        // The row may be gone by the time the player dialog closes, hence the check. A removed
        // member skips the base handling: the button is disabled and the member forgotten.
        if (this.Exists() && removed)
        {
            if (GetComponent<Button>() is { } button) button.Interactable = false;
            _member = null;
            return;
        }
        base.OnPlayerInfoDialogClosedCallback(roleChanged, removed);
    }
}
