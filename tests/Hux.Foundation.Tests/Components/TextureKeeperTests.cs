/*
 * Checks that the keeper stores image bytes under a plain file name, reads them back and refuses
 * other names. xUnit builds a new instance per test case, so each case gets its own temporary
 * folder, world and keeper. Dispose then leaves the scope, ends the world and deletes the folder,
 * in that order.
 */
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Foundation.Components;

namespace Hux.Foundation.Tests.Components;

public class TextureKeeperTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "hux-keeper-" + Guid.NewGuid().ToString("N"));
    private readonly World world;
    private readonly World.Scope scope;
    private readonly TextureKeeper keeper;

    public TextureKeeperTests()
    {
        world = new World(new WorldOptions { DataFolder = Path.Combine(folder, "player") });
        scope = world.Enter();
        keeper = new SceneObject("Keeper").AddComponent<TextureKeeper>();
    }

    public void Dispose()
    {
        scope.Dispose();
        world.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Pictures_are_kept_and_read_back_by_name()
    {
        Assert.Empty(keeper.LoadImage("missing.png"));
        Assert.Null(keeper.LoadTexture("missing.png"));
        keeper.CacheImageData([1, 2, 3], "icon.png");
        Assert.Equal([1, 2, 3], keeper.LoadImage("icon.png"));
        // Three bytes are no real picture, yet a texture 128 wide must come back.
        Assert.Equal(128, keeper.LoadTexture("icon.png")!.Width);
    }

    [Theory]
    [InlineData("../outside.png")]
    [InlineData("sub/inner.png")]
    [InlineData("..")]
    [InlineData("")]
    public void Names_that_are_not_plain_file_names_touch_nothing(string name)
    {
        keeper.CacheImageData([9], name);
        Assert.Empty(keeper.LoadImage(name));
        Assert.False(File.Exists(Path.Combine(folder, "outside.png")));
        // The search covers the whole temporary tree, so a file written under any name, at any
        // level, fails the case.
        Assert.Empty(Directory.GetFiles(folder, "*", SearchOption.AllDirectories));
    }
}
