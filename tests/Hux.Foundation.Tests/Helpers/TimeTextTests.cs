/*
 * Pins the exact wording of the ToolKit timers and of the two compact TimerTexts forms, including
 * which units are left out and where a trailing blank stays. The test methods build their
 * durations with Span and pass the unit words in as TimerWords, so the same rules can be checked
 * with English and German units. Most rows sit at a boundary between two units.
 */
using System.Text;
using Hux.Foundation.Helpers;

namespace Hux.Foundation.Tests.Helpers;

public class TimeTextTests
{
    /// <summary>
    /// Parts may be negative: Span(0, 0, 0, -5) is a duration of minus five seconds.
    /// </summary>
    private static TimeSpan Span(int d, int h, int m, int s) => new(d, h, m, s);

    private static readonly TimerWords English = new("d", "h", "m", "s");

    /// <summary>
    /// Seconds show only below ten minutes: 9:59 gives both units, 10:00 gives "10 m ". A zero
    /// second unit is left out, and nothing below it takes its place, so 2 h 0 m 5 s is "2 h ".
    /// Days, hours and minutes are followed by a blank, seconds are not.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, "0 s")]
    [InlineData(0, 0, 0, 42, "42 s")]
    [InlineData(0, 0, 9, 59, "9 m 59 s")]
    [InlineData(0, 0, 10, 0, "10 m ")]
    [InlineData(0, 2, 0, 5, "2 h ")]
    [InlineData(0, 2, 3, 0, "2 h 3 m ")]
    [InlineData(1, 0, 30, 0, "1 d ")]
    [InlineData(3, 4, 0, 0, "3 d 4 h ")]
    [InlineData(0, 0, 0, -5, "0 s")]
    public void The_long_timer_shows_the_two_largest_units(int d, int h, int m, int s, string text) =>
        Assert.Equal(text, ToolKit.GetTimeAsString(Span(d, h, m, s), English));

    /// <summary>
    /// Smaller units are cut off, not rounded: 5 h 59 m is "5 h ". With days as hours, 1 d 2 h
    /// becomes 24 + 2 = 26. Long names stay plural even for one, and there the seconds do carry a
    /// trailing blank.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 0, 0, false, "1 d ", "1 days ")]
    [InlineData(1, 2, 0, 0, true, "26 h ", "26 hours ")]
    [InlineData(0, 5, 59, 0, false, "5 h ", "5 hours ")]
    [InlineData(0, 0, 7, 30, false, "7 m ", "7 minutes ")]
    [InlineData(0, 0, 0, 30, false, "30 s", "30 seconds ")]
    public void The_short_timer_shows_one_unit(int d, int h, int m, int s, bool daysAsHours, string text, string longText)
    {
        Assert.Equal(text, ToolKit.GetTimeAsShortString(Span(d, h, m, s), English, daysAsHours));
        Assert.Equal(longText, ToolKit.GetTimeAsShortStringLongNames(Span(d, h, m, s), daysAsHours));
    }

    /// <summary>
    /// Below a day the shown unit is raised by one even when the time is exact: 4 m gives 5 and 1 h
    /// gives 2. A full day gives 24 h, not 25, and zero or less gives no text.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 1, "1 m ")]
    [InlineData(0, 0, 4, 0, "5 m ")]
    [InlineData(0, 1, 0, 0, "2 h ")]
    [InlineData(1, 0, 0, 0, "24 h ")]
    [InlineData(0, 0, 0, 0, "")]
    [InlineData(0, 0, -3, 0, "")]
    public void Hours_and_minutes_round_up_below_a_day(int d, int h, int m, int s, string text) =>
        Assert.Equal(text, ToolKit.GetTimeAsStringHoursMinutesOnly(Span(d, h, m, s), English));

    /// <summary>
    /// Accuracy limits how far down the units go. For 1 d 0 h 0 m 5 s, the zero hours are written
    /// but the zero minutes are not.
    /// </summary>
    [Theory]
    [InlineData(4, "1 d 0 h 5 s")]
    [InlineData(2, "1 d 0 h ")]
    [InlineData(1, "1 d ")]
    public void Time_left_appends_to_the_callers_text(int accuracy, string text)
    {
        // The builder starts with text, so a helper that cleared it first would fail.
        var builder = new StringBuilder("left: ");
        ToolKit.TimeLeftToString(Span(1, 0, 0, 5), builder, English, accuracy);
        Assert.Equal("left: " + text, builder.ToString());
    }

    [Fact]
    public void The_tool_kits_timers_write_the_languages_own_units()
    {
        var german = new TimerWords("T", "Std", "Min", "Sek");
        Assert.Equal("3 T 4 Std ", ToolKit.GetTimeAsString(Span(3, 4, 0, 0), german));
        Assert.Equal("26 Std ", ToolKit.GetTimeAsShortString(Span(1, 2, 0, 0), german, bDaysAsHours: true));
        Assert.Equal("2 Std ", ToolKit.GetTimeAsStringHoursMinutesOnly(Span(0, 1, 0, 0), german));
        var builder = new StringBuilder();
        // Without an accuracy argument the text runs down to the seconds.
        ToolKit.TimeLeftToString(Span(0, 1, 2, 3), builder, german);
        Assert.Equal("1 Std 2 Min 3 Sek", builder.ToString());
    }

    /// <summary>
    /// The two forms differ only under an hour, where the card request adds the seconds. Zero
    /// minutes are kept after hours, and a negative time takes a padded form with blanks.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 0, 0, "1d 2h", "1d 2h")]
    [InlineData(0, 3, 0, 0, "3h 0m", "3h 0m")]
    [InlineData(0, 0, 5, 7, "5m", "5m 7s")]
    [InlineData(0, 0, 0, 7, "7s", "7s")]
    [InlineData(0, 0, 0, 0, "0s", "0s")]
    [InlineData(0, 0, 0, -7, "00 m -07 s ", "00 m -07 s ")]
    public void Localized_short_timers_start_from_the_largest_unit(int d, int h, int m, int s, string text, string cardRequest)
    {
        var words = new TimerWords("d", "h", "m", "s");
        Assert.Equal(text, TimerTexts.Short(Span(d, h, m, s), words));
        Assert.Equal(cardRequest, TimerTexts.CardRequest(Span(d, h, m, s), words));
    }
}
