using Hux.Engine.UI.Layout;
using Hux.Engine;
using System.Globalization;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.Services.Audio;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Hux.Game.UI.Sprites;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.UI.Army;

/// <summary>
/// The level-up window after an upgrade: the card at its new level, the stats that changed counting up to
/// their new values, and the experience the upgrade gave. Closing it refreshes the army screen.
/// </summary>
public sealed class CardInfoUpgrade : BaseWindow<CardInfoUpgrade>
{
    public Label? cardNameLabel, levelLabel, experienceLabel;
    public Image? cardPortrait;
    public RectTransform? statsGrid;
    public Button? okButton;

    public CardInfoUpgrade() => Overlay = true;

    public int ExperienceReward { get; private set; }

    /// <summary>The upgrade's experience raised the player's level.</summary>
    public bool Levelled { get; private set; }

    public static void Show(CardCollectionItem tile, IReadOnlyList<CardStat> stats, int experience)
    {
        CreateInstance();
        if (Instance is not { } window) return;
        window.Open();
        window.Fill(tile, stats, experience);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        okButton?.OnClick.AddListener(Close);
    }

    void Fill(CardCollectionItem tile, IReadOnlyList<CardStat> stats, int experience)
    {
        ExperienceReward = experience;
        // The reply has already counted the experience in: the level it raised is the one before it and now.
        Levelled = ProfileManager.GetRankForXP(ProfileManager.PlayerXP.Value) != ProfileManager.GetRankForXP(ProfileManager.PlayerXP.Value - experience);
        if (!AudioManager.MuteSfx && AudioManager.instance is { } audio) audio.PlayOneShot(audio.levelupgradeSound);
        // The tile is filled again from the inventory, which the reply has already updated.
        if (tile.Exists())
        {
            if (tile.cardCategory == CardCollectionMenu.CollectionCardCategory.COMMAND) tile.InitializeCardData(tile.CommandType, false, 0, false);
            else if (tile.cardCategory == CardCollectionMenu.CollectionCardCategory.UNIT) tile.InitializeCardData(tile.SquadType, false, 0, false);
            else if (tile.cardCategory == CardCollectionMenu.CollectionCardCategory.OFFICER) tile.InitializeCardData(tile.OfficerType, false, 0);
        }
        if (cardNameLabel is not null) cardNameLabel.Text = tile.CardName;
        if (levelLabel is not null) levelLabel.Text = string.Format(CultureInfo.InvariantCulture, World.Text.Get("Hux/LEVEL_1PARM"), tile.CardLevel);
        if (experienceLabel is not null) experienceLabel.Text = string.Format(CultureInfo.InvariantCulture, World.Text.Get("Hux/XP_GAINED"), experience);
        if (cardPortrait is not null)
        {
            var page = tile.cardCategory switch
            {
                CardCollectionMenu.CollectionCardCategory.COMMAND => CardPictures.Of(tile.CommandType),
                CardCollectionMenu.CollectionCardCategory.OFFICER => CardPictures.Of(tile.OfficerType),
                _ => CardPictures.Of(tile.SquadType),
            };
            if (page is not null) Widgets.ShowPicture(cardPortrait, page);
        }
        if (statsGrid is null) return;
        // Only what changed is listed.
        foreach (var stat in stats.Where(s => s.AddedAmountValue > 0))
        {
            var row = CardStatView.Build(stat, showGain: true);
            Look.Put(row, statsGrid);
            row.GetComponent<CardStatView>()!.TweenValues();
        }
    }

    /// <summary>
    /// Closes once the deck the upgrade reloads is in. A new player level is told next, and an officer that
    /// comes with that level is fetched with the cards and the deck, so the army screen lists it.
    /// </summary>
    public override void Close()
    {
        if (!PlayerUnitsManager.playerBattleDeckLoaded.Value) return;
        base.Close();
        if (CardCollectionMenu.Instance is { } menu) menu.playerCardDataHasChanged.Value = true;
        if (!Levelled) return;
        OpeningLinks.Current.ShowPlayerLevelUp();
        var level = ProfileManager.GetRankForXP(ProfileManager.PlayerXP.Value);
        if (!Enumerable.Range(0, 5).Any(i => OfficerManager.GetOfficerUnlockLevel((OfficerType)i) == level)) return;
        PlayerUnitsManager.LoadPlayerCards();
        PlayerUnitsManager.LoadPlayerBattleDeck();
    }

    public override void SendBackButtonClick()
    {
        if (!SupportsBackButton || MiniLoadingDialog.IsOpen) return;
        Close();
    }

    internal static SceneObject Build()
    {
        var frame = Widgets.CardFrame(Rarity.Common, out var portrait, out _);
        var stats = Widgets.Column();
        stats.Name = "Stats";
        var root = Look.Dialog<CardInfoUpgrade>(45, out var window,
            Widgets.Title(Look.T("Hux/LEVEL_UP")),
            Widgets.Row(frame, Widgets.Column(
                Widgets.Text(out var name, "", TextRole.Heading, Alignment.Left),
                Widgets.Text(out var level, "", TextRole.Number, Alignment.Left),
                Widgets.Text(out var xp, "", TextRole.Body, Alignment.Left))),
            stats,
            Widgets.Button(Role.Confirm, Look.T("Hux/CONTINUE"), out var ok));
        window.cardNameLabel = name;
        window.levelLabel = level;
        window.experienceLabel = xp;
        window.cardPortrait = portrait;
        window.statsGrid = (RectTransform)stats.Transform;
        window.okButton = ok;
        return root;
    }
}
