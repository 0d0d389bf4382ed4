using Hux.Engine;
using Hux.Game.Foundation;
using Hux.Game.Progression;

namespace Hux.Game.Tests.Progression;

public class TasksMenuAdvertTests
{
    /// <summary>
    /// The form has a place for the year in every case, yet 1 to 15 March 2026 leaves it out,
    /// separator included. From 20 December 2026 to 3 January 2027 both ends name theirs.
    /// </summary>
    [Theory]
    [InlineData("2026-03-01", "2026-03-15", "{0}/{1}/{2}", "1/3 - 15/3")]
    [InlineData("2026-01-01T00:00:00Z", "2030-12-31T23:59:59Z", "{0}/{1}/{2}", "1/1/2026 - 31/12/2030")]
    [InlineData("2026-12-20", "2027-01-03", "{0}.{1}.{2}", "20.12.2026 - 3.1.2027")]
    public void An_adverts_dates_name_the_years_when_it_runs_past_one(string start, string end, string dateForm, string expected)
    {
        using var world = new World();
        using var scope = world.Enter();
        world.Get<FoundationContext>().Localize = key => key == "Hux/DATE_SHORT" ? dateForm : key;
        // AdjustToUniversal keeps a time marked Z in UTC, so 23:59:59 on 31 December cannot slip
        // into January on a machine east of it.
        var advert = new TasksMenu.AdvertItem
        {
            StartDate = DateTime.Parse(start, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AdjustToUniversal),
            EndDate = DateTime.Parse(end, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AdjustToUniversal),
        };
        Assert.Equal(expected, TasksMenu.AdvertDates(advert));
    }
}

/// <summary>The advert carousel on the tasks page, dragged as a player drags it.</summary>
public sealed class TasksMenuAdvertSwipeTests
{
    [Fact]
    public async Task A_long_drag_on_the_advert_changes_the_advert_and_leaves_the_page_where_it_is()
    {
        await using var rig = await Hux.Testing.Rig.StartAsync();
        using var client = Hux.Game.Tests.UI.Shell.MainMenuTests.AtMenu(rig);
        client.Tap("Tasks");
        var menu = client.Shown<TasksMenu>();
        var picture = menu.advertSwipe!.GetComponent<Hux.Engine.UI.RectTransform>()!.WorldRect;
        Assert.True(menu._advertItems.Count > 1, "the seeded world runs more than one advert");
        var before = menu._currentAdvertIndex;
        var from = picture.Center;
        // Far enough to page the menus too, were it not on the advert.
        client.Drag(from, from + new System.Numerics.Vector2(-(picture.Width / 2 - 10), 0), steps: 8);
        client.Frames(2);
        Assert.NotEqual(before, menu._currentAdvertIndex);
        Assert.Equal(Hux.Game.UI.Shell.Panel.TasksPanel, Hux.Game.UI.Shell.GUIManager.Instance!.CurrentPanel);
        Assert.True(menu.AdvertSwipeDetected);
        // The flag outlives the drag by ReleaseSeconds; the extra 0.1 steps past that limit.
        client.Seconds(AdvertSwipeHandler.ReleaseSeconds + 0.1);
        Assert.False(menu.AdvertSwipeDetected);
    }
}
