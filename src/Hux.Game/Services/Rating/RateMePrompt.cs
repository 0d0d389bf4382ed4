using System.Collections;
using Hux.Engine.Routines;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Presentation;
using Hux.Game.Profile;
using Hux.Game.Services.Notifications;

namespace Hux.Game.Services.Rating;

/// <summary>
/// The menus' way back from a battle: when the battle was one the player was to be asked about (the profile's
/// ask-to-rate flag) and no tutorial runs, the rating prompt opens 2 s after the main menu.
/// </summary>
public sealed class RateMePrompt : Component
{
    public const float DelaySeconds = 2;

    protected override void OnStart()
    {
        if (!BattleResultsPanel.playedGame || !ProfileManager.AskToRate || NotificationLinks.Current.TutorialRunning() == true) return;
        StartRoutine(ShowLater());
    }

    static IEnumerator ShowLater()
    {
        yield return Wait.RealSeconds(DelaySeconds);
        RateMePanel.Show();
    }
}
