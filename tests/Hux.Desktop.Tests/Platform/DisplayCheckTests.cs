using Hux.Desktop.Platform;
using Hux.Desktop.Tests.Rendering;

namespace Hux.Desktop.Tests.Platform;

[Collection(DisplayCollection.Name)]
public sealed class DisplayCheckTests(DisplayFixture display)
{
    /// <summary>The window library crashes the process on a display that is not there, so the check must say so first.</summary>
    [Theory]
    [InlineData(":4097", false, "The display :4097 does not answer")]
    [InlineData("running", true, "")]
    public void A_window_is_opened_only_on_a_display_that_answers(string name, bool opens, string why)
    {
        Assert.NotNull(display.Offscreen);
        var named = name == "running" ? Environment.GetEnvironmentVariable("DISPLAY")! : name;

        using var held = X11Display.Open(named, out var reason);

        Assert.Equal(opens, held is not null);
        Assert.StartsWith(why, reason);
    }
}
