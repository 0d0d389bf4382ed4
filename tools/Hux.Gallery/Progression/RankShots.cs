/*
 * Takes the pictures of the medal ladder and the rank and season dialogs. The base class's Take
 * starts a backend rig and a client, goes to the main menu, puts the medals, rank and season end
 * in place, calls the subclass's PlayTo and captures what is then on screen. Subclasses supply a
 * name, a PlayTo and, where the default does not suit, other player values. Those about the ladder
 * go through Ladder and then Chests, while the others show their dialog directly.
 */
using Hux.Engine.UI;
using Hux.Game.Profile;
using Hux.Game.Progression.Ranks;
using Hux.Game.UI.Shell;
using Hux.Testing;

namespace Hux.Gallery.Progression;

/// <summary>The medal ladder and the rank and season dialogs, reached from the home screen of a player with medals.</summary>
internal abstract class RankShot : IShot
{
    public abstract string Name { get; }

    /// <summary>The player's medals and medal rank as the backend holds them when the shot starts.</summary>
    protected virtual (int Medals, int Rank) Player => (1000, 2);

    protected abstract void PlayTo(GameClient client);

    public void Take(GalleryWindow window, string pngPath)
    {
        var rig = Rig.StartAsync().GetAwaiter().GetResult();
        try
        {
            // Being declared inside the try, the client is disposed before the finally block takes
            // down the rig it talks to.
            using var client = GameClient.Start(rig, window.Speak);
            client.World.Set<Hux.Engine.Graphics.Components.IModelPictures>(window.Offscreen.Pictures);
            client.ToMainMenu(seconds: 20);
            client.Settle();
            client.Seconds(1);
            // These are written straight into the client's profile values, after the menu has
            // settled and before PlayTo opens anything that reads them.
            ProfileManager.PlayerMedals.Value = Player.Medals;
            ProfileManager.CurrentMedalRank.Value = Player.Rank;
            // Counted from the network manager's present time, so the season has nine days and
            // five hours left whenever the picture is taken.
            ProfileManager.m_seasonEndDate = Hux.Game.Session.JqNetworkManager.UtcNow.AddDays(9).AddHours(5);
            PlayTo(client);
            window.Capture(client.World, pngPath);
        }
        finally
        {
            rig.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    /// <summary>
    /// Opens the ladder from the home screen's shield button. It returns once there is an entry for
    /// each sorted class and the dialog's start routine has ended, so callers can index the
    /// classes.
    /// </summary>
    protected static ClassListDialog Ladder(GameClient client)
    {
        client.Tap((RectTransform)LobbyMainMenu.Instance!.GetComponentInChildren<ClassShieldButton>(includeInactive: true)!.Transform);
        var ladder = client.WaitFor<ClassListDialog>(d => d.classes.Count == ClassListDialog.SortedClasses().Count && !d.isOnStartRunning);
        client.Seconds(1);
        return ladder;
    }

    /// <summary>The chests button of the class the ladder stands on.</summary>
    protected static ClassInfoDialog Chests(GameClient client, ClassListDialog ladder)
    {
        // Needs the ladder as Ladder returns it: the selected index is used directly on its class
        // list.
        client.Tap((RectTransform)ladder.classes[ladder.scroll!.SelectedClassIndex].chestsButton!.Transform);
        var dialog = client.WaitFor<ClassInfoDialog>(d => d.Canvas is { Enabled: true });
        client.Seconds(0.8);
        return dialog;
    }
}

internal sealed class LadderShot : RankShot
{
    public override string Name => "ranks-ladder";

    protected override void PlayTo(GameClient client) => Ladder(client);
}

internal sealed class LadderSeasonShot : RankShot
{
    public override string Name => "ranks-ladder-season";

    protected override (int Medals, int Rank) Player => (4900, 9);

    protected override void PlayTo(GameClient client) => Ladder(client);
}

internal sealed class ClassInfoShot : RankShot
{
    public override string Name => "ranks-class-info";

    protected override void PlayTo(GameClient client)
    {
        // The dialog must be open before its Instance and its second chest preview are read below.
        Chests(client, Ladder(client));
        // The war chest's contents, opened with a tap on it.
        var preview = ClassInfoDialog.Instance!.chestPreviews[1];
        client.Tap((RectTransform)preview.toggleButton!.Transform);
        client.Seconds(0.5);
    }
}

internal sealed class ClassInfoSeasonShot : RankShot
{
    public override string Name => "ranks-class-info-season";

    protected override (int Medals, int Rank) Player => (5500, 10);

    protected override void PlayTo(GameClient client)
    {
        Chests(client, Ladder(client));
    }
}

internal sealed class PromotionShot : RankShot
{
    public override string Name => "ranks-promotion";

    protected override void PlayTo(GameClient client)
    {
        // Rank 3 is one above the base class's default of 2, and the demotion picture uses 1, one
        // below it.
        RankChangeDialog.Show(3, promotion: true, highestRankChanged: true);
        client.Seconds(1.2);
    }
}

internal sealed class DemotionShot : RankShot
{
    public override string Name => "ranks-demotion";

    protected override void PlayTo(GameClient client)
    {
        RankChangeDialog.Show(1, promotion: false, highestRankChanged: false);
        client.Seconds(1.2);
    }
}

internal sealed class SeasonEndShot : RankShot
{
    public override string Name => "ranks-season-end";

    protected override void PlayTo(GameClient client)
    {
        // The season's result is made up here and passed to the dialog, so the picture does not
        // wait for a season to end.
        SeasonEndDialog.Show(new ProfileManager.UnclaimedSeasonData(9, 4950, 5120, "SEASON CHEST PRESTIGE II", 14));
        client.Seconds(1);
    }
}

internal sealed class SeasonEndWithoutChestShot : RankShot
{
    public override string Name => "ranks-season-end-none";

    protected override void PlayTo(GameClient client)
    {
        SeasonEndDialog.Show(new ProfileManager.UnclaimedSeasonData(7, 3900, 4400, "", 120));
        client.Seconds(1);
    }
}

internal sealed class SeasonsInfoShot : RankShot
{
    public override string Name => "ranks-seasons-info";

    protected override void PlayTo(GameClient client)
    {
        Ladder(client);
        // The button is found by its text in the client's own language, and it is tapped with the
        // ladder already open.
        client.Tap(client.World.Text.Get("Hux/SEASONS"));
        client.Seconds(1);
    }
}
