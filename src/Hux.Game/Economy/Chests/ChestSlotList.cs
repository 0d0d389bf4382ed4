using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using System.Numerics;
using R3;

namespace Hux.Game.Economy.Chests;

/// <summary>The row of battle chest slots on the main menu, rebuilt each time the slots have loaded.</summary>
public sealed class ChestSlotList : Component
{
    sealed class Current { public ChestSlotList? List; }

    public readonly List<ChestSlot> slotList = [];
    bool isInitializing;
    IDisposable? loaded;

    public static ChestSlotList? Instance => World.Current.Get<Current>().List is { } list && list.Exists() ? list : null;

    protected override void OnCreate()
    {
        if (Instance is null) World.Get<Current>().List = this;
        loaded = ChestSlotManager.IsLoaded.Where(on => on).Subscribe(_ => InitializeWaitForData());
    }

    /// <summary>Each showing rebuilds the views at once and asks again, so a chest won in battle is there on the way back.</summary>
    protected override void OnEnable()
    {
        InitializeWaitForData();
        ChestSlotManager.LoadChestData();
    }

    protected override void OnDestroy()
    {
        loaded?.Dispose();
        if (World.Get<Current>().List == this) World.Get<Current>().List = null;
    }

    /// <summary>A chest that takes this long to unlock is when the player is offered reminders.</summary>
    public const int LongUnlockSeconds = 36_000;

    /// <summary>
    /// Gives view i the record of slot i, or shows it empty. A chest of ten hours or more met on the way
    /// asks whether the player wants chest reminders; that question comes at most once.
    /// </summary>
    void InitializeWaitForData()
    {
        isInitializing = true;
        var records = ChestSlotManager.ChestSlotList;
        for (var i = 0; i < slotList.Count; i++)
        {
            ChestSlotManager.ChestSlotData? match = null;
            foreach (var record in records ?? [])
            {
                if (record.unlockTimeInSeconds >= LongUnlockSeconds) Services.Notifications.NotificationManager.Instance?.PromptChestNotification();
                if (record.slotId != i) continue;
                match = record;
                break;
            }
            if (match is not null) slotList[i].InitializeSlot(match);
            else slotList[i].ResetSlot();
        }
        isInitializing = false;
    }

    public void RefreshSlots()
    {
        if (isInitializing) return;
        foreach (var slot in slotList) slot.initialized = false;
        InitializeWaitForData();
    }

    const float Gap = 18;

    /// <summary>The four slots in a row, placed by the caller.</summary>
    public static SceneObject Build(int slots = ChestSlotManager.SlotCount)
    {
        var rect = Ui.Create("Chest Slots");
        var list = rect.Add<ChestSlotList>();
        for (var i = 0; i < slots; i++)
        {
            var slot = ChestSlot.Build();
            slot.Transform.SetParent(rect, false);
            ((RectTransform)slot.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2((i - (slots - 1) / 2f) * (ChestSlot.Width + Gap), 0),
                new Vector2(ChestSlot.Width, ChestSlot.Height));
            list.slotList.Add(slot.GetComponent<ChestSlot>()!);
        }
        return rect.SceneObject;
    }
}
