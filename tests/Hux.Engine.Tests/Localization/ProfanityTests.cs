/*
 * Checks finding and masking of listed words, with the built-in list and with one passed in.
 * Contains and Replace must agree on a text, and masking must keep its length.
 */
using System.Collections.Immutable;
using Hux.Engine.Localization;

namespace Hux.Engine.Tests.Localization;

public sealed class ProfanityTests
{
    /// <summary>
    /// A listed word counts inside a longer one as well, and each place it occurs is masked.
    /// </summary>
    [Theory]
    [InlineData("Commander", false, "Commander")]
    [InlineData("", false, "")]
    [InlineData("SHITstorm", true, "****storm")]
    [InlineData("you bitch, bitch!", true, "you *****, *****!")]
    [InlineData("Shiftshit", true, "Shift****")]
    [InlineData("gg fUcK it", true, "gg **** it")]
    public void Listed_words_are_found_in_any_case_and_masked_letter_for_letter(string text, bool listed, string masked)
    {
        Assert.Equal(listed, Profanity.Contains(text));
        Assert.Equal(masked, Profanity.Replace(text));
    }

    [Fact]
    public void Clean_and_missing_texts_come_back_as_they_are_and_a_list_of_ones_own_can_be_given()
    {
        const string clean = "well played";
        // With nothing to mask the very same string comes back, not a copy.
        Assert.Same(clean, Profanity.Replace(clean));
        Assert.Equal("", Profanity.Replace(null));
        Assert.False(Profanity.Contains(null));

        ImmutableArray<string> words = ["aa", "played"];
        Assert.True(Profanity.Contains(clean, words));
        Assert.Equal("well ******", Profanity.Replace(clean, words));
        Assert.Equal("****", Profanity.Replace("aaaa", words));
        // "aa" fits at two overlapping places in "aaa". Going on after the first match would leave
        // the third letter unmasked.
        Assert.Equal("b***b", Profanity.Replace("baaab", words));
    }
}
