/*
 * Builds the campaign window and keeps its card in step with the selected node. Open fills the
 * grid the first time and refreshes it after that; both ways take the next battle from the
 * player's progress, lock what lies beyond it and select its node. OnUpdate compares the selected
 * battle with CheckItemId and rewrites act, place, story and rewards when they differ. If there is
 * no next battle to be had, failed is set and OnUpdate runs Retry until the grid can be filled.
 * The Battle button leads through OnBattleClicked to CampaignBattles.Begin.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Routines;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Tutorial.Campaign;

/// <summary>
/// The campaign map: the battles as nodes along a strip, the next one selected, its act, its place in the
/// act, its story and its reward, and the button that starts it against its bot.
/// </summary>
public sealed class CampaignMenu : BaseWindow<CampaignMenu>
{
    public const int MaxAct = 5;

    /// <summary>Each act's picture over the map.</summary>
    public static System.Collections.Immutable.ImmutableArray<string> ActBanners { get; } = ["campaign/act_1", "campaign/act_2", "campaign/act_3", "campaign/act_4", "campaign/act_5"];
    /// <summary>
    /// Battle indices. SetDivider's sums take the story to start at 1000 and rise by ten, so 1000,
    /// 1010 and 1020 are the training battles.
    /// </summary>
    const int FirstIndex = 1000, LastTutorialIndex = 1020, HiddenUpTo = 1029, LastStoryIndex = 1499;

    public RectTransform? m_CampaignGrid;
    public CampaignScrollView? ScrollView;
    public Button? m_BattleButton, BackButton;
    public Image? m_BattleButtonImage, Banner;
    public Label? GoldReward, GemReward, Act, Title, XoutY, DayInfo;
    public SceneObject? Gold, Gems;
    /// <summary>
    /// Index of the battle the card now shows; 0 matches no node on the map and forces a redraw.
    /// </summary>
    public int CheckItemId;
    /// <summary>
    /// failed asks OnUpdate for another try at the grid; isBattleStarting shuts out a second press
    /// while the first is being handled.
    /// </summary>
    public bool failed, isBattleStarting;
    /// <summary>
    /// Story battles per act, act 1 at position 0, with those hidden after the tutorial included.
    /// </summary>
    readonly List<int> _lengths = [];
    bool populated;
    Routine? retry;

    protected override void OnCreate()
    {
        base.OnCreate();
        m_BattleButton?.OnClick.AddListener(OnBattleClicked);
        BackButton?.OnClick.AddListener(SendBackButtonClick);
    }

    public override void Open()
    {
        base.Open();
        if (!populated)
        {
            populated = true;
            // PopulateGrid may give up before it counts anything, and SetDivider indexes these
            // lists by act, so they need their five entries first.
            FillLengths();
            PopulateGrid();
        }
        else Refresh();
        // During the training the strip cannot be dragged.
        if (ScrollView is not null) ScrollView.Enabled = ProfileManager.TutorialComplete.Value;
        // The same battle may be selected as before while progress has moved on, so the card is
        // redrawn even if the index has not changed.
        CheckItemId = 0;
    }

    public override void Close()
    {
        if (!ProfileManager.TutorialComplete.Value) TutorialManager.Instance?.TutorialHelper?.ClearTutorialIndicators();
        base.Close();
    }

    /// <summary>Back to the tasks, where the campaign heads the page; the training keeps the player here.</summary>
    public override void SendBackButtonClick()
    {
        if (!ProfileManager.TutorialComplete.Value) return;
        // The button's own component knows its return panel, set in Build; the direct change of
        // panel serves when there is none.
        if (BackButton?.SceneObject.GetComponent<UI.Shell.Buttons.BackButton>() is { } back) back.BackButtonClicked();
        else GUIManager.Instance?.ChangeToPanel(Panel.TasksPanel);
    }

    /// <summary>
    /// Looks for a word in BattleTitleData, case and all, and takes the first match in this order.
    /// A title with none of the four words counts as act 5, bonus battles among them, which is why
    /// ShownAct and GetLengths also look at the index.
    /// </summary>
    public static int GetActFromTitle(string title) =>
        title.Contains("Boot", StringComparison.Ordinal) ? 1
        : title.Contains("Western", StringComparison.Ordinal) ? 2
        : title.Contains("Far", StringComparison.Ordinal) ? 3
        : title.Contains("Occupied", StringComparison.Ordinal) ? 4
        : 5;

    /// <summary>The act shown for a battle: the fifth act is the story's last, and battles past it are bonus ones.</summary>
    public static int ShownAct(CampaignBattleData battle) => Math.Min(GetActFromTitle(battle.BattleTitleData), battle.BattleIndex <= LastStoryIndex ? MaxAct : 4);

    /// <summary>
    /// Adds a battle to its act's counts. Battles past 1499 that fall to act 5 are left out;
    /// battles passed with shown false count towards the length but not among those on the map,
    /// since SetDivider's sums start from index 1000.
    /// </summary>
    void GetLengths(CampaignBattleData battle, bool shown = true)
    {
        var act = GetActFromTitle(battle.BattleTitleData);
        if (act == MaxAct && battle.BattleIndex > LastStoryIndex) return;
        _lengths[act - 1]++;
        if (shown) _shownInAct[act - 1].Add(battle.BattleIndex);
    }

    /// <summary>
    /// Sets five zero counts and five empty lists; it must run before GetLengths, or a second
    /// filling would add to the first.
    /// </summary>
    public void FillLengths()
    {
        _lengths.Clear();
        _lengths.AddRange(Enumerable.Repeat(0, MaxAct));
        _shownInAct.Clear();
        _shownInAct.AddRange(Enumerable.Range(0, MaxAct).Select(_ => new List<int>()));
    }

    // The story battles of each act that the map shows: the training's, hidden once it is over, are not counted.
    readonly List<List<int>> _shownInAct = [];

    /// <summary>
    /// Battles in acts 1 up to and including the given one: lengths of 10 and 12 give 22 for act 2.
    /// </summary>
    public int GetTotalActLength(int act) => _lengths.Take(act).Sum();

    public IReadOnlyList<int> Lengths => _lengths;

    /// <summary>
    /// Relies on the titles having been added act by act; empty while fewer than that many are
    /// known.
    /// </summary>
    public static string GetActTitle(int act) => CampaignItem.TitleTextList.Count >= act ? CampaignItem.TitleTextList[act - 1] : "";

    public string SetDivider(int id, int act)
    {
        // With 50 story battles the last index is 10 * 50 + 990 = 1490, and anything above it is a
        // bonus battle.
        if (id > 10 * GetTotalActLength(MaxAct) + 990) return Look.T("Campaign/BONUS");
        // The battle's place among those of its act on the map, out of as many as the map shows there.
        if (act >= 1 && act <= _shownInAct.Count && _shownInAct[act - 1].IndexOf(id) is var place and >= 0)
            return (place + 1).ToString(CultureInfo.InvariantCulture) + "/" + _shownInAct[act - 1].Count.ToString(CultureInfo.InvariantCulture);
        // Reached by a battle that is not among those shown, and worked out from its index: in a
        // first act of 10, index 1020 gives 10 - (100 + 990 - 1020) / 10 = 3, so "3/10".
        var length = _lengths[act - 1];
        var position = (int)(length - (10f * GetTotalActLength(act) + 990 - id) / 10f);
        return position.ToString(CultureInfo.InvariantCulture) + "/" + length.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Looked up afresh at each use, as progress changes between visits; callers take null as a
    /// reason to try again later.
    /// </summary>
    static CampaignBattleData? NextBattle => ConfigData.GetCampaignConfig().GetNextBattle(ProfileManager.CampaignProgress.Value);

    /// <summary>
    /// Makes a node for each battle to be shown, in the order the config gives them, then lets
    /// Refresh set their state and select the next one.
    /// </summary>
    public void PopulateGrid()
    {
        if (m_CampaignGrid is null) return;
        if (NextBattle is not { } next)
        {
            failed = true;
            return;
        }
        FillLengths();
        var x = 0f;
        var complete = ProfileManager.TutorialComplete.Value;
        foreach (var (index, battle) in ConfigData.GetCampaignConfig().GetData() ?? [])
        {
            if (complete && index <= HiddenUpTo)
            {
                // No node is made, but the title is still added: without it the later acts' titles
                // would move up and GetActTitle would name the wrong act.
                CampaignItem.AddTitle(battle.TitleText);
                GetLengths(battle, shown: false);
                continue;
            }
            var item = CampaignItem.Build(m_CampaignGrid);
            // Moved on before placing, so the first node stands at 190; skipped battles take no
            // room.
            x += CampaignItem.Spacing;
            item.SetData(battle);
            // The next battle itself is open: with 1040 next, 1040 and below are unlocked and 1050
            // is locked.
            item.SetLocked(next.BattleIndex < index);
            item.m_BattleButton = m_BattleButton;
            item.m_BattleButtonImage = m_BattleButtonImage;
            if (m_BattleButtonImage is not null) item.BattleColor = m_BattleButtonImage.Colour;
            item.ScrollView = ScrollView;
            ((RectTransform)item.SceneObject.Transform).AnchoredPosition = new Vector2(x, CampaignItem.Row);
            GetLengths(battle);
        }
        // The extra 1400 leaves room past the last node, so that it too can be scrolled well into
        // the strip.
        if (ScrollView?.Content is { } content) content.SizeDelta = new Vector2(x + 1400, content.SizeDelta.Y);
        Refresh();
    }

    /// <summary>
    /// Brings existing nodes up to date with the player's progress and ends with the next battle
    /// selected, whatever was selected before.
    /// </summary>
    public void Refresh()
    {
        if (m_CampaignGrid is null) return;
        if (NextBattle is not { } next)
        {
            failed = true;
            return;
        }
        var complete = ProfileManager.TutorialComplete.Value;
        // Inactive nodes are included, since those hidden by an earlier refresh may have to come
        // back.
        foreach (var item in m_CampaignGrid.SceneObject.GetComponentsInChildren<CampaignItem>(includeInactive: true))
        {
            // Lock state and visibility come before the selection: SetSelected sets the Battle
            // button from the lock, and neither scroll nor typing starts on an inactive node.
            item.SetLocked(next.BattleIndex < item.m_BattleId);
            // During the tutorial 1020 shows and 1030 does not; afterwards it is the other way
            // round.
            item.SceneObject.SetActive(complete ? item.m_BattleId > LastTutorialIndex : item.m_BattleId is >= FirstIndex and <= LastTutorialIndex);
            item.Refresh();
            if (item.m_BattleId == next.BattleIndex) item.SetSelected(true);
        }
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (failed)
        {
            // This runs each frame, so a new wait starts only when the last one is done.
            if (retry is not { IsDone: false }) retry = StartRoutine(Retry());
            return;
        }
        // The selection is polled, not announced by the nodes; the rest runs once for each change
        // of battle.
        if (CampaignItem.m_SelectedItem is not { m_Data: { } battle } || battle.BattleIndex == CheckItemId) return;
        CheckItemId = battle.BattleIndex;
        // An index of 1500 whose title falls to act 5 is shown as act 4, whereas the divider below
        // gets the unadjusted act.
        var act = ShownAct(battle);
        if (Act is not null) Act.Text = string.Format(CultureInfo.InvariantCulture, Look.T("Hux/ACT_1PARM"), act);
        if (Title is not null) Title.Text = GetActTitle(act);
        if (XoutY is not null) XoutY.Text = SetDivider(battle.BattleIndex, GetActFromTitle(battle.BattleTitleData));
        if (DayInfo is not null) DayInfo.Text = battle.BattleDescription;
        if (Banner is not null) Banner.SpriteName = ActBanners[Math.Clamp(act, 1, MaxAct) - 1];
        // A battle already won shows no reward, even if it can be selected again.
        var won = ProfileManager.CampaignProgress.Value >= battle.BattleIndex;
        Gold?.SetActive(!won && battle.WinGold > 0);
        Gems?.SetActive(!won && battle.WinGems > 0);
        // One reward stands in the middle; two share the row.
        var both = Gold is { ActiveSelf: true } && Gems is { ActiveSelf: true };
        // Uses what is active after the two lines that switch the pills: with gold alone it stands
        // at 0, with both they stand at -170 and 170.
        if (Gold?.Transform is RectTransform gold) gold.AnchoredPosition = new Vector2(both ? -170 : 0, gold.AnchoredPosition.Y);
        if (Gems?.Transform is RectTransform gems) gems.AnchoredPosition = new Vector2(both ? 170 : 0, gems.AnchoredPosition.Y);
        if (GoldReward is not null) GoldReward.Text = won ? "" : battle.WinGold.ToString(CultureInfo.InvariantCulture);
        if (GemReward is not null) GemReward.Text = won ? "" : battle.WinGems.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The flag is cleared first because PopulateGrid sets it again if there is still no next
    /// battle, and that leads to another wait of two seconds.
    /// </summary>
    IEnumerator Retry()
    {
        yield return Wait.Seconds(2);
        failed = false;
        PopulateGrid();
    }

    public void SetBackButtonInteractability(bool state)
    {
        if (BackButton is not null) BackButton.Interactable = state;
    }

    /// <summary>
    /// Freezes or frees the player's ways off the selected battle: the back button and the sideways
    /// drag.
    /// </summary>
    public void TutorialSetCampaignMenuInteractiblityState(bool state)
    {
        SetBackButtonInteractability(state);
        if (ScrollView is not null) ScrollView.Horizontal = state;
    }

    /// <summary>
    /// CampaignBattles asks this once the map is hidden, which works because the selected node is
    /// still held.
    /// </summary>
    public static bool TriggerRateMeAction() =>
        ProfileManager.TutorialComplete.Value && CampaignItem.m_SelectedItem is { m_BattleId: >= 1020 }
        && ProfileManager.PlayerRank.Value >= GameConfig.RATEME_MINIMUM_LEVEL && !ProfileManager.m_RateMeCompleted;

    public void OnBattleClicked()
    {
        // A locked node can be selected to read its story, so the lock is checked here as well as
        // on the button.
        if (CampaignItem.m_SelectedItem is not { } selected || selected.IsLocked() || isBattleStarting) return;
        isBattleStarting = true;
        CampaignBattles.PlayEnterBattleMusic();
        SetBackButtonInteractability(false);
        // The tutorial froze the menu for this press; it is freed before the lesson moves on.
        if (TutorialManager.Instance is { } tutorial && tutorial.IsInTutorial() && tutorial.IsWaitingForCampaignBattleButtonPress)
        {
            TutorialSetCampaignMenuInteractiblityState(true);
            tutorial.AdvanceCurrentTutorial();
        }
        Hide();
        // Begin starts a routine that waits for the game's data and returns at once, so the flag
        // and the back button are restored without waiting for the battle.
        CampaignBattles.Begin(selected.m_Data);
        isBattleStarting = false;
        SetBackButtonInteractability(true);
    }

    internal static SceneObject Build()
    {
        var root = Look.Window<CampaignMenu>(2, out var menu, out var content);
        Look.Backdrop((RectTransform)root.Transform);
        Look.Place(Widgets.Title(Look.T("Hux/CAMPAIGN")), content, new Vector2(0.5f, 1), new Vector2(110, -180), new Vector2(680, 130), new Vector2(0.5f, 1));
        menu.BackButton = Look.Place<Button>(Widgets.Button(Role.Neutral, Look.T("Hux/BACK"), out _), content, new Vector2(0, 1), new Vector2(32, -190), new Vector2(220, 110), new Vector2(0, 1));
        menu.BackButton.SceneObject.AddComponent<UI.Shell.Buttons.BackButton>().SetReturnPanel(Panel.TasksPanel);
        var card = Look.Place(Widgets.Panel(), content, new Vector2(0.5f, 1), new Vector2(0, -330), new Vector2(1000, 480), new Vector2(0.5f, 1));
        // The card's children are placed by hand below, and a running layout would move them.
        card.SceneObject.GetComponent<Engine.UI.Layout.VerticalLayout>()!.Enabled = false;
        menu.Banner = Look.Place<Image>(Widgets.Icon("campaign/act_1", 400), card, new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(928, 270), new Vector2(0.5f, 1));
        menu.Banner.PreserveAspect = false;
        menu.Act = Look.Place<Label>(Widgets.Text("", TextRole.Title, Alignment.Left), card, new Vector2(0, 0), new Vector2(48, 110), new Vector2(440, 76));
        menu.XoutY = Look.Place<Label>(Widgets.Text("", TextRole.Number, Alignment.Right), card, new Vector2(1, 0), new Vector2(-48, 110), new Vector2(300, 76), new Vector2(1, 0));
        menu.Title = Look.Place<Label>(Widgets.Text("", TextRole.Heading, Alignment.Left), card, new Vector2(0, 0), new Vector2(48, 36), new Vector2(900, 64));

        var strip = Ui.Create("Strip", content).Place(new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(GameScreen.Width, 520));
        menu.ScrollView = strip.Add<CampaignScrollView>();
        menu.ScrollView.Vertical = false;
        // Tied to the strip's left edge with its pivot there, so the negative offsets of
        // ScrollTarget move it left.
        var track = Ui.Create("Content", strip);
        track.AnchorMin = new Vector2(0, 0);
        track.AnchorMax = new Vector2(0, 1);
        track.Pivot = new Vector2(0, 0.5f);
        // A starting width that PopulateGrid replaces. The grid's 710 less the 170 in ScrollTarget
        // leaves a selected node about 540 from the strip's left edge.
        track.SizeDelta = new Vector2(2000, 0);
        menu.ScrollView.Content = track;
        menu.ScrollView.Viewport = strip;
        // The grid stands far enough in that the scroll target puts the selected node in the middle.
        menu.m_CampaignGrid = Ui.Create("Grid", track).Place(new Vector2(0, 0.5f), new Vector2(710, 300), new Vector2(10, 10));

        Look.Place(Widgets.Paragraph(out menu.DayInfo), content, new Vector2(0.5f, 0), new Vector2(0, 500), new Vector2(960, 200), new Vector2(0.5f, 0));
        menu.Gold = Look.Place(Widgets.CurrencyPill(Currency.Gold, out var gold), content, new Vector2(0.5f, 0), new Vector2(-170, 392), new Vector2(300, 88), new Vector2(0.5f, 0)).SceneObject;
        menu.Gems = Look.Place(Widgets.CurrencyPill(Currency.Gems, out var gems), content, new Vector2(0.5f, 0), new Vector2(170, 392), new Vector2(300, 88), new Vector2(0.5f, 0)).SceneObject;
        menu.GoldReward = gold.Label;
        menu.GemReward = gems.Label;
        menu.m_BattleButton = Look.Place<Button>(Widgets.Button(Role.Main, Look.T("Hux/BATTLE"), out _), content, new Vector2(0.5f, 0), new Vector2(0, 200), new Vector2(600, 170), new Vector2(0.5f, 0));
        // Kept because the nodes recolour it by lock state, and PopulateGrid copies its present
        // colour into each of them.
        menu.m_BattleButtonImage = menu.m_BattleButton.SceneObject.GetComponentInChildren<Image>(includeInactive: true);

        // During the tutorial the strip holds the training battles only, and says so.
        var training = Look.Place(Widgets.Title(Look.T("Tutorial/TRAINING")), content, new Vector2(0.5f, 0.5f), new Vector2(0, 200), new Vector2(520, 110));
        var during = root.AddComponent<ShowDuringTutorial>();
        during.ShowContent = training.SceneObject;
        // After the tutorial's first campaign battle the way on is home, where the next chest waits.
        var pointer = Look.Place(Widgets.Icon(Screens.TutorialHLArrow.FingerSprite, 150), content, new Vector2(0, 1), new Vector2(100, -320), new Vector2(150, 180), new Vector2(0.5f, 1));
        pointer.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        // Sits on the pointer's own object, since it destroys the object it is on once the
        // tutorial is complete; on the root it would take the window with it.
        var first = pointer.SceneObject.AddComponent<FirstActPointer>();
        first.Pointer.Add(pointer.SceneObject.GetComponent<Image>()!);
        return root;
    }
}
