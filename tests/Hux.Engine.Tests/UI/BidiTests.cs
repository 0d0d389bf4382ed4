/*
 * Checks bidirectional text layout by its visible result: Drawn rebuilds the line as a reader sees
 * it from the levels and the run order that Bidi gives, and the theory compares that with the
 * expected string. The last test pins the base level by itself.
 */
using Hux.Engine.UI.Text;

namespace Hux.Engine.Tests.UI;

public class BidiTests
{
    /// <summary>The text as it reads left to right on screen: runs in drawing order, right-to-left runs turned round.</summary>
    static string Drawn(string text, TextDirection direction)
    {
        var levels = Bidi.Levels(text, Bidi.BaseLevel(text, direction));
        var runs = new List<(int Start, int Length)>();
        for (var i = 0; i < text.Length;)
        {
            // end starts at i, so a run has at least one character and the outer loop always moves
            // on.
            var end = i;
            while (end < text.Length && levels[end] == levels[i]) end++;
            runs.Add((i, end - i));
            i = end;
        }
        var order = Bidi.VisualOrder(runs.ConvertAll(r => levels[r.Start]));
        return string.Concat(order.Select(r =>
        {
            var run = text.Substring(runs[r].Start, runs[r].Length);
            // Odd levels read right to left. In "לוח 250 שקל" the runs have levels 1, 2, 1 and are
            // drawn last to first, yet 250 stays unreversed.
            return levels[runs[r].Start] % 2 == 1 ? new string([.. run.Reverse()]) : run;
        }));
    }

    [Theory]
    [InlineData("Hold the line", TextDirection.Auto, "Hold the line")]
    [InlineData("שלום עולם", TextDirection.Auto, "םלוע םולש")]
    [InlineData("לוח 250 שקל", TextDirection.Auto, "לקש 250 חול")]
    [InlineData("ذهب 1,250", TextDirection.Auto, "1,250 بهذ")]
    [InlineData("Price: 1,250 זהב", TextDirection.Auto, "Price: 1,250 בהז")]
    [InlineData("צוות abc 12", TextDirection.Auto, "abc 12 תווצ")]
    [InlineData("Ali علی 12", TextDirection.Auto, "Ali 12 یلع")]
    [InlineData("10/24 :قلا", TextDirection.RightToLeft, "الق: 10/24")]
    [InlineData("+5% Hux", TextDirection.RightToLeft, "Hux 5%+")]
    public void Right_to_left_runs_turn_round_and_numbers_and_latin_inside_them_do_not(string text, TextDirection direction, string drawn) =>
        Assert.Equal(drawn, Drawn(text, direction));

    [Fact]
    public void A_paragraph_runs_the_way_of_its_first_letter()
    {
        // Digits decide nothing: the first letter does, and with no letter Auto gives 0.
        Assert.Equal(1, Bidi.BaseLevel("12 שלום abc", TextDirection.Auto));
        Assert.Equal(0, Bidi.BaseLevel("12 abc שלום", TextDirection.Auto));
        Assert.Equal(0, Bidi.BaseLevel("123", TextDirection.Auto));
        Assert.Equal(1, Bidi.BaseLevel("abc", TextDirection.RightToLeft));
    }
}
