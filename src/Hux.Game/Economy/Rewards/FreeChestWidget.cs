using System.Collections;
using System.Globalization;
using System.Numerics;
using Hux.Engine.Routines;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;
using Hux.Game.Economy.Chests;
using Hux.Game.Foundation;
using Hux.Game.Session;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Economy.Rewards;

/// <summary>The countdown of the next free chest, every second; once it is due the stack is counted again.</summary>
public sealed class FreeChestTimer : Component
{
    public Label? freeChestTimer;
    public TimeSpan timeLeft;
    /// <summary>The time alone, without "Next in": for a button too narrow for the whole caption.</summary>
    public bool timeOnly;
    Routine? running;

    protected override void OnEnable() { running?.Stop(); running = StartRoutine(Count()); }

    protected override void OnDisable() => running?.Stop();

    IEnumerator Count()
    {
        while (freeChestTimer is not null && SceneObject.ActiveInHierarchy)
        {
            timeLeft = FreeChestManager.nextChestReceiveTime - JqNetworkManager.UtcNow + TimeSpan.FromMinutes(1);
            freeChestTimer.Text = FreeChestWidget.Caption(timeLeft, timeOnly);
            if (timeLeft < TimeSpan.FromSeconds(1)) FreeChestManager.RefreshChest();
            yield return new WaitSeconds(1);
        }
    }
}

/// <summary>The free chest on the home page and in the shop: the chests waiting, or the time to the next.</summary>
public sealed class FreeChestWidget : Component
{
    public Label? countLabel;
    public SceneObject? badge;
    /// <summary>The shop tile's button: it opens a chest, so it waits greyed while none is due.</summary>
    public Button? openButton;

    /// <summary>The chests waiting; none while the training runs, when the free chest stands empty.</summary>
    static int Waiting => Tutorial.TutorialManager.Running ? 0 : FreeChestManager.TotalChestCount;

    public static string Caption(TimeSpan? left = null, bool timeOnly = false)
    {
        if (Waiting > 0) return Look.T("Hux/OPEN_NOW");
        var time = TimeUtil.SpanToString(left ?? FreeChestManager.nextChestReceiveTime - JqNetworkManager.UtcNow + TimeSpan.FromMinutes(1));
        return timeOnly ? time : Look.T("Hux/CHEST_DAILY_NEXT_AVAILABLE") + " " + time;
    }

    protected override void OnUpdate()
    {
        var count = Waiting;
        badge?.SetActive(count > 0);
        if (openButton is not null) openButton.Interactable = count > 0;
        if (countLabel is not null) countLabel.Text = badge is null ? "x" + count.ToString(CultureInfo.InvariantCulture) : count.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Opens a free chest when one waits, a free one before an advert one.</summary>
    public static void Open()
    {
        if (Waiting < 1) return;
        ChestUnlockSequence.Show("CHEST_FREE");
    }

    /// <summary>
    /// A chest button with its badge and its countdown over it. The countdown is wider than the button: it
    /// starts at the button's edge on <paramref name="side"/> (Left or Right) and reads inwards, so that a
    /// chest at the window's side keeps it off the edge; Centre centres it over the button.
    /// </summary>
    public static SceneObject Build(string sprite, string title, Action onClick, out Label caption, out Label count, out SceneObject badge, Alignment side = Alignment.Left)
    {
        var face = Widgets.Button(Role.Neutral, title, onClick);
        var rect = (RectTransform)face.Transform;
        var label = face.GetComponentInChildren<Label>(includeInactive: true)!;
        label.FontSize = TypeScale.Smallest;
        label.WordWrap = true;
        label.LineSpacing = 0.9f;
        // Two short lines fit under the chest: the longer names of other languages take both.
        ((RectTransform)label.Transform).Stretch(left: 6, bottom: 14, right: 6, top: 100);
        Look.Place<Image>(Widgets.Icon(sprite, 100), rect, new Vector2(0.5f, 1), new Vector2(0, -6), new Vector2(100, 92), new Vector2(0.5f, 1)).RaycastTarget = false;
        badge = Widgets.Badge(out count, "0");
        Look.Place(badge, rect, new Vector2(1, 1), new Vector2(10, 10), new Vector2(60, 64), new Vector2(1, 1));
        var x = side switch { Alignment.Left => 0f, Alignment.Right => 1f, _ => 0.5f };
        var over = Widgets.Text(out caption, "", TextRole.Caption, side is Alignment.Left or Alignment.Right ? side : Alignment.Centre);
        Look.Place(over, rect, new Vector2(x, 1), new Vector2(0, 6), new Vector2(300, 56), new Vector2(x, 0));
        caption.WordWrap = false;
        return face;
    }

    /// <summary>The free chest as a tile of the shop: the chests waiting, and its button with the countdown.</summary>
    public static SceneObject BuildTile()
    {
        var tile = Shop.ShopTile.Build("chests/free_closed");
        tile.Title.Text = Look.T("Hux/CHEST_FREE");
        var widget = tile.Root.AddComponent<FreeChestWidget>();
        widget.countLabel = tile.Amount;
        widget.openButton = tile.Buy;
        // The tile's button is narrow: the caption's words would shrink the time to a speck. Greyed and
        // under "x0", the time alone reads as the wait for the next chest.
        var timer = tile.Root.AddComponent<FreeChestTimer>();
        timer.freeChestTimer = tile.Price;
        timer.timeOnly = true;
        tile.Price.WordWrap = false;
        tile.Buy.OnClick.AddListener(Open);
        return tile.Root;
    }

    public static SceneObject BuildFree()
    {
        var face = Build("chests/free_closed", Look.T("Hux/CHEST_FREE"), Open, out var caption, out var count, out var badge);
        var widget = face.AddComponent<FreeChestWidget>();
        widget.countLabel = count;
        widget.badge = badge;
        face.AddComponent<FreeChestTimer>().freeChestTimer = caption;
        return face;
    }
}
