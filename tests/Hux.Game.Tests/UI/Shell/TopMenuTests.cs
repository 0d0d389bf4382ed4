/*
 * Checks the menu's top bar through a started rig and a client at the menu: how experience becomes
 * progress inside a level, and how the gem counter holds back a payment while gems fly. The tests
 * write straight to the ProfileManager values, then advance the client by frames or seconds before
 * reading the screen. Expected numbers come from the rank table or the starting balance, so they
 * hold whatever those are.
 */
using Hux.Game.Profile;
using Hux.Game.UI.Shell;
using Hux.Testing;

namespace Hux.Game.Tests.UI.Shell;

public class TopMenuTests
{
    [Fact]
    public async Task The_level_bar_shows_experience_inside_the_level_and_runs_ahead_of_a_level_not_yet_refreshed()
    {
        await using var rig = await Rig.StartAsync();
        using var client = MainMenuTests.AtMenu(rig);
        var (x1, x2, x3) = (ProfileManager.GetXPForRank(1), ProfileManager.GetXPForRank(2), ProfileManager.GetXPForRank(3));
        Assert.True(x1 < x2 && x2 < x3, "the rank table climbs");

        // The pair is the experience gained inside the level and the level's span: 5 points past
        // the first threshold read as 5 of x2 - x1.
        Assert.Equal((5, x2 - x1), TopMenu.LevelProgress(1, x1 + 5));
        // At the next threshold with the level still the old one, the bar is already inside the next level.
        Assert.Equal((0, x3 - x2), TopMenu.LevelProgress(1, x2));
        // At the last step the bar stays full, span of span, instead of moving into a further
        // level.
        var top = ProfileManager.GetMaxLevel();
        var (last, beyond) = (ProfileManager.GetXPForRank(top - 1), ProfileManager.GetXPForRank(top));
        Assert.Equal((beyond - last, beyond - last), TopMenu.LevelProgress(top - 1, beyond));

        // Only the experience changes here, so the bar must already read 3 of the next span;
        // RefreshRank then raises the level and leaves that text alone.
        ProfileManager.PlayerXP.Value = x2 + 3;
        client.Frames(2);
        Assert.True(client.Sees($"3/{x3 - x2}"));
        ProfileManager.RefreshRank();
        client.Frames(2);
        Assert.True(client.Sees("2"));
        Assert.True(client.Sees($"3/{x3 - x2}"));
    }

    /// <summary>Paid gems fly to their counter; the counter counts up as they land, whether paid before the flight or during it.</summary>
    [Fact]
    public async Task A_balance_paid_with_a_flight_waits_on_its_counter_until_the_pieces_land()
    {
        await using var rig = await Rig.StartAsync();
        using var client = MainMenuTests.AtMenu(rig);
        var pill = TopMenu.Instance!.GemsPill!;
        var gems = ProfileManager.PlayerGems.Value;

        ProfileManager.PlayerGems.Value = gems + 40;
        Hux.Game.Economy.GemCollectionSequence.Show();
        client.Seconds(0.8);
        Assert.Equal(Hux.Game.UI.Kit.Kit.Grouped(gems), pill.Label!.Text);
        client.Seconds(1);
        Assert.Equal(Hux.Game.UI.Kit.Kit.Grouped(gems + 40), pill.Label!.Text);
        client.Seconds(1);

        // This time the flight starts first and the payment comes 0.3 seconds in; at 0.7 seconds
        // the label still shows the older balance.
        Hux.Game.Economy.GemCollectionSequence.Show();
        client.Seconds(0.3);
        ProfileManager.PlayerGems.Value = gems + 50;
        client.Seconds(0.4);
        Assert.Equal(Hux.Game.UI.Kit.Kit.Grouped(gems + 40), pill.Label!.Text);
        client.Seconds(1);
        Assert.Equal(Hux.Game.UI.Kit.Kit.Grouped(gems + 50), pill.Label!.Text);
    }
}
