/*
 * Pins the text rules of CardStat, for values, gains and label keys, and the rounding CardStatView
 * applies while a number counts towards its end value.
 */
using Hux.Game.UI.Collection;

namespace Hux.Game.Tests.UI.Collection;

public sealed class CardStatTests
{
    /// <summary>
    /// A percentage is the distance from 1, so 1.15 and 0.85 both read 15%. Health rounds to a
    /// whole number, and range keeps its decimal.
    /// </summary>
    [Theory]
    [InlineData("Hux/STAT_HEALTH", 120f, "120")]
    [InlineData("Hux/STAT_HEALTH", 129.6f, "130")]
    [InlineData("Hux/STAT_RANGE", 15.5f, "15.5")]
    [InlineData("Hux/STAT_COMMAND_EFFECT", 1.15f, "15%")]
    [InlineData("Hux/STAT_COMMAND_EFFECT", 0.85f, "15%")]
    [InlineData("Build Time", 2.5f, "2.5")]
    public void A_fractional_stat_that_is_not_an_amount_reads_as_a_percentage(string label, float value, string text) =>
        Assert.Equal(text, new CardStat(label, value, 0, false, false).Text(value));

    /// <summary>
    /// A gain is already a difference, so 0.07 becomes +7% without subtracting 1.
    /// </summary>
    [Theory]
    [InlineData("Hux/STAT_HEALTH", 9.6f, false, "+10")]
    [InlineData("Hux/STAT_RATE_OF_FIRE", 0.05f, true, "-0.05")]
    [InlineData("Hux/STAT_INFANTRY_DAMAGE", 0.07f, false, "+7%")]
    public void The_gain_of_a_level_shows_its_sign(string label, float gain, bool decreases, string text) =>
        Assert.Equal(text, new CardStat(label, 1, gain, true, decreases).GainText());

    [Theory]
    [InlineData("STAT_HEALTH", "Hux/STAT_HEALTH")]
    [InlineData("Hux/STAT_HEALTH", "Hux/STAT_HEALTH")]
    public void A_stat_label_is_looked_up_as_a_text_key(string name, string key) =>
        Assert.Equal(key, new CardStat(name, 1, 0, false, false).LabelKey);

    /// <summary>
    /// The end value sets the decimals: 9.7 has one, so 9.63 shows as 9.6, while 8 has none, so
    /// 0.28 shows as 0.
    /// </summary>
    [Theory]
    [InlineData(107.72f, 108f, 108f)]
    [InlineData(9.63f, 9.7f, 9.6f)]
    [InlineData(0.28f, 8f, 0f)]
    [InlineData(1.234f, 1.25f, 1.23f)]
    public void A_counted_stat_moves_in_the_steps_of_the_value_it_ends_on(float counted, float end, float shown) =>
        Assert.Equal(shown, CardStatView.InStepsOf(counted, end), 3);
}
