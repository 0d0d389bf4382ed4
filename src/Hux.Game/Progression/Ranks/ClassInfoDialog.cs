/*
 * Presents one medal class in a window made of chest previews and season details. Show is the way
 * in: it creates the window, opens it and hands the rank to Setup, which switches the season parts
 * on or off, writes the texts and passes the same rank to each preview. Build puts the window
 * together beforehand and stores in its fields the labels, containers and previews that Setup
 * later fills.
 */
using System.Globalization;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;
using Hux.Game.GameData;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Progression.Ranks;

/// <summary>
/// One class in detail: what each battle chest holds there, and for a season class its season chest and the
/// medals a season's end leaves; an ordinary class says that seasons start higher.
/// </summary>
public sealed class ClassInfoDialog : BaseWindow<ClassInfoDialog>
{
    /// <summary>The battle chests every class previews, smallest first.</summary>
    public static readonly System.Collections.Immutable.ImmutableArray<string> BattleChests =
        ["BASIC_BATTLE_CHEST", "WAR_BATTLE_CHEST", "ELITE_BATTLE_CHEST", "HUGE_BATTLE_CHEST"];

    /// <summary>
    /// Filled in by Build through out parameters; Setup tests each for null, so a window lacking
    /// one of them still shows the rest.
    /// </summary>
    public Label? classNameLabel, classNumberLabel, seasonRewardsNotAvailableLabel, medalResetValueLabel;
    public SceneObject? seasonRewardInfo, seasonResetInfo;
    public ChestContentsPreview[] chestPreviews = [];
    public Button? closeButton;

    public ClassInfoDialog() => Overlay = true;

    protected override void OnCreate()
    {
        base.OnCreate();
        // Wired only if Build has already assigned the button by the time OnCreate runs.
        closeButton?.OnClick.AddListener(Close);
    }

    public static void Show(GameConfig.MedalRank rank)
    {
        CreateInstance();
        // Without an instance there is nothing to open, and the request is dropped quietly.
        if (Instance is not { } dialog) return;
        dialog.Open();
        dialog.Setup(rank);
    }

    public void Setup(GameConfig.MedalRank rank)
    {
        // The season reward and the note that there is none are opposites, so exactly one of them
        // is switched on for any rank.
        seasonRewardInfo?.SetActive(rank.IsPrestigeClass);
        seasonRewardsNotAvailableLabel?.SceneObject.SetActive(!rank.IsPrestigeClass);
        // Levels count from 0 and the player sees them from 1: level 0 reads as class 1.
        if (classNumberLabel is not null)
            classNumberLabel.Text = string.Format(CultureInfo.InvariantCulture, Look.T("Hux/CLASS_NUMBER"), rank.rankLevel + 1);
        if (classNameLabel is not null) classNameLabel.Text = Look.T("Hux/" + rank.rankName);
        // The season preview takes the rank too, even while its column is hidden; Setup copes with
        // a rank that names no season chest.
        foreach (var preview in chestPreviews) preview.Setup(rank);
        // A reset value of 0 means there is nothing to announce, so the whole row goes rather than
        // showing a 0.
        seasonResetInfo?.SetActive(rank.seasonMedalCountResetValue != 0);
        if (rank.seasonMedalCountResetValue != 0 && medalResetValueLabel is not null)
            medalResetValueLabel.Text = rank.seasonMedalCountResetValue.ToString(CultureInfo.InvariantCulture);
    }

    internal static SceneObject Build()
    {
        var root = Look.Dialog<ClassInfoDialog>(46, dialog =>
        {
            // ToArray matters: the sequence is used twice below, for the row and for the preview
            // list, and a lazy one would build a second set of chests.
            var battle = BattleChests.Select(id => ChestContentsPreview.Build(id)).ToArray();
            var season = ChestContentsPreview.Build(width: 420);
            dialog.seasonRewardInfo = Widgets.Column(Widgets.Text(Look.T("Hux/SEASON_REWARD"), TextRole.Heading), Widgets.Row(season));
            dialog.seasonResetInfo = Widgets.Row(Widgets.Text(Look.T("Hux/SEASON_RESET_INFO"), TextRole.Body, Alignment.Left),
                Widgets.Icon("battle/medal", 56), Widgets.Text(out dialog.medalResetValueLabel, "", TextRole.Number, Alignment.Left));
            var chests = Widgets.Row(battle);
            // Four chests of 228 take 912 units with no gaps, which leaves room inside the 1010
            // wide frame set below.
            chests.GetComponent<HorizontalLayout>()!.Spacing = 0;
            // The season preview joins the four battle chests here, so one loop in Setup reaches
            // all five.
            dialog.chestPreviews = [.. battle.Concat([season]).Select(p => p.GetComponent<ChestContentsPreview>()!)];
            return
            [
                Widgets.Title(out dialog.classNameLabel),
                Widgets.Text(out dialog.classNumberLabel, "", TextRole.Heading),
                Widgets.Text(Look.T("Hux/CLASS_INFO_CHESTS"), TextRole.Body),
                chests,
                dialog.seasonRewardInfo,
                Widgets.Text(out dialog.seasonRewardsNotAvailableLabel, Look.T("Hux/SEASON_REWARDS_NOT_AVAILABLE"), TextRole.Body),
                dialog.seasonResetInfo,
                Widgets.Button(Role.Neutral, Look.T("Hux/CLOSE"), out dialog.closeButton)
            ];
        });
        // A little wider than other dialogs, so the four chests and their names stand side by side.
        if (root.GetComponentsInChildren<RectTransform>(includeInactive: true).FirstOrDefault(r => r.SceneObject.Name == "Frame") is { } frame)
            frame.SizeDelta = new System.Numerics.Vector2(1010, frame.SizeDelta.Y);
        return root;
    }
}
