/*
 * Runs SupportManager against the local support desk in a bare world and reads from the desk what
 * the manager told it. The manager installs the desk within its first frame, using the key from
 * the settings, which must therefore be set before the component is added.
 */
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Game.Profile;
using Hux.Game.Services;
using Hux.Game.Services.Support;

namespace Hux.Game.Tests.Services.Support;

public sealed class SupportManagerTests
{
    [Fact]
    public void The_help_page_names_the_player_only_once_the_profile_knows_them()
    {
        using var world = new World(new WorldOptions { Clock = new VirtualClockSource(), ThrowExceptions = true });
        using var scope = world.Enter();
        world.Set(new ServiceSettings { SupportInstallKey = "key" });
        var manager = new SceneObject("Support").AddComponent<SupportManager>();
        world.StepFrames(1);
        var desk = LocalSupportDesk.Current;
        Assert.True(desk.Installed);
        Assert.Equal("en", desk.Language);

        manager.ShowFAQ();
        Assert.Null(desk.UserIdentifier);
        Assert.Equal(1, desk.FaqShown);
        // Setting the id alone tells the desk nothing in this test; OnProfileLoaded is the call
        // that passes it on.
        ProfileManager.m_PlayerId = "p-1";
        manager.OnProfileLoaded();
        Assert.Equal("p-1", desk.UserIdentifier);

        // A second manager removes itself.
        var second = new SceneObject("More support").AddComponent<SupportManager>();
        world.StepFrames(1);
        Assert.False(second.Exists());
        Assert.Same(manager, SupportManager.Instance);
    }
}
