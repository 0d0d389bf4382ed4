/*
 * Lists the achievements of the shared m_achievementList in a scrolling overlay window. Opening
 * it, a progress event or a show-off reply leads to RefreshAchievementList, which destroys the old
 * rows, builds new ones, places them by status and fades them in. FirstUnclaimedStep picks the
 * step a row stands for, and DetermineAchievementStatus derives the row's group from it. The rows
 * share a single description panel, which OnSelectItem moves to the tapped row and which scrolling
 * or a rebuild closes.
 */
using System.Collections;
using System.Numerics;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using static Hux.Game.Profile.ProfileManager;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Progression.Achievements;

/// <summary>
/// Every achievement with its current step, progress, reward and medal: the rewards waiting to be collected
/// first, then those under way, then the finished ones. A row's medal opens the achievement's detail.
/// </summary>
public sealed class AchievementList : BaseWindow<AchievementList>
{
    /// <summary>
    /// These numbers tell the groups apart but do not give the display order, which comes from the
    /// switch in RefreshAchievementList.
    /// </summary>
    public const int Collectable = 10, InProgress = 20, Finished = 0;

    public RectTransform? grid;
    public ScrollView? scroll;
    public AchievementListItem? SelectedItem;
    public SceneObject? DescPopObj;
    public Label? DescPopUp;
    /// <summary>Where the film-lover's row sends the player: the game's channel of videos.</summary>
    public string VideoChannelUrl = "https://www.youtube.com/results?search_query=hux+strategy";
    public readonly List<AchievementListItem> Rows = [];

    public AchievementList() => Overlay = true;

    public override void Open()
    {
        base.Open();
        RefreshAchievementList();
        AchievementEarnedDialog.ShowWaiting();
    }

    // A count the backend answers while the list is open shows in it at once.
    protected override void OnCreate()
    {
        base.OnCreate();
        Profile.ProfileManager.OnAchievementStepCompleted += OnStepProgress;
    }

    protected override void OnDestroy()
    {
        // The event belongs to the ProfileManager class, so a handler left on it would keep this
        // window referenced and still be called after its destruction.
        Profile.ProfileManager.OnAchievementStepCompleted -= OnStepProgress;
        base.OnDestroy();
    }

    void OnStepProgress(Achievement achievement)
    {
        // A closed list can skip this, because Open rebuilds the rows anyway.
        if (IsActiveAndEnabled) RefreshAchievementList();
    }

    /// <summary>The first step whose reward is not collected, or the last step when all are.</summary>
    public static int FirstUnclaimedStep(Achievement achievement)
    {
        // Looks at collected rewards, not at completion: collected flags of true, false, false
        // give 1, and three times true gives 2. An achievement without steps gives -1, so callers
        // must skip or clamp it.
        var index = achievement.steps.FindIndex(s => !s.IsRewardCollected);
        return index < 0 ? achievement.StepCount - 1 : index;
    }

    public static int DetermineAchievementStatus(Achievement achievement)
    {
        var step = achievement.GetStepInfo(FirstUnclaimedStep(achievement));
        // An earlier collected step does not make the achievement finished: with step 0 collected
        // and step 1 at 4 of 10, the result is InProgress.
        return !step.IsCompleted() ? InProgress : step.IsRewardCollected ? Finished : Collectable;
    }

    public void RefreshAchievementList()
    {
        if (grid is null) return;
        ClearGrid();
        var collectable = 0;
        foreach (var (id, achievement) in m_achievementList)
        {
            if (achievement.StepCount == 0) continue;
            var row = AchievementListItem.Build(this).GetComponent<AchievementListItem>()!;
            row.SetValues(achievement);
            row.SceneObject.Transform.SetParent(grid, false);
            // Collectable rows go to the top, rows in progress right below the collectable ones
            // counted so far, finished rows to the end. For A in progress, B finished, C
            // collectable and D in progress, the grid grows as A; A B; C A B; C D A B. This needs
            // the old rows gone first, which ClearGrid sees to.
            switch (DetermineAchievementStatus(achievement))
            {
                case Finished: row.SceneObject.Transform.SetAsLastSibling(); break;
                case Collectable: row.SceneObject.Transform.SetSiblingIndex(0); collectable++; break;
                default: row.SceneObject.Transform.SetSiblingIndex(collectable); break;
            }
            if (row.Group is { } group) group.Alpha = 0;
            Rows.Add(row);
        }
        StartRoutine(FadeIn());
    }

    /// <summary>Rows appear one a frame, each over ten frames.</summary>
    IEnumerator FadeIn()
    {
        if (grid is null) yield break;
        // Walks the grid rather than Rows, since Rows keeps the order of m_achievementList and the
        // fade should run from top to bottom.
        foreach (var child in grid.Children.ToList())
        {
            if (child.SceneObject.GetComponent<AchievementListItem>() is { } row) StartRoutine(Fade(row));
            yield return null;
        }
    }

    static IEnumerator Fade(AchievementListItem row)
    {
        if (row.Group is not { } group) yield break;
        group.Alpha = 0;
        for (var i = 1; i <= 10; i++)
        {
            group.Alpha = i / 10f;
            yield return null;
        }
    }

    public void ClearGrid()
    {
        SelectedItem = null;
        DescPopObj?.SetActive(false);
        // The panel is moved back under the canvas so that it is not destroyed along with a row.
        if (DescPopObj is not null && Canvas is not null) DescPopObj.Transform.SetParent(Canvas.RectTransform, false);
        Rows.Clear();
        if (grid is null) return;
        foreach (var child in grid.Children.Reverse().ToList()) child.SceneObject.DestroyImmediate();
    }

    /// <summary>Opens the step's description over a row, or closes it when that row's is open.</summary>
    public void OnSelectItem(AchievementListItem item)
    {
        DescPopObj?.SetActive(false);
        if (item == SelectedItem || DescPopObj is null || DescPopUp is null)
        {
            SelectedItem = null;
            return;
        }
        SelectedItem = item;
        DescPopUp.Text = item.Achievement is { } achievement ? AchievementTexts.Step(achievement, item.unclaimedStep) : "";
        var pop = (RectTransform)DescPopObj.Transform;
        // The panel is placed relative to the row, then moved under the canvas with its position
        // kept, so it is no longer part of the row.
        pop.SetParent(item.SceneObject.Transform, false);
        pop.Place(new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(820, 120), new Vector2(0.5f, 1));
        pop.SetParent(Canvas!.RectTransform, true);
        DescPopObj.SetActive(true);
    }

    /// <summary>
    /// Passing the selected row itself takes the closing branch of OnSelectItem. The panel would
    /// not move along with the scrolled rows, so it is closed instead.
    /// </summary>
    public void OnScrolling() => OnSelectItem(SelectedItem!);

    internal static SceneObject Build()
    {
        var root = Look.Window<AchievementList>(40, out var list, out var content);
        Look.Backdrop((RectTransform)root.Transform);
        var frame = Look.Place(Widgets.Panel(), content, new Vector2(0.5f), new Vector2(0, -20), new Vector2(1040, 1700));
        frame.SceneObject.GetComponent<Engine.UI.Layout.VerticalLayout>()!.Enabled = false;
        Look.Place(Widgets.Title(Look.T("Hux/ACHIEVEMENTS")), frame, new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(760, 110), new Vector2(0.5f, 1));
        var scrollArea = Look.Place(Widgets.ScrollColumn(out list.scroll, out list.grid, 1380, 14), frame, new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(980, 1380), new Vector2(0.5f, 1));
        scrollArea.SceneObject.Name = "Achievements";
        Look.Place(Widgets.Button(Role.Neutral, Look.T("Hux/CLOSE"), () => Instance?.Close()), frame, new Vector2(0.5f, 0), new Vector2(0, 28), new Vector2(420, 120), new Vector2(0.5f, 0));
        list.scroll.OnValueChanged.AddListener(_ => { if (list.SelectedItem is not null) list.OnScrolling(); });
        list.DescPopObj = Widgets.Paragraph(out list.DescPopUp);
        Look.Put(list.DescPopObj, root.Transform);
        list.DescPopObj.SetActive(false);
        return root;
    }
}
