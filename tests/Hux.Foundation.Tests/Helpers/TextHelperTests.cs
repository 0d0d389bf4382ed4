/*
 * Checks text helpers: appending numbers to a StringBuilder, trimming a builder, English ordinals
 * and natural string order. The cases concentrate on the edges of each rule, such as the smallest
 * int, blank text and the teens.
 */
using System.Text;
using Hux.Foundation.Helpers;

namespace Hux.Foundation.Tests.Helpers;

public class TextHelperTests
{
    /// <summary>
    /// int.MinValue has no positive counterpart in int, so negating it before writing the digits
    /// would overflow. Zero counts as non-negative and gets a plus when a sign is asked for.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, "0")]
    [InlineData(1000, false, true, "1,000")]
    [InlineData(100, false, true, "100")]
    [InlineData(1234567, false, true, "1,234,567")]
    [InlineData(-42, false, false, "-42")]
    [InlineData(5, true, false, "+5")]
    [InlineData(0, true, false, "+0")]
    [InlineData(int.MinValue, false, false, "-2147483648")]
    public void Numbers_are_appended_in_place(int number, bool sign, bool separators, string text) =>
        Assert.Equal("x" + text, new StringBuilder("x").AppendNumber(number, sign, separators).ToString());

    [Fact]
    public void Unsigned_numbers_have_no_sign() =>
        Assert.Equal("4,294,967,295", new StringBuilder().AppendNumber(uint.MaxValue, true).ToString());

    [Theory]
    [InlineData("  keep me  ", "keep me", "  keep me")]
    [InlineData("   ", "", "")]
    [InlineData("", "", "")]
    public void Builders_trim_white_space(string text, string trimmed, string trimmedEnd)
    {
        Assert.Equal(trimmed, new StringBuilder(text).Trim()!.ToString());
        Assert.Equal(trimmedEnd, new StringBuilder(text).TrimEnd()!.ToString());
    }

    /// <summary>
    /// 11, 12 and 111 take "th" in spite of their last digit, while 103 goes by its 3. A minus sign
    /// does not affect the suffix.
    /// </summary>
    [Theory]
    [InlineData(1, "1st")]
    [InlineData(11, "11th")]
    [InlineData(12, "12th")]
    [InlineData(22, "22nd")]
    [InlineData(103, "103rd")]
    [InlineData(111, "111th")]
    [InlineData(-2, "-2nd")]
    public void Ordinals_take_their_english_suffix(int number, string text) =>
        Assert.Equal(text, number.DisplayWithSuffix());

    /// <summary>
    /// 2 sorts before 10 by value. Two rows differ from ordinal order: "a" comes after "a1", and
    /// the blank in "b 2" is ignored.
    /// </summary>
    [Theory]
    [InlineData("item2", "item10", -1)]
    [InlineData("a", "a1", 1)]
    [InlineData("a1", "a", -1)]
    [InlineData("b 2", "b2", 0)]
    [InlineData("x", "x", 0)]
    public void Natural_order_compares_numbers_by_value(string x, string y, int expected)
    {
        using var comparer = new NaturalComparer();
        // Only the sign of a comparison has meaning, so the result is reduced to -1, 0 or 1.
        Assert.Equal(expected, Math.Sign(comparer.Compare(x, y)));
    }
}
