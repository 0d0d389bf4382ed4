/*
 * Counts the achievements whose reward waits to be collected and keeps that number on a button's
 * badge. Pin builds the badge and attaches this component to the button itself, not to the badge
 * it hides; OnUpdate then recounts and writes to the widgets only when the number changes.
 */
using System.Globalization;
using System.Numerics;
using Hux.Engine.Scenes;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;
using Hux.Game.UI.Shell;
using static Hux.Game.Profile.ProfileManager;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Progression.Achievements;

/// <summary>The count on the home screen's awards button: the rewards of filled steps not yet collected.</summary>
public sealed class AwardsBadge : Component
{
    public SceneObject? Badge;
    public Label? Count;
    /// <summary>
    /// Starts at -1, which no count equals, so the first update writes even a zero.
    /// </summary>
    int shown = -1;

    public static void Pin(Button awards)
    {
        var badge = Widgets.Badge(out var count);
        Look.Place(badge, awards.Transform, new Vector2(1, 1), new Vector2(10, 10), new Vector2(60, 64), new Vector2(1, 1));
        var pinned = awards.SceneObject.AddComponent<AwardsBadge>();
        pinned.Badge = badge;
        pinned.Count = count;
        badge.SetActive(false);
    }

    public static int Collectable()
    {
        var count = 0;
        foreach (var achievement in m_achievementList.Values)
            if (achievement.StepCount > 0 && AchievementList.DetermineAchievementStatus(achievement) == AchievementList.Collectable) count++;
        return count;
    }

    protected override void OnUpdate()
    {
        // Until the tutorial is complete the count is held at 0, which hides the badge.
        var count = TutorialComplete.Value ? Collectable() : 0;
        if (count == shown || Badge is null || Count is null) return;
        shown = count;
        Badge.SetActive(count > 0);
        Count.Text = count.ToString(CultureInfo.InvariantCulture);
    }
}
