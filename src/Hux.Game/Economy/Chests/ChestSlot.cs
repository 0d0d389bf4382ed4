using System.Globalization;
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;
using Hux.Game.Foundation;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Economy.Chests;

/// <summary>
/// One battle chest slot on the main menu: empty, locked with its unlock time, unlocking with the time left
/// and the gems to finish now, or open. Tapping it tells about the chest, or opens it when it is ready.
/// </summary>
public sealed class ChestSlot : Component
{
    public const float Width = 244, Height = 216;

    public ChestSlotManager.ChestSlotData? chestSlotData;
    public Image? chestImage;
    public Label? statusLabel, durationLabel, classLabel, gemLabel;
    public Button? button;
    public SceneObject? emptySlot, gemBadge;
    public bool disableTimer;
    /// <summary>While a tutorial runs the slot answers a tap only when a lesson asks for it.</summary>
    public bool enabledDuringTutorial;
    public bool initialized;

    ChestSlotManager.ChestSlotData? pending;
    TimeSpan timeLeft;

    public TimeSpan TimeLeft => timeLeft;

    // The builder fills the fields after the component is made: the wiring waits for the start.
    protected override void OnStart() => button?.OnClick.AddListener(OnTap);

    /// <summary>Takes a record at the next update, as the slot list rebuilds.</summary>
    public void InitializeSlot(ChestSlotManager.ChestSlotData record) => pending = record;

    public void ResetSlot()
    {
        pending = null;
        chestSlotData = null;
        emptySlot?.SetActive(true);
        if (chestImage is not null) chestImage.Enabled = false;
        Write(statusLabel, Look.T("Hux/EMPTY_SLOT"));
        Write(durationLabel, "");
        Write(classLabel, "");
        gemBadge?.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (pending is { } record)
        {
            pending = null;
            Take(record);
        }
        if (chestSlotData is not { status: "UNLOCKING" } slot) return;
        if (!disableTimer) timeLeft = slot.TimeLeft;
        Write(durationLabel, TimeUtil.SpanToString(timeLeft));
        var cost = GetGemUnlockCost();
        if (cost >= 1) Write(gemLabel, cost.ToString(CultureInfo.InvariantCulture) + " <sprite=2>");
        if (timeLeft > TimeSpan.Zero) return;
        // The timer has run out here; the backend says so at the reload, and the chest shows open meanwhile.
        slot.status = null;
        ChestSlotManager.LoadChestData();
        ShowOpen();
    }

    void Take(ChestSlotManager.ChestSlotData record)
    {
        initialized = false;
        chestSlotData = record;
        record.cardAmount = ChestSlotManager.CardAmount(record);
        if (ChestSprites.Closed(record.chestId) is { } sprite && chestImage is not null)
        {
            chestImage.SpriteName = sprite;
            chestImage.Enabled = true;
        }
        emptySlot?.SetActive(false);
        gemBadge?.SetActive(false);
        Write(classLabel, string.Format(CultureInfo.InvariantCulture, Look.T("Hux/CLASS"), GameConfig.GetRankFromMedals(record.medalCount).rankLevel + 1));
        switch (record.status)
        {
            case "LOCKED":
                // Greyed while another slot unlocks, it still offers its unlock: the tap offers to finish the other first.
                Write(statusLabel, Look.T(ChestSlotManager.IsChestUnlocking ? "Hux/UNLOCK" : "Hux/LOCKED"));
                Write(durationLabel, record.unlockTimeInSeconds != 0 ? FormatDurationLabel(record.unlockTimeInSeconds) : "");
                if (chestImage is not null) chestImage.Grey = ChestSlotManager.IsChestUnlocking;
                if (ChestSlotManager.HasNewChest && ProfileManager.m_lastResultChestSlotId == record.slotId)
                {
                    Arrive();
                    ChestSlotManager.SetHasNewChest(false);
                }
                break;
            case "OPEN":
                ShowOpen();
                break;
            case "UNLOCKING":
                Write(statusLabel, Look.T("Hux/UNLOCKING"));
                gemBadge?.SetActive(true);
                if (chestImage is not null) chestImage.Grey = false;
                break;
        }
        timeLeft = record.openingDate - Session.JqNetworkManager.UtcNow;
        if (record.status == "UNLOCKING") Write(durationLabel, TimeUtil.SpanToString(timeLeft));
        initialized = true;
    }

    /// <summary>A chest just won drops into its slot.</summary>
    void Arrive()
    {
        if (chestImage is null) return;
        var chest = chestImage.Transform;
        World.Tweens.Kill(chest);
        World.Tweens.To(1.6f, 1f, 0.5f, s => chest.LocalScale = new Vector3(s, s, 1)).SetEase(Engine.Animation.Ease.OutBack).SetTarget(chest);
    }

    void ShowOpen()
    {
        gemBadge?.SetActive(false);
        if (chestImage is not null)
        {
            chestImage.Grey = false;
            if (ChestSprites.Open(chestSlotData?.chestId) is { } open) chestImage.SpriteName = open;
        }
        // One line says what to do; the timer's line below stays empty.
        Write(statusLabel, Look.T("Hux/TAP_TO_OPEN"));
        Write(durationLabel, "");
    }

    public int GetGemUnlockCost() => ChestSlotManager.SkipCost(timeLeft);

    public static string FormatDurationLabel(int seconds) => TimeUtil.SpanToString(TimeSpan.FromSeconds(seconds));

    void OnTap()
    {
        if (chestSlotData is not { } slot || (Tutorial.TutorialManager.Running && !enabledDuringTutorial)) return;
        // Open by the backend's word, or by a countdown that has just run out here.
        if (slot.status is "OPEN" || (slot.status is null && timeLeft <= TimeSpan.Zero)) OnChestOpen();
        else OnChestInfoClick();
    }

    public void OnChestInfoClick()
    {
        if (ChestInfoDialog.Instance is not null || chestSlotData is null) return;
        ChestInfoDialog.ShowFor(this);
    }

    public void OnChestOpen()
    {
        if (chestSlotData is not { } slot) { ErrorDialog.Show("No chest found!"); return; }
        ChestUnlockSequence.Show(slot);
    }

    static void Write(Label? label, string text)
    {
        if (label is not null) label.Text = text;
    }

    /// <summary>A slot: a panel with the chest's picture, what state it is in, and its timer.</summary>
    public static SceneObject Build()
    {
        var rect = Ui.Create("Chest Slot");
        Widgets.Picture(rect, KitSprites.Panel);
        var slot = rect.Add<ChestSlot>();
        slot.button = rect.Add<Button>();
        slot.button.TargetGraphic = rect.GetComponent<Image>();
        var empty = Ui.Create("Empty", rect).Place(new Vector2(0.5f, 0.5f), new Vector2(0, 6), new Vector2(130, 100));
        // An empty slot shows the place a chest will stand: its outline, faint.
        var hole = empty.Add<Image>();
        hole.SpriteName = "chests/basic_closed";
        hole.PreserveAspect = true;
        hole.Grey = true;
        hole.Colour = Palette.White with { A = 70 };
        hole.RaycastTarget = false;
        slot.emptySlot = empty.SceneObject;
        var chest = Ui.Create("Chest", rect).Place(new Vector2(0.5f, 0.5f), new Vector2(0, 12), new Vector2(150, 112));
        slot.chestImage = chest.Add<Image>();
        slot.chestImage.PreserveAspect = true;
        slot.chestImage.RaycastTarget = false;
        slot.chestImage.Enabled = false;
        slot.classLabel = Label(rect, new Vector2(0.5f, 1), new Vector2(0, -2), TextRole.Caption);
        slot.statusLabel = Label(rect, new Vector2(0.5f, 0), new Vector2(0, 34), TextRole.Caption);
        slot.durationLabel = Label(rect, new Vector2(0.5f, 0), new Vector2(0, 2), TextRole.Caption);
        slot.durationLabel.Bold = true;
        // The skip price hangs on the chest's right side, clear of the class line above and the timer below.
        var gems = Ui.Create("Gems", rect).Place(new Vector2(1, 0.5f), new Vector2(-4, 16), new Vector2(112, 52), new Vector2(1, 0.5f));
        gems.Add<Image>().SpriteName = KitSprites.Pill;
        slot.gemLabel = Widgets.Style(Ui.Stretched("Text", gems, 6).Add<Label>(), TextRole.Caption, Alignment.Centre);
        slot.gemLabel.Bold = true;
        slot.gemBadge = gems.SceneObject;
        Widgets.Prefer(rect, Width, Height, flexibleWidth: false);
        slot.ResetSlot();
        return rect.SceneObject;
    }

    static Label Label(RectTransform parent, Vector2 anchor, Vector2 position, TextRole role)
    {
        var rect = Ui.Create("Label", parent).Place(anchor, position, new Vector2(228, 44), new Vector2(0.5f, anchor.Y));
        var label = Widgets.Style(rect.Add<Label>(), role, Alignment.Centre);
        label.Colour = Palette.White;
        return label;
    }
}
