/*
 * Builds the daily chest's tile and keeps it current. BuildDaily takes its face from
 * FreeChestWidget and attaches two components: one copies the badge and count every frame, the
 * other rewrites the caption once a second. Both, like the tap handler Open, read
 * DailyRewardManager's static state, so a change there shows without any notification.
 */
using System.Collections;
using System.Globalization;
using Hux.Engine.Routines;
using Hux.Engine.Scenes;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;
using Hux.Game.Economy.Chests;
using Hux.Game.Foundation;
using Hux.Game.Session;
using Hux.Game.UI.Shell;

namespace Hux.Game.Economy.Rewards;

/// <summary>The countdown of the next daily chest, every second.</summary>
public sealed class DailyRewardTimer : Component
{
    public Label? dailyRewardTimer;
    public TimeSpan timeLeft;
    Routine? running;

    /// <summary>
    /// Stopping the earlier routine first keeps a repeated enable from leaving two countdowns
    /// writing the same label.
    /// </summary>
    protected override void OnEnable() { running?.Stop(); running = StartRoutine(Count()); }

    protected override void OnDisable() => running?.Stop();

    IEnumerator Count()
    {
        while (dailyRewardTimer is not null)
        {
            // The span carries one extra minute: 30 seconds before the reward time it holds 1 min
            // 30 s, and it reaches zero a minute after that time.
            timeLeft = DailyRewardManager.nextRewardReceiveTime - JqNetworkManager.UtcNow + TimeSpan.FromMinutes(1);
            dailyRewardTimer.Text = DailyRewardManager.HasChest ? Look.T("Hux/OPEN_NOW")
                : Look.T("Hux/CHEST_DAILY_NEXT_AVAILABLE") + " " + TimeUtil.SpanToString(timeLeft);
            yield return new WaitSeconds(1);
        }
    }
}

/// <summary>The daily chest on the home page: it opens when one waits, and otherwise shows its calendar.</summary>
public sealed class DailyChestWidget : Component
{
    public Label? countLabel;
    public SceneObject? badge;

    protected override void OnUpdate()
    {
        badge?.SetActive(DailyRewardManager.HasChest);
        if (countLabel is not null) countLabel.Text = DailyRewardManager.currentRewardAmount.ToString(CultureInfo.InvariantCulture);
    }

    public static void Open()
    {
        if (DailyRewardManager.HasChest) ChestUnlockSequence.Show("CHEST_DAILY");
        else DailyRewardCreator.Show();
    }

    public static SceneObject BuildDaily()
    {
        var face = FreeChestWidget.Build("chests/daily_closed", Look.T("Hux/CHEST_DAILY"), Open, out var caption, out var count, out var badge, Alignment.Right);
        // A static reference, so the face built last is the one the manager holds; inactive labels
        // are searched too.
        DailyRewardManager.RewardListButton = face.GetComponentInChildren<Label>(includeInactive: true);
        var widget = face.AddComponent<DailyChestWidget>();
        widget.countLabel = count;
        widget.badge = badge;
        face.AddComponent<DailyRewardTimer>().dailyRewardTimer = caption;
        return face;
    }
}
