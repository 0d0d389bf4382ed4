/*
 * Builds the battle-over window's object tree in code and fills the view fields that the rest of
 * the panel reads. Build makes the switched-off root and the panel component first, because the
 * row helpers write the labels, images and buttons they create straight into that panel. It then
 * stacks the rows in a frame and wires the buttons. The texts and pictures set here are starting
 * values: Setup puts in each battle's own and hides the rows that do not apply. Setup mostly skips
 * a null field without complaint, so a reference missed here shows as a part that never changes.
 */
using System.Numerics;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;

namespace Hux.Game.Battle.Presentation;

// The panel's layout: the result under its ribbon, what was won in a column of rows, then the offers
// and the way out.
public sealed partial class BattleResultsPanel
{
    public const string TemplatePath = "_1.6UI/BattleResultsPanel";

    /// <summary>
    /// Hands over a factory, so nothing is built until the templates call it.
    /// </summary>
    public static void Register(WindowTemplates templates) => templates.Register(TemplatePath, () => Build().SceneObject);

    /// <summary>A new panel, switched off, with every view reference set.</summary>
    public static BattleResultsPanel Build()
    {
        // The boost's amount ends in the gold picture, which its text calls the first of the panel's own.
        UserInterface.Current.RichTextSprites.TryAdd(1, "icons/gold");
        var root = new SceneObject("BattleResultsPanel");
        // Goes off before the panel component is added: OnEnable sets playedGame, and building the
        // window must not count as showing it.
        root.SetActive(false);
        var canvas = Kit.Screen("BattleResultsPanel Canvas", sortingOrder: 20);
        canvas.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        var panel = root.AddComponent<BattleResultsPanel>();
        var veil = Ui.Stretched("Veil", canvas.Transform);
        veil.Add<Image>().Colour = Palette.Dim;

        // The arguments run in order, top row first, and each fills its fields on the way. The
        // medals discard their multiplier label, which therefore stays empty.
        var column = Kit.Column(
            Ribbon(panel),
            ResultIcon(out panel._resultIcon),
            Reward(BattleSprites.Medal, BattleText.Of("REWARD_MEDALS"), out panel._gainedMedalsLabel, out _),
            Reward("icons/gold", BattleText.Of("REWARD_GOLD"), out panel._gainedGoldLabel, out panel._gainedGoldMultiplier),
            Reward("icons/xp", BattleText.Of("REWARD_XP"), out panel._gainedXpLabel, out panel._gainedXpMultiplier),
            Chest(panel),
            Officer(panel),
            Kit.Row(
                Kit.Button(Role.Neutral, "", out panel._vipButton),
                Boost(panel)),
            Kit.Row(
                Kit.Button(Role.Confirm, BattleText.Of("REMATCH"), out panel._rematchButton),
                Kit.Button(Role.Main, BattleText.Of("OK"), panel.OnOkButtonClicked)));
        var frame = Kit.Panel(column);
        var rect = (RectTransform)frame.Transform;
        rect.SetParent(canvas.Transform, keepWorldPlacement: false);
        // The width of 940 stays; the height of 1760 is only a start, as the fitter sets it from
        // the rows.
        rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(940, 1760));
        // The frame keeps to what it holds: a battle without an officer row or a boost is a shorter panel.
        frame.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        // The button already hangs under the switched-off root, so the search has to include
        // inactive objects.
        panel._vipButtonLabel = panel._vipButton!.SceneObject.GetComponentInChildren<Label>(includeInactive: true);
        // Locked, as on the home screen, while no shop answers for the club.
        var vipLock = Look.Place<Image>(Kit.Icon("shell/lock", 52), panel._vipButton.Transform, Vector2.One, new Vector2(8, 8), new Vector2(52, 52), Vector2.One);
        // The lock lies over the button's corner and must not catch its presses.
        vipLock.RaycastTarget = false;
        panel._vipLock = vipLock.SceneObject;
        panel._vipButton!.OnClick.AddListener(panel.OnVipButtonClicked);
        panel._rematchButton!.OnClick.AddListener(panel.OnRematchClicked);
        // Hidden until SetRematch decides, which it does on every Setup; Reset leaves this button
        // alone.
        panel._rematchButton.SceneObject.SetActive(false);
        return panel;
    }

    static SceneObject Ribbon(BattleResultsPanel panel)
    {
        // The title's own image is the ribbon, so ShowResult can change its sprite with the
        // result.
        var title = Kit.Title(out panel._resultText);
        panel._resultRibbon = title.GetComponent<Image>();
        return title;
    }

    static SceneObject ResultIcon(out Image icon)
    {
        var made = Kit.Icon(BattleSprites.Victory, 260);
        icon = made.GetComponent<Image>()!;
        return made;
    }

    /// <summary>
    /// The multiplier stands left of the amount in the row, although the amount comes first in the
    /// parameters.
    /// </summary>
    static SceneObject Reward(string sprite, string caption, out Label amount, out Label multiplier)
    {
        var row = Kit.ListRow(
            Kit.Icon(sprite, 88),
            Kit.Text(caption, TextRole.Heading, Alignment.Left),
            Kit.Text(out multiplier, "", TextRole.Caption, Alignment.Right),
            Kit.Text(out amount, "0", TextRole.Number, Alignment.Right));
        return row;
    }

    static SceneObject Chest(BattleResultsPanel panel)
    {
        var icon = Kit.Icon(BattleSprites.Chest, 100);
        panel._gainedChestImage = icon.GetComponent<Image>();
        var row = Kit.ListRow(
            icon,
            Kit.Text(out panel._gainedChestLabel, "", TextRole.Heading, Alignment.Left),
            Kit.Text(out panel._gainedChestSlotsFullLabel, "", TextRole.Caption, Alignment.Right));
        // Kept whole so that LeaveOutChest can hide the row and Reset bring it back.
        panel.chestRow = row;
        return row;
    }

    static SceneObject Officer(BattleResultsPanel panel)
    {
        var icon = Kit.Icon(BattleSprites.OfficerIcon(GameData.OfficerType.ROY_HALDEN, own: true), 100);
        panel._officerCardIcon = icon.GetComponent<Image>();
        var bar = Kit.ProgressBar(out var progress);
        // The fill and its object are kept apart: an officer with no next step still shows the
        // cards won, with the bar's object switched off.
        panel._officerCardProgressBarFill = progress;
        panel._officerCardProgressBar = bar;
        var arrow = Kit.Icon(BattleSprites.Arrow, 64);
        panel._xpArrow = arrow.GetComponent<Image>();
        var row = Kit.ListRow(icon, Kit.Text(out panel._gainedOfficerCardsLabel, "", TextRole.Number, Alignment.Left), bar, arrow);
        panel.officerRow = row;
        return row;
    }

    static SceneObject Boost(BattleResultsPanel panel)
    {
        var made = Kit.Button(Role.Confirm, "", out var button);
        panel._adBoostButton = button;
        var words = made.GetComponentInChildren<Label>()!;
        panel._adBoostLabel = words;
        ((RectTransform)words.Transform).Stretch(left: 28, bottom: 54, right: 28, top: 10);
        // These insets pair with SetBoostTexts, which keeps the words 54 from the bottom while the
        // amount shows and lowers them to 22 once it is hidden.
        var amount = Ui.Create("Amount", (RectTransform)made.Transform);
        amount.Stretch(left: 28, bottom: 22, right: 28, top: 66);
        // For 25 gold at the default ratio of 0.5 this reads +12, followed by the picture Build
        // registers under 1.
        panel._adBoostAmountLabel = Kit.Style(amount.Add<Label>(), TextRole.Caption, Alignment.Centre);
        // Small as it is, the amount is what the button offers: white and outlined, it reads on the green.
        panel._adBoostAmountLabel.Bold = true;
        panel._adBoostAmountLabel.Colour = Palette.White;
        panel._adBoostAmountLabel.Outline = 2;
        button.OnClick.AddListener(panel.OnAdBoostClicked);
        return made;
    }
}
