/*
 * Checks how pointer, key and text input sent to a world turns into touches, key states and edits
 * of a soft keyboard's text. Tests queue input, run a frame and then read the state, since input
 * takes effect frame by frame. The rest covers text itself: a character limit and a backspace must
 * treat an emoji as one whole, though it takes several UTF-16 units.
 */
using System.Numerics;
using Hux.Engine.Input;

namespace Hux.Engine.Tests.Input;

public sealed class InputTests
{
    [Fact]
    public void The_mouse_is_one_touch_that_begins_moves_rests_and_ends()
    {
        using var test = new TestWorld();
        var input = test.World.Input;
        var phases = new List<string>();
        // Notes the state after each frame. The phase is read before the next frame, since
        // "Began", "Ended" and the like last for one.
        void Frame()
        {
            test.Frame();
            phases.Add(input.TouchCount == 0 ? "none" : $"{input.GetTouch(0).Phase} {input.GetTouch(0).Position.X}");
        }

        input.SetPointer(new Vector2(100, 200), pressed: true);
        Frame();
        input.SetPointer(new Vector2(150, 200), pressed: true);
        Frame();
        Frame();
        // The released touch is still listed for one frame as "Ended", at its last place, and is
        // gone in the frame after.
        input.SetPointer(new Vector2(150, 200), pressed: false);
        Frame();
        Frame();

        Assert.Equal(["Began 100", "Moved 150", "Stationary 150", "Ended 150", "none"], phases);
    }

    [Fact]
    public void Losing_focus_cancels_the_touch_and_the_keyboard()
    {
        using var test = new TestWorld();
        var input = test.World.Input;
        var keyboard = input.OpenKeyboard("Al");
        input.SetPointer(new Vector2(10, 10), pressed: true);
        test.Frame();

        test.World.SetFocused(false);
        test.Frame();

        // The cancelled touch stays readable for one frame so that its user can react; the count
        // falls to zero in the next.
        Assert.Equal(TouchPhase.Canceled, input.GetTouch(0).Phase);
        Assert.Equal(KeyboardStatus.LostFocus, keyboard.Status);
        test.Frame();
        Assert.Equal(0, input.TouchCount);
    }

    [Fact]
    public void Typing_goes_to_the_keyboard_until_enter_says_done_and_escape_is_back()
    {
        using var test = new TestWorld();
        var input = test.World.Input;
        var keyboard = input.OpenKeyboard();
        keyboard.CharacterLimit = 4;

        // The limit of 4 keeps "Rexx" and drops the "!". One backspace then leaves "Rex".
        input.AddText("Rexx!");
        test.Frame();
        input.SetKey(Key.Backspace, true);
        test.Frame();
        input.SetKey(Key.Backspace, false);
        input.SetKey(Key.Enter, true);
        test.Frame();

        Assert.Equal("Rex", keyboard.Text);
        Assert.Equal(KeyboardStatus.Done, keyboard.Status);
        // The keyboard's use of Enter does not hide the key from others who ask.
        Assert.True(input.GetKey(Key.Enter));
        Assert.False(input.GetKeyDown(Key.Escape));

        var second = input.OpenKeyboard("x");
        input.SetKey(Key.Escape, true);
        test.Frame();
        Assert.True(input.BackPressed);
        Assert.Equal(KeyboardStatus.Canceled, second.Status);
        // The key is still held here, so BackPressed marks the press and not the holding.
        test.Frame();
        Assert.False(input.BackPressed);
    }

    [Fact]
    public void Backspace_strokes_that_come_with_the_typed_text_delete_in_their_place()
    {
        using var test = new TestWorld();
        var input = test.World.Input;
        var keyboard = input.OpenKeyboard("Al");
        keyboard.CharacterLimit = 4;

        // The second x finds the field full; the strokes after it still delete, and the "!" then fits.
        input.AddText("exx" + SoftKeyboard.Backspace + SoftKeyboard.Backspace + "!");
        test.Frame();
        // "Al" grows to "Alex", the next x is dropped, two strokes bring back "Al", and "!" makes
        // "Al!".
        Assert.Equal("Al!", keyboard.Text);

        // Five strokes meet three characters: the two left over do nothing, and the keyboard stays
        // open.
        input.AddText(new string(SoftKeyboard.Backspace, 5));
        test.Frame();
        Assert.Equal("", keyboard.Text);
        Assert.Equal(KeyboardStatus.Visible, keyboard.Status);
    }

    /// <summary>
    /// The limit counts UTF-16 units. The smiley takes two, so after "Ada" it does not fit into 4
    /// and is left out whole. A thumb with a skin tone, or a flag made of two letters, goes with
    /// one backspace.
    /// </summary>
    [Theory]
    [InlineData("Ada😀", 10, "Ada😀", "Ada")]
    [InlineData("Ada👍🏽", 10, "Ada👍🏽", "Ada")]
    [InlineData("🇹🇷Ayşe", 10, "🇹🇷Ayşe", "🇹🇷Ayş")]
    [InlineData("Ada😀", 4, "Ada", "Ad")]
    [InlineData(@"Ada\uD83D", 10, "Ada", "Ad")]
    public void An_emoji_goes_into_the_field_whole_and_a_backspace_takes_it_out_whole(string typed, int limit, string kept, string afterBackspace)
    {
        using var test = new TestWorld();
        var input = test.World.Input;
        var keyboard = input.OpenKeyboard();
        keyboard.CharacterLimit = limit;
        // Turns the written escape of the last case into half a surrogate pair, which must not
        // enter the text.
        input.AddText(System.Text.RegularExpressions.Regex.Unescape(typed));
        test.Frame();
        Assert.Equal(kept, keyboard.Text);
        input.AddText(SoftKeyboard.Backspace.ToString());
        test.Frame();
        Assert.Equal(afterBackspace, keyboard.Text);
    }

    [Theory]
    [InlineData("Ada😀", 4, "Ada")]
    [InlineData("Ada😀", 5, "Ada😀")]
    [InlineData("Adam", 3, "Ada")]
    public void A_limit_never_cuts_a_character_in_two(string text, int limit, string kept) =>
        Assert.Equal(kept, SoftKeyboard.Limit(text, limit));
}
