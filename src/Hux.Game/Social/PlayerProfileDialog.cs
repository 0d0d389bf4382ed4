using System.Globalization;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;
using Hux.Game.Profile;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using R3;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Social;

/// <summary>
/// The player's own profile: level and experience with what his headquarters fields at that level, battles, medals
/// and the best medal rank reached, company, cards found, favourite card and battle deck, the price of a new
/// name, and whether he is a VIP.
/// </summary>
public sealed class PlayerProfileDialog : BaseWindow<PlayerProfileDialog>
{
    public Label? NameLabel, CompanyLabel, NameChangeCostLabel, VipLabel;
    internal StatRow? Experience, Won, Lost, Cards, Level, Medals, TopRank, TopMedals, Favorite;
    internal StatRow? Hitpoints, WeaponDamage, WeaponFireRate, ArtilleryDamage, ArtilleryFireRate;
    public Image? CompanyBadge, NameChangeCostIcon;
    public Image[] UnitCards = [], CommandCards = [];
    public Button? CloseButton, ChangeNameButton, VipButton;
    public SceneObject? VipActivePanel, VipInactivePanel, VipOverlay;
    public PlayerProfileCardItem? ProfileCard;
    Engine.Graphics.Rgba32 costColour;

    public PlayerProfileDialog() => Overlay = true;

    IDisposable? renameWatch;

    // The flag of a rename under way reports itself at once, so the profile fills as it opens, again when a rename
    // is sent and again when its answer has come and been saved.
    public override void Open()
    {
        base.Open();
        renameWatch?.Dispose();
        renameWatch = ProfileManager.NameChanged.Subscribe(_ => Refresh());
        Profile.VipMembershipManager.OnVipStatusRefreshed += RefreshVipStatus;
    }

    public override void Close()
    {
        renameWatch?.Dispose();
        renameWatch = null;
        Profile.VipMembershipManager.OnVipStatusRefreshed -= RefreshVipStatus;
        base.Close();
    }

    protected override void OnDestroy()
    {
        renameWatch?.Dispose();
        base.OnDestroy();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        CloseButton?.OnClick.AddListener(Hide);
        // The rename opens over the profile, which stays beneath it and shows the new name and price when it ends.
        ChangeNameButton?.OnClick.AddListener(ChangeNameDialog.Show);
        VipButton?.OnClick.AddListener(OpenVipPurchaseDialog);
        if (NameChangeCostLabel is not null) costColour = NameChangeCostLabel.Colour;
    }

    /// <summary>
    /// The name of a card type as the player reads it: a command's or a unit's by its type name (in any letter
    /// case); "To Be Decided" for a text that names no card, as before one has been played most.
    /// </summary>
    public static string CardName(string? card)
    {
        if (string.IsNullOrEmpty(card)) return Look.T("Hux/TO_BE_DECIDED");
        if (Enum.TryParse<GameData.CommandManager.CommandTypes>(card, ignoreCase: true, out var command) && Named(command, card))
            return Look.T("Cards/" + command);
        if (Enum.TryParse<GameData.CharacterManager.SquadTypes>(card, ignoreCase: true, out var unit) && Named(unit, card)
            && GameData.CharacterManager.GetName(unit) is { Length: > 0 } name)
            return name;
        return Look.T("Hux/TO_BE_DECIDED");
    }

    // A type's number parses too ("3"), and the list's ends are no cards: only a card's own name counts.
    static bool Named<T>(T type, string text) where T : struct, Enum =>
        type.ToString().Equals(text, StringComparison.OrdinalIgnoreCase)
        && !type.ToString().StartsWith("LAST_ITEM", StringComparison.Ordinal) && !type.ToString().Equals("NONE", StringComparison.Ordinal);

    /// <summary>Every card type a player can find: the units but the squad, and the commands.</summary>
    public static int CollectibleTypes =>
        (int)GameData.CharacterManager.SquadTypes.CARD_MERCENARY - 1 + (int)GameData.CommandManager.CommandTypes.COMMAND_STUN;

    /// <summary>The experience gained within the level out of what the level asks, or the top level.</summary>
    static string ExperienceText(int level)
    {
        if (level >= ProfileManager.GetMaxLevel()) return Look.T("Hux/MAX_LEVEL");
        var rank = ProfileManager.PlayerRank.Value;
        var needed = ProfileManager.GetExperienceRequiredBetweenRanks(rank, rank + 1);
        return string.Format(CultureInfo.InvariantCulture, Look.T("Hux/PROFILE_XP_OF_LEVEL"),
            StatRow.Number(needed - ProfileManager.GetPlayerNextRankLevelExperienceRequired()), StatRow.Number(needed));
    }

    /// <summary>A value of the headquarters' table as the player reads it: whole numbers plain, others to two places.</summary>
    public static string Stat(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);

    public void Refresh()
    {
        InitialiseNameChangeButton();
        if (NameLabel is { } name) name.Text = NameRules.OwnShown(ProfileManager.PlayerName.Value);
        var xp = ProfileManager.PlayerXP.Value;
        var level = ProfileManager.GetRankForXP(xp);
        if (Experience is { } experience) experience.Value.Text = ExperienceText(level);
        if (Won is { } won) won.Value.Text = StatRow.Number(ProfileManager.MatchesWon);
        if (Lost is { } lost) lost.Value.Text = StatRow.Number(ProfileManager.MatchesLost);
        if (Cards is { } cards)
            cards.Value.Text = StatRow.Number(PlayerUnitsManager.playerunits.Select(u => u._type).Distinct().Count()
                                              + PlayerCommandsManager.playercommands.Select(c => c.Type).Distinct().Count()) + " / " + StatRow.Number(CollectibleTypes);
        if (Level is { } levelRow) levelRow.Value.Text = StatRow.Number(level);
        if (GameData.BuildingManager.GetBuildingStats("Building_HQ", level) is { } hq)
        {
            if (Hitpoints is { } hp) hp.Value.Text = Stat(hq.MaxHealth);
            if (WeaponDamage is { } damage) damage.Value.Text = Stat(hq.Damage);
            if (WeaponFireRate is { } rate) rate.Value.Text = Stat(hq.RateOfFire);
            if (ArtilleryDamage is { } artillery) artillery.Value.Text = Stat(hq.ArtilleryDamage);
            if (ArtilleryFireRate is { } loading) loading.Value.Text = Stat(hq.ArtilleryLoadingTime);
        }
        if (Medals is { } medals) medals.Value.Text = StatRow.Number(ProfileManager.PlayerMedals.Value);
        // Without a company the name is empty and the badge stays as it was.
        var company = Companies.CompanyManager._myCompany.Value;
        if (CompanyLabel is { } companyName) companyName.Text = company?._name ?? "";
        if (company is not null && CompanyBadge is { } badge)
        {
            Companies.CompanyLook.ShowBadge(badge, company._icon);
        }
        if (TopRank is { } topRank && GameData.GameConfig.GetMedalRank(ProfileManager.HighestEverMedalRank) is { } best)
            topRank.Value.Text = Look.T("Hux/" + best.Rank.rankName);
        if (TopMedals is { } topMedals) topMedals.Value.Text = StatRow.Number(ProfileManager.HighestEverMedals);
        if (Favorite is { } favorite) favorite.Value.Text = CardName(ProfileManager.FavoriteCard);
        SetActiveDeck();
        ProfileCard?.ShowOfficer(ProfileManager.PlayersActiveOfficer);
        RefreshVipStatus();
    }

    /// <summary>The price of a new name and whether it can be paid: the button works only when it can.</summary>
    void InitialiseNameChangeButton()
    {
        var (cost, currency, affordable) = UI.Shell.ShellLinks.RenamePrice();
        // The first rename costs nothing.
        var free = !UI.Shell.ShellLinks.Current.RenameIsPaid();
        affordable |= free;
        if (ChangeNameButton is { } button) button.Interactable = affordable;
        if (NameChangeCostLabel is { } label)
        {
            label.Text = free ? Look.T("Hux/PROFILE_NAME_FREE") : StatRow.Number(cost);
            label.Colour = affordable ? costColour : Palette.Red;
        }
        if (NameChangeCostIcon is { } icon)
        {
            icon.SpriteName = KitSprites.Icon(currency == Economy.Chests.InGameCurrency.GOLD ? Currency.Gold : Currency.Gems);
            icon.Enabled = !free;
        }
    }

    /// <summary>The battle deck, one card picture a slot.</summary>
    public void SetActiveDeck()
    {
        var units = PlayerUnitsManager.PlayerBattleDeckUnits;
        var commands = PlayerCommandsManager.PlayerBattleDeckCommands;
        for (var i = 0; i < UnitCards.Length; i++)
            Companies.CompanyLook.ShowCard(UnitCards[i], i < units.Count && units[i] is { } unit ? CardPictures.Of(unit._type) : null);
        for (var i = 0; i < CommandCards.Length; i++)
            Companies.CompanyLook.ShowCard(CommandCards[i], i < commands.Count && commands[i] is { } command ? CardPictures.Of(command.Type) : null);
    }

    /// <summary>A VIP sees how long his membership lasts; anybody else is offered one.</summary>
    public void RefreshVipStatus()
    {
        if (!SceneObject.Exists()) return;
        var active = Profile.VipMembershipManager.HasActiveVipMembership.Value;
        VipActivePanel?.SetActive(active);
        VipInactivePanel?.SetActive(!active);
        VipOverlay?.SetActive(active);
        if (active && VipLabel is { } time)
            time.Text = string.Format(CultureInfo.InvariantCulture, Look.T("Hux/VIP_ACTIVE"), Profile.VipMembershipManager.GetMembershipTimeLeft());
    }

    public void OpenVipPurchaseDialog() => Economy.Rewards.VipPurchasePopup.Show();

    /// <summary>The slots of a battle deck: six units above three commands' worth beside them, empty until filled.</summary>
    internal static SceneObject DeckArea(out SceneObject area, out Image[] units, out Image[] commands)
    {
        var unitSlots = new Image[6];
        var commandSlots = new Image[3];
        var parts = new List<SceneObject> { Widgets.Text(Look.T("Hux/BATTLE_DECK"), TextRole.Caption, Alignment.Left) };
        var row = new List<SceneObject>();
        for (var i = 0; i < unitSlots.Length; i++) row.Add(Companies.CompanyLook.CardSlot(DeckCardWidth, out unitSlots[i]));
        for (var i = 0; i < commandSlots.Length; i++) row.Add(Companies.CompanyLook.CardSlot(DeckCardWidth, out commandSlots[i]));
        parts.Add(Widgets.Row([.. row]));
        area = Widgets.Column([.. parts]);
        area.Name = "Battle Deck";
        (units, commands) = (unitSlots, commandSlots);
        return area;
    }

    const float DeckCardWidth = 66;

    internal static SceneObject Build()
    {
        return Look.Dialog<PlayerProfileDialog>(46, dialog =>
        {
            var costIcon = Widgets.Icon(KitSprites.Icon(Currency.Gems), 44);
            dialog.VipInactivePanel = Widgets.Text(Look.T("Hux/VIP_NOT_ACTIVE"), TextRole.Body, Alignment.Left);
            var card = PlayerProfileCardItem.Build(out dialog.ProfileCard, out dialog.VipOverlay);
            SceneObject[] children =
            [
                Widgets.Row(card, Widgets.Column(
                    Widgets.PlayerText(out dialog.NameLabel, "", TextRole.Title),
                    Widgets.Row(Companies.CompanyLook.BadgeIcon(56, out dialog.CompanyBadge), Widgets.PlayerText(out dialog.CompanyLabel, "", TextRole.Caption)))),
                Widgets.Row(
                    Widgets.Column(
                        StatRow.Build("Hux/LEVEL", out dialog.Level),
                        StatRow.Build("Hux/PROFILE_EXPERIENCE", out dialog.Experience),
                        StatRow.Build("Hux/TROPHIES", out dialog.Medals),
                        StatRow.Build("Hux/PROFILE_TOP_CLASS", out dialog.TopRank),
                        StatRow.Build("Hux/PROFILE_TOP_TROPHIES", out dialog.TopMedals),
                        StatRow.Build("Hux/PROFILE_WON", out dialog.Won),
                        StatRow.Build("Hux/PROFILE_LOST", out dialog.Lost)),
                    Widgets.Column(
                        StatRow.Build("Hux/PROFILE_HQ_HIT_POINTS", out dialog.Hitpoints),
                        StatRow.Build("Hux/PROFILE_HQ_DAMAGE", out dialog.WeaponDamage),
                        StatRow.Build("Hux/PROFILE_HQ_FIRE_RATE", out dialog.WeaponFireRate),
                        StatRow.Build("Hux/PROFILE_HQ_ARTILLERY_DAMAGE", out dialog.ArtilleryDamage),
                        StatRow.Build("Hux/PROFILE_HQ_ARTILLERY_TIME", out dialog.ArtilleryFireRate),
                        StatRow.Build("Hux/PROFILE_CARDS_FOUND", out dialog.Cards),
                        StatRow.Build("Hux/PROFILE_FAVORITE_CARD", out dialog.Favorite))),
                DeckArea(out _, out dialog.UnitCards, out dialog.CommandCards),
                Widgets.Row(
                    Widgets.Text(out dialog.VipLabel, "", TextRole.Body, Alignment.Left),
                    dialog.VipInactivePanel,
                    Widgets.Button(Role.Main, Look.T("Hux/VIP"), out dialog.VipButton)),
                Widgets.Row(
                    Widgets.Text(out dialog.NameChangeCostLabel, "", TextRole.Number, Alignment.Right),
                    costIcon,
                    Widgets.Button(Role.Confirm, Look.T("Hux/PROFILE_CHANGE_NAME"), out dialog.ChangeNameButton),
                    Widgets.Button(Role.Neutral, Look.T("Hux/CLOSE"), out dialog.CloseButton))
            ];
            dialog.CompanyBadge.Enabled = false;
            dialog.NameChangeCostIcon = costIcon.GetComponent<Image>();
            dialog.VipActivePanel = dialog.VipLabel.SceneObject;
            return children;
        });
    }
}
