/*
 * Checks the ToolKit helpers that need no scene: enumeration parsing, array filling, blank and
 * membership tests, geometry and random numbers. No state is shared between the tests, so each row
 * gives a whole case. The rows favour the ends of each range, where a loop, a projection or a
 * formula is most likely to go wrong.
 */
using System.Numerics;
using Hux.Foundation.Helpers;

namespace Hux.Foundation.Tests.Helpers;

public class ToolKitTests
{
    /// <summary>
    /// The gaps in the numbers are useful: 9 is a defined value, so the row with the text "9" shows
    /// that digits are refused even when they would fit.
    /// </summary>
    public enum SquadTypes { NONE = 0, CARD_FIRETEAM = 1, CARD_K9 = 9, CARD_SNIPER = 12 }

    [Theory]
    [InlineData("card_k9", true, SquadTypes.CARD_K9)]
    [InlineData("CARD_SNIPER", true, SquadTypes.CARD_SNIPER)]
    [InlineData("card_sniper", true, SquadTypes.CARD_SNIPER)]
    [InlineData("", false, SquadTypes.CARD_FIRETEAM)]
    [InlineData(null, false, SquadTypes.CARD_FIRETEAM)]
    [InlineData("9", false, SquadTypes.CARD_FIRETEAM)]
    [InlineData(" card_k9", false, SquadTypes.CARD_FIRETEAM)]
    public void Enumeration_names_match_ignoring_case_and_nothing_else(string? key, bool found, SquadTypes expected)
    {
        // The start value is not the enumeration's zero, so a failed parse that reset the variable
        // to NONE would be noticed.
        var result = SquadTypes.CARD_FIRETEAM;
        Assert.Equal(found, ToolKit.TryParseEnum(ref result, key));
        Assert.Equal(expected, result);
    }

    /// <summary>
    /// The lengths cover an empty array, the smallest fills and sizes that are not powers of two,
    /// where filling by doubling could miss or overrun the tail.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(1000)]
    public void Memset_fills_every_element(int length)
    {
        var array = new int[length];
        ToolKit.Memset(array, 7);
        Assert.All(array, v => Assert.Equal(7, v));
    }

    /// <summary>
    /// Empty text counts as blank, but a tab does not, unlike in char.IsWhiteSpace.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("   ", true)]
    [InlineData(" \t", false)]
    [InlineData(" a", false)]
    public void Only_plain_blanks_count_as_white_space(string text, bool blank) =>
        Assert.Equal(blank, ToolKit.ConsistsOfWhiteSpace(text));

    /// <summary>
    /// "bb" matches "Bb" only through the given comparer; default equality would find nothing.
    /// </summary>
    [Fact]
    public void Contains_asks_the_comparer_about_each_element() =>
        Assert.True(ToolKit.Contains(["Aa", "Bb"], "bb", StringComparer.OrdinalIgnoreCase));

    /// <summary>
    /// The segment runs from 0 to 10 on X. Points beyond an end are held there, so -3 gives 0 and
    /// 20 gives 10, while (9, 50) keeps its 9 and loses its height.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 0, 5, 0, 0)]
    [InlineData(-3, 0, 4, 0, 0, 0)]
    [InlineData(20, 0, 0, 10, 0, 0)]
    [InlineData(9, 50, 0, 9, 0, 0)]
    [InlineData(11, 1, 0, 10, 0, 0)]
    public void A_point_projects_onto_the_nearest_point_of_a_segment(float px, float py, float pz, float ex, float ey, float ez)
    {
        var projected = ToolKit.ProjectPointOnLineSegment(Vector3.Zero, new Vector3(10, 0, 0), new Vector3(px, py, pz));
        Assert.Equal(new Vector3(ex, ey, ez), projected);
    }

    [Fact]
    public void Ground_distances_ignore_height_and_angles_are_in_degrees()
    {
        // X and Z differ by 3 and 4, which gives 5; the height difference of 107 must not count.
        Assert.Equal(5f, ToolKit.Distance2D(new Vector3(0, 100, 0), new Vector3(3, -7, 4)));
        Assert.Equal(90f, ToolKit.Angle(Vector3.UnitX, Vector3.UnitZ), 3);
        // Which side counts as right is left open: the check is that two mirrored points get
        // different answers.
        Assert.True(ToolKit.IsPointOnRightSide(new Vector3(0, 0, 1), Vector3.Zero, new Vector3(-1, 0, 0)) !=
                    ToolKit.IsPointOnRightSide(new Vector3(0, 0, 1), Vector3.Zero, new Vector3(1, 0, 0)));
    }

    /// <summary>
    /// The draw is the same on each call, so code that kept drawing until it got another value
    /// would never end. 0 and 1 are the ends of the range.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(0.9999999f)]
    [InlineData(1f)]
    public void Gaussian_numbers_stay_finite_for_every_uniform_draw(float draw) =>
        Assert.True(float.IsFinite(ToolKit.GaussianRandom(() => draw, 10, 2)));
}
