using System.Collections;
using System.Globalization;
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Routines;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Economy.Rewards;

/// <summary>
/// The strip under a daily chest being opened: the day just taken slides out to the left and the next day
/// slides in from the right, a second after the strip shows. A tap on it finishes the slide at once, or,
/// once it has finished, puts it away.
/// </summary>
public sealed class DailyRewardProgress : Component
{
    /// <summary>How far apart the two days stand: the next day starts one strip's width to the right.</summary>
    public const float Width = 800;

    /// <summary>Canvas units in one world unit, in which <see cref="speed"/> is counted.</summary>
    public const float UnitsPerWorldUnit = 100;

    public RectTransform? oldDay, newDay;
    public Label? oldDayLabel, newDayLabel;
    public float delayTime = 1, speed = 5;
    public bool start;

    protected override void OnEnable()
    {
        if (oldDay is null || newDay is null) return;
        oldDay.AnchoredPosition = Vector2.Zero;
        newDay.AnchoredPosition = new Vector2(Width, 0);
        start = false;
        var c = CultureInfo.InvariantCulture;
        var format = Look.T("DAY_PARM1");
        if (oldDayLabel is not null) oldDayLabel.Text = string.Format(c, format, DailyRewardManager.lastClaim);
        if (newDayLabel is not null) newDayLabel.Text = string.Format(c, format, DailyRewardManager.lastClaim + 1);
        StartRoutine(Delay());
    }

    IEnumerator Delay()
    {
        yield return new WaitSeconds(delayTime);
        SetNextDay();
    }

    public void SetNextDay() => start = true;

    protected override void OnUpdate()
    {
        if (!start || oldDay is null || newDay is null || newDay.AnchoredPosition.X <= 0) return;
        var step = new Vector2(speed * UnitsPerWorldUnit * World.Time.DeltaTime, 0);
        oldDay.AnchoredPosition -= step;
        newDay.AnchoredPosition -= step;
    }

    /// <summary>The strip's button: a finished slide goes away, one still moving ends where it was going.</summary>
    public void OpenDailyChest()
    {
        if (newDay is null || oldDay is null) return;
        if (newDay.AnchoredPosition.X <= 0) { SceneObject.SetActive(false); return; }
        oldDay.AnchoredPosition = new Vector2(Width, oldDay.AnchoredPosition.Y);
        newDay.AnchoredPosition = new Vector2(0, newDay.AnchoredPosition.Y);
    }

    public static DailyRewardProgress Build(Transform parent)
    {
        var strip = Ui.Create("Day strip", parent);
        strip.Add<Mask>().ShowGraphic = false;
        strip.Add<Image>().Colour = Palette.Night with { A = 0 };
        Widgets.Prefer(strip, Width, 110, flexibleWidth: false);
        var tap = strip.Add<Button>();
        var progress = strip.SceneObject.AddComponent<DailyRewardProgress>();
        RectTransform Day(string name, out Label label)
        {
            var rect = Look.Place(Widgets.Text(out label, "", TextRole.Title), strip, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(Width, 110), new Vector2(0, 0.5f));
            rect.SceneObject.Name = name;
            return rect;
        }
        progress.oldDay = Day("Day taken", out var old);
        progress.newDay = Day("Next day", out var next);
        old.Colour = Palette.Parchment;
        next.Colour = Palette.Gold;
        progress.oldDayLabel = old;
        progress.newDayLabel = next;
        tap.OnClick.AddListener(progress.OpenDailyChest);
        return progress;
    }
}

/// <summary>
/// Shown with a daily chest as it opens: the day counter moving on to the next day of the calendar. The
/// chest's window shows it and puts it away; its OK does the same.
/// </summary>
public sealed class DailyRewardCollectedMenu : BaseWindow<DailyRewardCollectedMenu>
{
    public DailyRewardProgress? Strip;

    public DailyRewardCollectedMenu()
    {
        Overlay = true;
        PushToStack = false;
        SupportsBackButton = false;
    }

    public void OnOkButtonPressed() => Close();

    internal static SceneObject Build()
    {
        var root = Look.Window<DailyRewardCollectedMenu>(51, out var menu, out var content);
        // Between the chest's reward tiles and its OK button.
        var panel = Widgets.Panel();
        menu.Strip = DailyRewardProgress.Build(panel.Transform);
        Look.Place(panel, content, new Vector2(0.5f, 0), new Vector2(0, 268), new Vector2(900, 182), new Vector2(0.5f, 0));
        return root;
    }
}
