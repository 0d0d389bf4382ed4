/*
 * Checks that the press counter hears clicks too short to be seen by polling the button's state.
 * One connection listens through X11Presses while a second one sends made-up clicks with the XTest
 * extension. The listener must be open before the clicks are sent, and the class uses the shared
 * display fixture.
 */
using System.Runtime.InteropServices;
using Hux.Desktop.Platform;
using Hux.Desktop.Tests.Rendering;

namespace Hux.Desktop.Tests.Platform;

[Collection(DisplayCollection.Name)]
public sealed class X11PressesTests(DisplayFixture display)
{
    [Fact]
    public void A_click_pressed_and_released_at_once_is_one_press_and_other_buttons_are_none()
    {
        Assert.NotNull(display.Offscreen);
        using var presses = X11Presses.Open();
        Assert.NotNull(presses);
        // A null name makes Xlib use the DISPLAY variable, which the fixture has set if it was
        // empty.
        var fake = XOpenDisplay(IntPtr.Zero);
        try
        {
            // Nothing has been clicked yet, so the count must start from zero.
            Assert.Equal(0, presses.Take());
            // Down and up in one request, as a touchpad's tap or a script's click comes.
            foreach (var (button, times) in new[] { (1u, 2), (3u, 1) })
                for (var i = 0; i < times; i++)
                {
                    XTestFakeButtonEvent(fake, button, true, 0);
                    XTestFakeButtonEvent(fake, button, false, 0);
                }
            // Sends the queued requests and waits until the server has handled them; false keeps
            // events already received.
            XSync(fake, false);
            // The display server hands the events on in its own time, later on a busy machine.
            var heard = 0;
            var real = System.Diagnostics.Stopwatch.StartNew();
            // Take hands over only the presses since the last call, so the results are added up
            // until both are in or time runs out.
            for (; heard < 2 && real.Elapsed < TimeSpan.FromSeconds(20); Thread.Sleep(10)) heard += presses.Take();
            // Without this pause a wrongly counted press of button 3, sent last, could arrive
            // after the check and go unnoticed.
            Thread.Sleep(50);
            Assert.Equal(2, heard + presses.Take());
        }
        finally
        {
            XCloseDisplay(fake);
        }
    }

    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XSync(IntPtr display, bool discard);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeButtonEvent(IntPtr display, uint button, bool isPress, nuint delay);
}
