/*
 * Takes gallery pictures of the daily tournament's dialogs and of the leaderboards, each on a
 * backend rig and game client of its own. The base class's Take runs the whole course: it starts
 * both, reaches the main menu, grants experience, hands over to the subclass's PlayTo, then
 * settles and captures. A PlayTo therefore only has to leave the wanted screen open. Plays that
 * need an entered tournament go through Join before they show the dialog.
 */
using Hux.Foundation.Json;
using Hux.Game.Foundation;
using Hux.Game.Profile;
using Hux.Game.Progression.Tournaments;
using Hux.Testing;

namespace Hux.Gallery.Progression;

/// <summary>A picture of the daily tournament or the leaderboards, played to from the main menu of a player of level 8.</summary>
internal abstract class TournamentShot : IShot
{
    public abstract string Name { get; }

    protected abstract void PlayTo(GameClient client, Rig rig);

    /// <summary>
    /// The client's using sits inside the try, so the client is disposed before the rig it plays
    /// against, even when a play throws. Take is synchronous, so it blocks on the rig's async start
    /// and disposal.
    /// </summary>
    public void Take(GalleryWindow window, string pngPath)
    {
        var rig = Rig.StartAsync().GetAwaiter().GetResult();
        try
        {
            using var client = GameClient.Start(rig, window.Speak);
            client.ToMainMenu();
            client.Settle();
            rig.SetExperience(ProfileManager.m_PlayerId, 100_000);
            client.Seconds(1);
            PlayTo(client, rig);
            client.Settle();
            client.Seconds(1.5);
            window.Capture(client.World, pngPath);
        }
        finally
        {
            rig.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    /// <summary>
    /// Posts the join, then refreshes the manager and returns once it reports the tournament
    /// loaded. The callback ignores what it is handed, so the first wait ends on the answer,
    /// whatever it holds.
    /// </summary>
    protected static void Join(GameClient client)
    {
        var done = false;
        NetworkRequestManager.Instance!.Post("/tournament/join", new JSONObject(JSONObject.Type.OBJECT), _ => done = true);
        client.Settle(() => done, "the join");
        DailyTournamentManager.instance!.Refresh();
        client.Settle(() => DailyTournamentManager.IsDailyTournamentLoaded.Value, "the tournament");
    }
}

internal sealed class TournamentEntryShot : TournamentShot
{
    public override string Name => "tournament-entry";

    protected override void PlayTo(GameClient client, Rig rig)
    {
        // Nothing is joined here, so the dialog meets a player who has not entered.
        client.Settle(() => DailyTournamentManager.IsDailyTournamentLoaded.Value, "the tournament");
        DailyTournamentDialog.Show();
    }
}

internal sealed class TournamentStandingsShot : TournamentShot
{
    public override string Name => "tournament-standings";

    protected override void PlayTo(GameClient client, Rig rig)
    {
        // The clock moves before the join, so the entry is made six hours later in the backend's
        // time.
        rig.AdvanceBackendClock(TimeSpan.FromHours(6));
        Join(client);
        DailyTournamentDialog.Show();
    }
}

internal sealed class TournamentInfoShot : TournamentShot
{
    public override string Name => "tournament-info";

    protected override void PlayTo(GameClient client, Rig rig)
    {
        DailyTournamentInfoDialog.Show();
        client.Seconds(0.5);
        client.Tap(client.World.Text.Get("Hux/CHEST_COMMANDERS CLUB SILVER"));
    }
}

internal sealed class LeaderboardShot : TournamentShot
{
    public override string Name => "leaderboard";

    protected override void PlayTo(GameClient client, Rig rig)
    {
        // The seasons' introduction comes before the first visit; it has its own shot.
        ProfileManager.m_TidemarchInfoDialogShown = true;
        client.Tap(client.World.Text.Get("Hux/LEADERBOARD"));
        client.Settle();
        client.Seconds(1);
    }
}

internal sealed class CompanyLeaderboardShot : TournamentShot
{
    public override string Name => "leaderboard-companies";

    protected override void PlayTo(GameClient client, Rig rig)
    {
        // The seasons' introduction comes before the first visit; it has its own shot.
        ProfileManager.m_TidemarchInfoDialogShown = true;
        client.Tap(client.World.Text.Get("Hux/LEADERBOARD"));
        client.Settle();
        client.Seconds(1);
        client.Tap(client.World.Text.Get("Hux/COMPANIES"));
        client.Settle();
        client.Seconds(1);
    }
}

internal sealed class TournamentEndedShot : TournamentShot
{
    public override string Name => "tournament-ended";

    protected override void PlayTo(GameClient client, Rig rig)
    {
        Join(client);
        // The join comes before the day passes, so the tournament that ends is one the player
        // entered. Join has already seen the loaded flag true, so the wait below also needs
        // tournamentEnded to tell the new state from the old.
        rig.AdvanceBackendClock(TimeSpan.FromDays(1));
        DailyTournamentManager.instance!.Refresh();
        client.Settle(() => DailyTournamentManager.IsDailyTournamentLoaded.Value && DailyTournamentManager.instance.tournamentEnded, "the ended tournament");
        DailyTournamentDialog.Show();
    }
}
