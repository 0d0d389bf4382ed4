/*
 * Shows a chest whose contents panel opens and closes on a tap. Build makes the objects and leaves
 * most of the text blank; Setup, called by the class dialog with a rank, picks the chest, keeps
 * the medal score and fills the labels, and an opening tap runs it again from that score.
 * FillDetails takes its numbers from the configuration and, for a daily chest, replaces them later
 * with the server's answer. The previews share one id held in the world: a tap writes it, and the
 * others notice in OnUpdate and close their own panels.
 */
using System.Globalization;
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;
using Hux.Game.Economy.Chests;
using Hux.Game.Foundation;
using Hux.Game.GameData;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Progression.Ranks;

/// <summary>
/// A chest of a medal class, and what it holds there: tapped, it opens a panel with its cards, gold and the
/// rarity it promises at the class's medals. One preview is open at a time.
/// </summary>
public sealed class ChestContentsPreview : Component
{
    /// <summary>
    /// Id belongs to the preview tapped last, and Made counts the ids handed out. Both begin at 0
    /// while the first id is 1, so no preview matches before the first tap.
    /// </summary>
    sealed class Active { public int Id, Made; }

    static int currentlyActivePreviewId
    {
        get => Hux.Engine.World.Current.Get<Active>().Id;
        set => Hux.Engine.World.Current.Get<Active>().Id = value;
    }

    /// <summary>The chest this preview always shows; empty to show the class's season chest.</summary>
    public string chestId = "";
    /// <summary>
    /// The id Setup last resolved and displayed; it stays empty until a Setup finds a chest to
    /// show.
    /// </summary>
    public string shownChestId = "";
    public int score;
    public SceneObject? chestContentsPanel;
    public List<Label> cardAmountLabel = [];
    public Label? goldAmountLabel, guaranteedRarityLabel, nameLabel;
    public Image? chestImage;
    public Button? toggleButton;
    int id;

    protected override void OnCreate()
    {
        // Raised before it is read, so ids differ within a world; OnUpdate depends on that to tell
        // this preview from the others.
        id = ++World.Get<Active>().Made;
    }

    public void TogglePreview()
    {
        // Claimed before the panel is touched, and on a closing tap as well. Other previews are
        // not called from here: each compares this id with its own in its next update.
        currentlyActivePreviewId = id;
        if (chestContentsPanel is not { } panel) return;
        panel.SetActive(!panel.ActiveSelf);
        // The panel is refilled at each opening. Only the score was kept, so the rank is looked up
        // again from it.
        if (panel.ActiveSelf) Setup(GameConfig.GetRankFromMedals(score));
    }

    protected override void OnUpdate()
    {
        if (currentlyActivePreviewId != id && chestContentsPanel is { ActiveSelf: true } panel) panel.SetActive(false);
    }

    /// <summary>
    /// A panel left open would otherwise still be open when the preview is enabled again.
    /// </summary>
    protected override void OnDisable() => chestContentsPanel?.SetActive(false);

    public void Setup(GameConfig.MedalRank rank)
    {
        var shown = chestId.Length > 0 ? chestId : rank.seasonRewardChestId ?? "";
        // A rank without a season chest, on a preview with no chest of its own, leaves the labels
        // and the score as they were.
        if (shown.Length == 0) return;
        chestId = shown;
        shownChestId = shown;
        // Must be set before FillDetails, which looks up the card count for this score.
        score = rank.requirement;
        var chest = ConfigData.GetChestConfig().GetChestData(shown);
        WriteCards(chest.CardAmount, reversed: true);
        if (nameLabel is not null) nameLabel.Text = Look.T("Hux/" + shown);
        if (chestImage is not null && ChestSprites.Closed(shown) is { } art) chestImage.SpriteName = art;
        FillDetails(chest);
    }

    void FillDetails(ChestData chest)
    {
        var amount = CardsAt(chest, score);
        // Replaces the plain count Setup has just written. If the configuration says 10 and the
        // score's bucket says 14, the labels end at 14; a bucket entry of 0 or none keeps 10.
        WriteCards(amount, reversed: true);
        if (goldAmountLabel is not null)
            goldAmountLabel.Text = Economy.Chests.ChestInfoDialog.GoldRange(chest.GoldMin, chest.GoldMax);
        if (guaranteedRarityLabel is not null)
            guaranteedRarityLabel.Text = Look.T("Hux/" + chest.GetBestGuaranteedRarity());
        // Only a daily chest goes on to the server, and the configured values above stay on show
        // until it answers. Without a network manager they are final.
        if (chest.Currency != InGameCurrency.DAILY || NetworkRequestManager.Instance is not { } client) return;
        client.Get("/chest/daily", text =>
        {
            // The answer can arrive after the preview has been destroyed, so its existence is
            // checked before any label is touched. An empty answer changes nothing.
            if (text.Text.Length == 0 || !SceneObject.Exists()) return;
            var daily = text.Json;
            // A field the answer lacks falls back to the number already displayed, so a partial
            // answer is still usable.
            var cards = daily.GetInt("card_amount", amount);
            WriteCards(cards, reversed: false);
            if (goldAmountLabel is not null)
                goldAmountLabel.Text = Number(daily.GetInt("gold_min", chest.GoldMin)) + " - " + Number(daily.GetInt("gold_max", chest.GoldMax));
        }, hasLoadingScreen: true);
    }

    /// <summary>The cards a chest gives at a medal score: its card bucket's count for it where the bucket has one.</summary>
    public static int CardsAt(ChestData chest, int score) =>
        BucketManager.instance?.GetBucketForScore(score) is { } bucket && bucket.cardAmounts.TryGetValue(chest.Id ?? "", out var inBucket) && inBucket > 0
            ? inBucket : chest.CardAmount;

    void WriteCards(int amount, bool reversed)
    {
        var text = "x" + Number(amount);
        // Only Arabic swaps the order, and only when the caller asks: 12 becomes "12x" there and
        // "x12" otherwise.
        if (reversed && World.Text.LanguageCode == "ar") text = Number(amount) + "x";
        foreach (var label in cardAmountLabel) label.Text = text;
    }

    static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    public const float Width = 228, Height = 300;

    /// <summary>A chest to tap, over its name and card count; its contents' panel opens over it.</summary>
    internal static SceneObject Build(string chestId = "", float width = Width)
    {
        var root = Ui.Create("Chest Preview");
        Widgets.Prefer(root, width: width, height: Height, flexibleWidth: false);
        var preview = root.Add<ChestContentsPreview>();
        preview.chestId = chestId;
        // With no chest given, a season chest's picture stands in until Setup learns which chest
        // the class has. A missing picture becomes an empty sprite name.
        var face = Look.Place(Widgets.Icon(ChestSprites.Closed(chestId.Length > 0 ? chestId : "SEASON CHEST PRESTIGE I") ?? "", 190), root,
            new Vector2(0.5f, 1), new Vector2(0, -4), new Vector2(180, 180), new Vector2(0.5f, 1));
        preview.chestImage = face.SceneObject.GetComponent<Image>();
        preview.chestImage!.RaycastTarget = true;
        preview.toggleButton = face.Add<Button>();
        preview.toggleButton.TargetGraphic = preview.chestImage;
        preview.toggleButton.OnClick.AddListener(preview.TogglePreview);
        preview.nameLabel = Look.Place<Label>(Widgets.Text(chestId.Length > 0 ? Look.T("Hux/" + chestId) : "", TextRole.Caption), root,
            new Vector2(0.5f, 1), new Vector2(0, -186), new Vector2(width, 44), new Vector2(0.5f, 1));
        // The count on the chest's face is the first of two labels in this list; the panel's own
        // count joins it below, and WriteCards keeps both equal.
        preview.cardAmountLabel.Add(Look.Place<Label>(Widgets.Text("", TextRole.Number), root,
            new Vector2(0.5f, 1), new Vector2(0, -232), new Vector2(width, 56), new Vector2(0.5f, 1)));

        var panel = Widgets.Panel(
            Widgets.Text(Look.T("Hux/CHEST_CARDS"), TextRole.Caption),
            Widgets.Text(out var cards, "", TextRole.Number),
            Widgets.Row(Widgets.Icon(KitSprites.Icon(Currency.Gold), 40), Widgets.Text(out var gold, "", TextRole.Caption, Alignment.Left)),
            Widgets.Text(Look.T("Hux/GUARANTEED"), TextRole.Caption),
            Widgets.Text(out var rarity, "", TextRole.Caption));
        panel.Name = "Contents";
        var padding = panel.GetComponent<Hux.Engine.UI.Layout.VerticalLayout>()!;
        padding.Padding = Hux.Engine.UI.Layout.Padding.All(6);
        padding.Spacing = 6;
        panel.GetComponentInChildren<Hux.Engine.UI.Layout.HorizontalLayout>(includeInactive: true)!.Spacing = 8;
        // Uses the constant Width rather than the parameter, so the panel stays 228 wide even over
        // a preview built 420 wide.
        Look.Place(panel, root, new Vector2(0.5f), Vector2.Zero, new Vector2(Width, Height));
        preview.cardAmountLabel.Add(cards);
        preview.goldAmountLabel = gold;
        preview.guaranteedRarityLabel = rarity;
        preview.chestContentsPanel = panel;
        // The open panel takes the taps that would reach the chest under it: a tap on it closes it.
        var close = panel.AddComponent<Button>();
        close.TargetGraphic = panel.GetComponent<Image>();
        close.OnClick.AddListener(preview.TogglePreview);
        // Starts hidden so that the first tap, which flips the active state, opens it.
        panel.SetActive(false);
        return root.SceneObject;
    }
}
