/*
 * Checks the three TimerTexts forms, CountDown, Short and CardRequest, with English and Arabic
 * unit words. CountDown separates number and word with a blank, while the compact forms join them
 * for times that are not negative.
 */
using Hux.Foundation.Helpers;

namespace Hux.Foundation.Tests.Helpers;

public class TimerTextsTests
{
    private static readonly TimerWords English = new("d", "h", "m", "s");
    private static readonly TimerWords Arabic = new("ي", "س", "د", "ث");

    /// <summary>
    /// Minus 30 seconds ends empty, but minus one hour gives "0 m 0 s": its minute and second parts
    /// are both zero.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 4, 5, "2 d 3 h 4 m")]
    [InlineData(0, 3, 4, 5, "3 h 4 m")]
    [InlineData(0, 0, 0, 59, "0 m 59 s")]
    [InlineData(0, 0, 0, -30, "")]
    [InlineData(0, -1, 0, 0, "0 m 0 s")]
    public void Count_downs_drop_the_seconds_above_an_hour_and_end_empty(int d, int h, int m, int s, string text) =>
        Assert.Equal(text, TimerTexts.CountDown(new TimeSpan(d, h, m, s), English));

    /// <summary>
    /// TimeSpan splits -90 seconds into -1 minute and -30 seconds, so both parts carry a minus.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 0, "1d 0h")]
    [InlineData(0, 0, 59, 59, "59m")]
    [InlineData(0, 0, 0, 0, "0s")]
    [InlineData(0, 0, 0, -90, "-01 m -30 s ")]
    public void Short_texts_show_at_most_two_units(int d, int h, int m, int s, string text) =>
        Assert.Equal(text, TimerTexts.Short(new TimeSpan(d, h, m, s), English));

    [Fact]
    public void Card_request_timers_show_minutes_and_seconds() =>
        Assert.Equal("5m 7s", TimerTexts.CardRequest(new TimeSpan(0, 5, 7), English));

    // The label lays Arabic out from the right itself: the text stays in reading order, digits as written.
    [Fact]
    public void Right_to_left_words_keep_reading_order_and_their_digits()
    {
        // The number comes first in memory and its word follows, just as with English words;
        // nothing is reversed here.
        Assert.Equal("12ي 10س", TimerTexts.Short(new TimeSpan(12, 10, 0, 0), Arabic));
        Assert.Equal("42ث", TimerTexts.CardRequest(TimeSpan.FromSeconds(42), Arabic));
        Assert.Equal("25د", TimerTexts.Short(TimeSpan.FromMinutes(25), Arabic));
    }
}
