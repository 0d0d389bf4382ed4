using Hux.Engine;
using Hux.Game.Foundation;
using Hux.Game.Progression;

namespace Hux.Game.Tests.Progression;

public class TasksMenuAdvertTests
{
    [Theory]
    [InlineData("2026-03-01", "2026-03-15", "{0}/{1}/{2}", "1/3 - 15/3")]
    [InlineData("2026-01-01T00:00:00Z", "2030-12-31T23:59:59Z", "{0}/{1}/{2}", "1/1/2026 - 31/12/2030")]
    [InlineData("2026-12-20", "2027-01-03", "{0}.{1}.{2}", "20.12.2026 - 3.1.2027")]
    public void An_adverts_dates_name_the_years_when_it_runs_past_one(string start, string end, string dateForm, string expected)
    {
        using var world = new World();
        using var scope = world.Enter();
        world.Get<FoundationContext>().Localize = key => key == "Hux/DATE_SHORT" ? dateForm : key;
        var advert = new TasksMenu.AdvertItem
        {
            StartDate = DateTime.Parse(start, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AdjustToUniversal),
            EndDate = DateTime.Parse(end, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AdjustToUniversal),
        };
        Assert.Equal(expected, TasksMenu.AdvertDates(advert));
    }
}
