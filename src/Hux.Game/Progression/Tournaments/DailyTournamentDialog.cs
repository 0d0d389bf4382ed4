/*
 * Shows the tournament window with one of two views, the entry or the standings, both built up
 * front by Build under the same content. Show opens the window through the base class and then has
 * the current instance pick the view from the player's entry in DailyTournamentManager. Nothing
 * here repeats that choice, so a change of entry while the window is open shows only after another
 * call of ShowCommandersClub.
 */
using System.Numerics;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Game.UI.Shell;

namespace Hux.Game.Progression.Tournaments;

/// <summary>
/// The tournament window, opened from its task: the entry for a player who has not joined (or whose last prize
/// is collected), the standings for one who has.
/// </summary>
public sealed class DailyTournamentDialog : BaseWindow<DailyTournamentDialog>
{
    public DailyTournamentEntryDialog? dailyTournamentEntryDialog;
    public DailyTournamentLeaderboard? dailyTournamentLeaderboard;

    public static new void Show()
    {
        BaseWindow<DailyTournamentDialog>.Show();
        Instance?.ShowCommandersClub();
    }

    public void ShowCommandersClub()
    {
        var entry = DailyTournamentManager.instance?.playerTournamentEntry;
        // Without a manager the entry is null too, so the entry view is shown.
        var join = entry is null || entry._hasClaimedPrize;
        dailyTournamentLeaderboard?.SceneObject.SetActive(!join);
        dailyTournamentEntryDialog?.SceneObject.SetActive(join);
    }

    public override void SendBackButtonClick() => Close();

    internal static SceneObject Build()
    {
        var root = Look.Window<DailyTournamentDialog>(46, out var window, out var content);
        Look.Backdrop((RectTransform)root.Transform);
        var entry = DailyTournamentEntryDialog.Build(window);
        Look.Place(entry, content, new Vector2(0.5f), Vector2.Zero, new Vector2(1000, 1500));
        window.dailyTournamentEntryDialog = entry.GetComponent<DailyTournamentEntryDialog>();
        var standings = DailyTournamentLeaderboard.Build(window);
        ((RectTransform)Look.Put(standings, content).Transform).Stretch(left: 24, bottom: 228, right: 24, top: 200);
        window.dailyTournamentLeaderboard = standings.GetComponent<DailyTournamentLeaderboard>();
        return root;
    }
}
