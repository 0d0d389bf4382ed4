/*
 * Draws the daily chest calendar from the list and counters that DailyRewardManager holds, and
 * keeps it in step with them. Both Open and the manager's onChestUpdated event lead to
 * UpdatePlates, which rebuilds the plates through CreatePlates only when the list object has
 * changed, and otherwise just resets their look. RewardPlate decides nothing itself: its Build
 * wires the parts, and the window then pushes day, cards and state into it. Opening the chest is
 * handed over to ChestUnlockSequence.
 */
using System.Globalization;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;
using Hux.Foundation.Json;
using Hux.Game.Economy.Chests;
using Hux.Game.GameData;
using Hux.Game.UI.Collection;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Economy.Rewards;

/// <summary>One day of the daily chest calendar: its number, the card its chest holds, and whether it was taken.</summary>
public sealed class RewardPlate : Component
{
    public Label? DayText;
    public RectTransform? UnitPanel;
    /// <summary>
    /// Build points both at the same object, so Claimed and Disabled switch one shade, and
    /// whichever is set last decides whether it shows.
    /// </summary>
    public SceneObject? OpenedMask, DisabledMask;
    public Image? Frame;
    bool _highlighted;
    int _day;
    public int index;

    public bool Highlight
    {
        get => _highlighted;
        set { _highlighted = value; if (DayText is not null) DayText.Colour = value ? Palette.Gold : Palette.White; if (Frame is not null) Frame.Colour = value ? Palette.Gold : Palette.White; }
    }

    public bool Disabled { set => DisabledMask?.SetActive(value); }

    public bool Claimed { set => OpenedMask?.SetActive(value); }

    public int Day
    {
        get => _day;
        set { _day = value; if (DayText is not null) DayText.Text = string.Format(CultureInfo.InvariantCulture, Look.T("DAY_PARM1"), value); }
    }

    void AddCard(Action<CardCollectionItem> fill)
    {
        if (UnitPanel is null) return;
        var made = CardCollectionItem.Build(small: true);
        Look.Put(made, UnitPanel);
        var tile = made.GetComponent<CardCollectionItem>()!;
        fill(tile);
        tile.EnableDeploymentIcon(false);
    }

    public void AddUnit(CharacterManager.SquadTypes unit) => AddCard(tile => tile.InitializeCardData(unit, true, 0, true));

    public void AddCommand(CommandManager.CommandTypes command) => AddCard(tile => tile.InitializeCardData(command, true, 0, true));

    public static RewardPlate Build(Transform parent)
    {
        var cards = Widgets.Row();
        var panel = Widgets.Panel(Widgets.Text(out var day, "", TextRole.Heading), cards);
        panel.Name = "Reward plate";
        Look.Put(panel, parent);
        var plate = panel.AddComponent<RewardPlate>();
        plate.DayText = day;
        plate.UnitPanel = (RectTransform)cards.Transform;
        plate.Frame = panel.GetComponent<Image>();
        var opened = Ui.Stretched("Opened", panel.Transform);
        // The overlay is a child of the laid-out panel, so it opts out of the layout; otherwise it
        // would take a slot of its own instead of covering the plate.
        opened.Add<LayoutElement>().IgnoreLayout = true;
        var shade = opened.Add<Image>();
        shade.Colour = Palette.Night with { A = 120 };
        shade.RaycastTarget = false;
        Look.Place<Image>(Widgets.Icon("chests/daily_open", 120), opened, new System.Numerics.Vector2(1, 0.5f), new System.Numerics.Vector2(-30, 0), new System.Numerics.Vector2(120, 110), new System.Numerics.Vector2(1, 0.5f));
        plate.OpenedMask = opened.SceneObject;
        plate.DisabledMask = opened.SceneObject;
        return plate;
    }
}

/// <summary>
/// The daily chest calendar: a plate for every day of the list, the days taken shaded, the next one lit and
/// scrolled into view; and the chest itself when one waits.
/// </summary>
public sealed class DailyRewardCreator : BaseWindow<DailyRewardCreator>
{
    public RectTransform? ContentPanel;
    public ScrollView? scroll;
    public Button? openButton;
    public JSONObject? dailyRewards;
    public RewardPlate? CurrentRewardPlate;
    public readonly List<RewardPlate> _plates = [];

    public DailyRewardCreator() => Overlay = true;

    protected override void OnCreate()
    {
        base.OnCreate();
        DailyRewardManager.onChestUpdated += UpdatePlates;
        openButton?.OnClick.AddListener(() => { Close(); ChestUnlockSequence.Show("CHEST_DAILY"); });
    }

    protected override void OnDestroy()
    {
        // The event lives in the world's state, not in this window; left subscribed, it would keep
        // the window referenced and go on calling it.
        DailyRewardManager.onChestUpdated -= UpdatePlates;
        base.OnDestroy();
    }

    public override void Open()
    {
        base.Open();
        // The list is taken whenever it has come, so a calendar opened before it fills in once it arrives.
        if (DailyRewardManager.dailyChestList is null) DailyRewardManager.RequestChestList();
        UpdatePlates();
    }

    public void CreatePlates()
    {
        DestroyPlates();
        if (ContentPanel is null || dailyRewards?.list is not { } entries) return;
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            var plate = RewardPlate.Build(ContentPanel);
            plate.Day = entry.GetInt("day", 0);
            plate.SceneObject.Name = "Reward plate - Day " + plate.Day.ToString(CultureInfo.InvariantCulture);
            // A missing id reads as NONE and is skipped, as is a name the enum does not know; case
            // is ignored. The entry keeps its plate even with no cards, so plate positions go on
            // matching list positions.
            foreach (var unit in entry.GetField("units")?.list ?? [])
                if (unit.GetString("id", "NONE") is var id and not "NONE" && Enum.TryParse(id, true, out CharacterManager.SquadTypes type)) plate.AddUnit(type);
            foreach (var command in entry.GetField("commands")?.list ?? [])
                if (command.GetString("id", "NONE") is var id and not "NONE" && Enum.TryParse(id, true, out CommandManager.CommandTypes type)) plate.AddCommand(type);
            plate.index = i;
            _plates.Add(plate);
        }
    }

    public void UpdatePlates()
    {
        if (!SceneObject.Exists()) return;
        // The manager raises its event every few seconds once it is set up, so an unchanged list
        // must not cost a rebuild; each new reply that brings another object does.
        if (!ReferenceEquals(dailyRewards, DailyRewardManager.dailyChestList))
        {
            dailyRewards = DailyRewardManager.dailyChestList;
            CreatePlates();
        }
        // This is a list position, not a day. With lastClaim 4 and the manager's day at 5, day 5
        // is wanted; entries for days 1, 3 and 7 then give position 1, the last entry before it.
        // With no list, or only later days, it is -1 and no plate is lit.
        var current = DailyRewardManager.GetChestIndex(dailyRewards, DailyRewardManager.DayToRedeem);
        for (var i = 0; i < _plates.Count; i++)
        {
            var plate = _plates[i];
            var taken = plate.Day <= DailyRewardManager.lastClaim;
            plate.Claimed = taken;
            plate.Highlight = i == current;
            // Must follow Claimed, since both act on one shade: when DayToRedeem equals lastClaim,
            // the current plate is itself taken, and this clears the shade just set on it.
            if (i == current) { CurrentRewardPlate = plate; plate.Disabled = false; }
        }
        openButton?.SceneObject.SetActive(DailyRewardManager.HasChest);
        ScrollToCurrent();
    }

    public void ScrollToCurrent()
    {
        if (scroll is null || CurrentRewardPlate is null || _plates.Count < 2) return;
        // Aims one plate before the current one. With 10 plates and index 4 the fraction is 3/9,
        // so the position is about 0.67; index 0 would give -1/9, which the clamp turns into
        // position 1. The check for two plates above keeps the divisor from being zero.
        scroll.VerticalNormalizedPosition = 1 - Math.Clamp((float)(CurrentRewardPlate.index - 1) / (_plates.Count - 1), 0, 1);
    }

    public void DestroyPlates()
    {
        foreach (var plate in _plates) if (plate.Exists()) plate.SceneObject.Destroy();
        _plates.Clear();
        // Forgetting the plate keeps ScrollToCurrent from working with one that has been
        // destroyed.
        CurrentRewardPlate = null;
    }

    internal static SceneObject Build()
    {
        return Look.Dialog<DailyRewardCreator>(53, calendar =>
        [
            Widgets.Title(Look.T("Hux/DAILY_REWARDS")),
            Widgets.ScrollColumn(out calendar.scroll, out calendar.ContentPanel, 900, 16),
            Widgets.Row(Widgets.Button(Role.Neutral, Look.T("Hux/CLOSE"), () => Instance?.Close()),
                Widgets.Button(Role.Neutral, Look.T("Hux/LOGIN_REWARD_OPEN"), CollectDialogMenuPage.ShowLoginReward),
                Widgets.Button(Role.Main, Look.T("Hux/OPEN_NOW"), out calendar.openButton))
        ]);
    }
}
