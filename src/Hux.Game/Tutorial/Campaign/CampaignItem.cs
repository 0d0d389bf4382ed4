/*
 * Draws and drives the nodes of the campaign strip and keeps the one selection they share.
 * CampaignMenu builds a node, gives it its data, lock state, scroll view and Battle button, and
 * then calls Refresh, which pushes the stored flags into pictures and labels. A tap goes through
 * OnSelectClicked to SetSelected, which drops the previous node, passes the battle to BotAI, sets
 * the Battle button and starts the scroll, typing and underline routines. Selection, act titles
 * and the running scroll sit in one Shared object, so another node, or a drag in
 * CampaignScrollView, can stop a scroll it did not start.
 */
using Hux.Engine.UI.Drawing;
using System.Collections;
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Graphics;
using Hux.Engine.Routines;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Events;
using Hux.Engine.UI.Text;
using Hux.Game.Battle.AI;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Tutorial.Campaign;

/// <summary>
/// One battle on the campaign map: its dot (plain, boss, bonus, locked, won), the act's title over the
/// first battle of an act, and, when selected, an underline that fills and a title that types itself.
/// Selecting it chooses the battle the Battle button plays and scrolls the strip to it.
/// </summary>
public sealed class CampaignItem : Component
{
    public const float Spacing = 190, Row = -300;
    /// <summary>
    /// Offsets for the strip's content, negative because the content moves left to bring later
    /// nodes into view; ScrollTarget applies them.
    /// </summary>
    const float MinTarget = -600, NearTarget = -370, MaxTarget = -8300;

    /// <summary>
    /// Held by the current world and read through S, so all nodes see the same selection and the
    /// same running scroll.
    /// </summary>
    sealed class Shared
    {
        public CampaignItem? Selected;
        public readonly List<string> Titles = [];
        public Routine? Move;
        /// <summary>
        /// The node that started Move. A routine is stopped through the component that runs it, so
        /// StopMove needs both.
        /// </summary>
        public CampaignItem? Mover;
    }

    static Shared S => World.Current.Get<Shared>();

    /// <summary>The selected node; it outlives the hidden map, so the battle can read its record.</summary>
    public static CampaignItem? m_SelectedItem => S.Selected;
    public static List<string> TitleTextList => S.Titles;
    public static Routine? MoveRoutine => S.Move;

    public int m_BattleId;
    public string m_BattleTitle = "", m_BattleName = "", m_BattleDescription = "", m_TitleText = "";
    public CampaignBattleData? m_Data;
    public Image? m_ItemLine, m_AvailableItemDot, m_BossDot, m_BonusDot, m_SelectedLine, m_TitleLine;
    public SceneObject? m_LockedItemDot, m_CompletedDot;
    public Button? m_ItemButton, m_BattleButton;
    public Image? m_BattleButtonImage;
    public Label? m_TitleLabel, m_BattleTitleLabel, m_BattleNameLabel, m_BonusLabel;
    public ScrollView? ScrollView;
    /// <summary>
    /// BattleColor is overwritten with the Battle button's own colour when the grid is filled, so
    /// selecting an open node after a locked one can bring it back.
    /// </summary>
    public Rgba32 BattleColor = Palette.Gold, _disabledColor = new(84, 84, 77, 255);
    public Rgba32 m_UnlockedColor = Palette.Red, m_LockedColor = Palette.White;
    public bool m_Selected, m_Locked = true, m_BonusLevel, m_BossLevel;
    int _bonusRewardAmonut;
    public float letterAnimSpeed = 15, lineAnimSpeed = 4;
    /// <summary>
    /// The typing in progress; while it is not done, AnimateLetters starts no second one that would
    /// write to the same labels.
    /// </summary>
    Routine? titleTask;
    bool refreshedOnce;

    /// <summary>
    /// Copies the battle into the node's fields without touching the pictures; Refresh shows them.
    /// Null clears m_Data alone and leaves the other fields as they were.
    /// </summary>
    public void SetData(CampaignBattleData? data)
    {
        m_Data = data;
        if (data is null) return;
        m_BattleId = data.BattleIndex;
        m_BattleTitle = data.BattleTitle;
        m_BattleName = data.BattleName;
        m_BattleDescription = data.BattleDescription;
        m_TitleText = data.TitleText;
        m_BonusLevel = data.BonusMap;
        m_BossLevel = data.IsAssassinationMission;
        _bonusRewardAmonut = data.WinGems;
        AddTitle(data.TitleText);
    }

    /// <summary>
    /// Collects act titles in the order battles are added, which matters because
    /// CampaignMenu.GetActTitle reads them by position. Empty and "---" mean the battle opens no
    /// act, and a title already held is skipped, so adding the same battles again shifts nothing.
    /// </summary>
    public static void AddTitle(string title)
    {
        if (title.Length > 0 && title != "---" && !TitleTextList.Contains(title)) TitleTextList.Add(title);
    }

    public bool IsLocked() => m_Locked;

    public void SetLocked(bool locked)
    {
        m_Locked = locked;
        m_LockedItemDot?.SetActive(locked);
        // The colours tint the boss and bonus dots and the underline; the plain dot shows its lock
        // by the lock picture alone.
        var colour = locked ? m_LockedColor : m_UnlockedColor;
        foreach (var part in new[] { m_BossDot, m_BonusDot, m_SelectedLine })
            if (part is not null) part.Colour = colour;
    }

    /// <summary>
    /// The text passed in decides whether the flag and label show; what the label prints is
    /// m_BattleTitle.
    /// </summary>
    public void SetTitle(string text)
    {
        var shown = text.Length > 0 && text != "---";
        m_TitleLine?.SceneObject.SetActive(shown);
        m_TitleLabel?.SceneObject.SetActive(shown);
        if (shown && m_TitleLabel is not null) m_TitleLabel.Text = m_BattleTitle;
    }

    /// <summary>
    /// The bonus dot takes the place of the plain one, unlike the boss dot, which shows along with
    /// whichever of them is on.
    /// </summary>
    public void SetBonusLevel(bool bonus)
    {
        m_BonusLevel = bonus;
        m_BonusDot?.SceneObject.SetActive(bonus);
        m_AvailableItemDot?.SceneObject.SetActive(!bonus);
    }

    public void SetBossLevel(bool boss)
    {
        m_BossLevel = boss;
        m_BossDot?.SceneObject.SetActive(boss);
        // The gem amount is written for any node, but its label is a child of the bonus dot and so
        // appears with that dot.
        if (m_BonusLabel is not null) m_BonusLabel.Text = _bonusRewardAmonut.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Progress is the index of the last battle won: at 1040, nodes 1040 and below are marked. The
    /// mark is switched on here and not taken off again.
    /// </summary>
    public void SetCompleted()
    {
        if (m_Data is null || ProfileManager.CampaignProgress.Value < m_BattleId) return;
        m_CompletedDot?.SetActive(true);
        if (m_ItemLine is not null) m_ItemLine.Colour = m_LockedColor;
    }

    /// <summary>
    /// Reapplies the stored flags. For a selected node this also restarts the scroll to it, since
    /// SetSelected runs in full.
    /// </summary>
    public void Refresh()
    {
        SetSelected(m_Selected);
        SetLocked(m_Locked);
        SetTitle(m_TitleText);
        SetBonusLevel(m_BonusLevel);
        SetBossLevel(m_BossLevel);
        SetCompleted();
    }

    /// <summary>
    /// The first enable refreshes if the node is already active in the hierarchy, later ones in any
    /// case. The null checks on the parts let this run before Build has filled them in.
    /// </summary>
    protected override void OnEnable()
    {
        if (refreshedOnce || SceneObject.ActiveInHierarchy) Refresh();
        refreshedOnce = true;
    }

    /// <summary>
    /// Emptied labels make the typing start from nothing when the node is enabled again and Refresh
    /// selects it anew.
    /// </summary>
    protected override void OnDisable()
    {
        if (m_BattleTitleLabel is not null) m_BattleTitleLabel.Text = "";
        if (m_BattleNameLabel is not null) m_BattleNameLabel.Text = "";
    }

    // The selected battle's name heads the story under the strip: it stays over the strip's middle, above
    // the story, however far the strip is dragged, rather than riding off with its node.
    protected override void OnLateUpdate()
    {
        if (!m_Selected || m_BattleNameLabel is not { } name || !name.SceneObject.ActiveSelf || ScrollView?.Viewport is not { } view) return;
        var strip = view.WorldRect;
        var shown = name.RectTransform.WorldRect;
        // The distance between the two middles: a strip from 0 to 1000 has its middle at 500, a
        // label from 200 to 660 at 430, so the label moves right by 70.
        var off = strip.X + strip.Width / 2 - (shown.X + shown.Width / 2);
        if (MathF.Abs(off) > 0.01f) name.RectTransform.Position += new Vector3(off, 0, 0);
    }

    public void OnSelectClicked()
    {
        // While the tutorial waits for the Battle button, a tap must not change which battle that
        // button would start.
        if (TutorialManager.Instance is { } tutorial && tutorial.IsInTutorial() && tutorial.IsWaitingForCampaignBattleButtonPress) return;
        SetSelected(true);
    }

    /// <summary>Where the strip's content goes so that a node at <paramref name="x"/> comes into view.</summary>
    public static float ScrollTarget(float x)
    {
        // A node at 950 gives -1120. The first node, at 190, gives -360, which is nearer than
        // NearTarget and so becomes -600; a node at 9000 gives -9170 and is held at -8300.
        var target = -(MathF.Abs(x) + 170);
        if (target > NearTarget) return MinTarget;
        return target < MaxTarget ? MaxTarget : target;
    }

    public void SetSelected(bool selected)
    {
        // The old node is dropped before S.Selected changes, as it is found through S.Selected.
        // That inner call passes false, so it goes no deeper.
        if (selected && S.Selected is { } other && other != this && other.Exists()) other.SetSelected(false);
        m_Selected = selected;
        if (selected && ScrollView is not null)
        {
            S.Selected = this;
            BotAI.CampaignBattle = m_Data;
            if (m_BattleButton is not null)
            {
                // Reads m_Locked, so the lock state must be set before the node is selected.
                m_BattleButton.Interactable = !m_Locked;
                if (m_BattleButtonImage is not null) m_BattleButtonImage.Colour = m_Locked ? _disabledColor : BattleColor;
            }
            var local = ((RectTransform)SceneObject.Transform).AnchoredPosition.X;
            // Two scrolls at once would pull the content towards different nodes, so the old one
            // ends before the new one starts.
            StopMove();
            if (SceneObject.ActiveInHierarchy && ScrollView.Content is { } content)
            {
                S.Move = StartRoutine(SmoothMove(content, new Vector2(ScrollTarget(local), content.AnchoredPosition.Y)));
                S.Mover = this;
            }
        }
        m_SelectedLine?.SceneObject.SetActive(selected);
        m_BattleNameLabel?.SceneObject.SetActive(selected);
        // Written for unselected nodes too, so each shows its title at rest; the name label shows
        // on the selected node alone.
        if (m_BattleTitle.Length > 0 && m_BattleTitleLabel is not null) m_BattleTitleLabel.Text = m_BattleTitle;
        if (selected) AnimateLetters();
        else if (m_SelectedLine is not null) m_SelectedLine.FillAmount = 0;
    }

    /// <summary>Stops the running scroll to a node, where it is.</summary>
    public static void StopMove()
    {
        if (S.Move is { } move && S.Mover.Exists()) S.Mover!.StopRoutine(move);
        S.Move = null;
        S.Mover = null;
    }

    /// <summary>
    /// Eases towards the target from wherever the content is now, covering a share of the remaining
    /// distance each frame, and snaps once within 0.2.
    /// </summary>
    IEnumerator SmoothMove(RectTransform content, Vector2 target)
    {
        while (true)
        {
            var at = content.AnchoredPosition;
            var d = Vector2.Distance(at, target);
            if (d <= 0.2f)
            {
                content.AnchoredPosition = target;
                break;
            }
            // At 60 frames a second the step is a quarter of what is left, so 400 becomes 300,
            // then 225. The cap at d keeps a long frame from overshooting, and d is above 0.2
            // here, so the division below has no zero.
            var step = MathF.Min(d, d * 15 * World.Time.DeltaTime);
            content.AnchoredPosition = at + (target - at) / d * step;
            yield return null;
        }
        S.Move = null;
    }

    void AnimateLetters()
    {
        if (!SceneObject.ActiveInHierarchy || !m_Selected || titleTask is { IsDone: false } || (m_BattleTitle.Length == 0 && m_BattleName.Length == 0)) return;
        titleTask = StartRoutine(TypeTitle());
        StartRoutine(FillLine());
    }

    IEnumerator TypeTitle()
    {
        if (m_BattleTitleLabel is not null) m_BattleTitleLabel.Text = "";
        if (m_BattleNameLabel is not null) m_BattleNameLabel.Text = "";
        yield return Wait.Seconds(0.1f);
        // The title is typed in full before the name begins; a missing label or empty text is
        // passed over.
        foreach (var (text, label) in new[] { (m_BattleTitle, m_BattleTitleLabel), (m_BattleName, m_BattleNameLabel) })
        {
            var p = 0f;
            while (label is not null && SceneObject.ActiveInHierarchy && label.Text.Length < text.Length)
            {
                label.Text = text[..Math.Min((int)(p * text.Length), text.Length)];
                // The text's length cancels out, so with letterAnimSpeed at 15 any text grows by
                // 60 letters a second: ten letters take about a sixth of a second.
                p += World.Time.DeltaTime * letterAnimSpeed / Math.Max(1, text.Length) * 4;
                if (label.Text.Length < text.Length) yield return null;
            }
        }
        titleTask = null;
    }

    IEnumerator FillLine()
    {
        var p = 0f;
        while (m_SelectedLine is not null && SceneObject.ActiveInHierarchy && p <= 1)
        {
            // At lineAnimSpeed 4 the underline fills in about a quarter of a second.
            p += World.Time.DeltaTime * lineAnimSpeed;
            m_SelectedLine.FillAmount = p;
            yield return null;
        }
    }

    /// <summary>A node: the line to its neighbour, its dot and marks, the act title above, the typed title below.</summary>
    public static CampaignItem Build(RectTransform parent)
    {
        var rect = Ui.Create("CampaignItem", parent);
        rect.AnchorMin = rect.AnchorMax = new Vector2(0, 0.5f);
        rect.SizeDelta = new Vector2(Spacing, 150);
        var item = rect.Add<CampaignItem>();
        Image Picture(string name, string sprite, Vector2 at, Vector2 size)
        {
            var part = Ui.Create(name, rect).Place(new Vector2(0.5f, 0.5f), at, size);
            var image = part.Add<Image>();
            image.SpriteName = sprite;
            image.Sliced = false;
            image.PreserveAspect = true;
            // Pictures let the pointer through, so taps reach the clear image on the node itself.
            image.RaycastTarget = false;
            return image;
        }
        // Centred half a spacing to the right and one spacing wide, the line runs from this node's
        // middle to the next one's.
        item.m_ItemLine = Picture("Line", "campaign/line", new Vector2(Spacing / 2, 0), new Vector2(Spacing, 24));
        item.m_ItemLine.PreserveAspect = false;
        item.m_ItemLine.Colour = Palette.Parchment;
        item.m_AvailableItemDot = Picture("Dot", "campaign/node", Vector2.Zero, new Vector2(110, 110));
        item.m_BossDot = Picture("Boss", "campaign/node_boss", Vector2.Zero, new Vector2(130, 130));
        item.m_BonusDot = Picture("Bonus", "campaign/node_bonus", Vector2.Zero, new Vector2(120, 120));
        item.m_LockedItemDot = Picture("Locked", "campaign/lock", new Vector2(0, 0), new Vector2(64, 64)).SceneObject;
        item.m_CompletedDot = Picture("Won", "campaign/won", new Vector2(38, 38), new Vector2(64, 64)).SceneObject;
        item.m_CompletedDot.SetActive(false);
        // The gems a bonus battle pays sit on its dot and come and go with it.
        item.m_BonusLabel = Look.Place<Label>(Widgets.Text("", TextRole.Caption), item.m_BonusDot.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(80, 36));
        item.m_BonusLabel.Bold = true;
        item.m_BonusLabel.Colour = Palette.Parchment;
        item.m_BonusLabel.Outline = 2;
        item.m_SelectedLine = Picture("Underline", "campaign/underline", new Vector2(0, -80), new Vector2(150, 16));
        item.m_SelectedLine.PreserveAspect = false;
        item.m_SelectedLine.FillMethod = UiFillMethod.Horizontal;
        item.m_TitleLine = Picture("ActLine", "campaign/act_flag", new Vector2(0, 92), new Vector2(50, 72));
        item.m_TitleLabel = Look.Place<Label>(Widgets.Text("", TextRole.Caption), rect, new Vector2(0.5f, 0.5f), new Vector2(0, 146), new Vector2(300, 40));
        // A place's name takes two lines where one is too short for it.
        item.m_BattleTitleLabel = Look.Place<Label>(Widgets.Text("", TextRole.Caption), rect, new Vector2(0.5f, 0.5f), new Vector2(0, -136), new Vector2(184, 76));
        item.m_BattleTitleLabel.WordWrap = true;
        // Wider than the 190 between nodes, which works because the name shows on the selected
        // node alone; the title above it, at 184, fits its own slot.
        item.m_BattleNameLabel = Look.Place<Label>(Widgets.Text("", TextRole.Heading), rect, new Vector2(0.5f, 0.5f), new Vector2(0, -194), new Vector2(460, 56));
        item.m_BattleNameLabel.Colour = Palette.Gold;
        item.m_ItemButton = rect.Add<Button>();
        // Fully transparent: it gives the button an area to be tapped over the whole node.
        var hit = rect.Add<Image>();
        hit.Colour = Palette.Night with { A = 0 };
        item.m_ItemButton.OnClick.AddListener(item.OnSelectClicked);
        return item;
    }
}

/// <summary>The campaign's strip: a drag of the player's own stops the scroll to the selected node.</summary>
public sealed class CampaignScrollView : ScrollView
{
    public override void OnBeginDrag(PointerEventData e)
    {
        // Stopped before the drag begins, or SmoothMove would go on pulling the content to its
        // target against the player's finger.
        CampaignItem.StopMove();
        base.OnBeginDrag(e);
    }
}
