/*
 * Reads the graphics driver's details through the shared display fixture, whose OpenGL context
 * must be open before the probe is asked.
 */
using Hux.Desktop.Rendering;

namespace Hux.Desktop.Tests.Rendering;

[Collection(DisplayCollection.Name)]
public sealed class GraphicsProbeTests(DisplayFixture display)
{
    [Fact]
    public void The_driver_of_the_open_context_names_itself_and_its_largest_texture()
    {
        Assert.NotNull(display.Offscreen);
        var device = GraphicsProbe.Read();
        Assert.NotEqual("Null Device", device.Name);
        Assert.NotEmpty(device.Vendor);
        // Every OpenGL 3.3 driver takes textures of at least 1024 a side.
        Assert.True(device.MaxTextureSize >= 1024, $"largest texture {device.MaxTextureSize}");
        // Zero is accepted, so a driver need not report its memory for the test to pass.
        Assert.True(device.MemoryMb >= 0);
    }
}
