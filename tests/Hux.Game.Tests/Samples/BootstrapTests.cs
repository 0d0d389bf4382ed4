using System.Globalization;
using Hux.Game.Samples;
using Hux.Game.Samples.MiniGame;
using Hux.Testing;

namespace Hux.Game.Tests.Samples;

/// <summary>The starts the chooser leads to besides the roles: a game server's, the general bootstrapper, and the mini game with no master.</summary>
public sealed class BootstrapTests : IDisposable
{
    readonly SampleRig rig = SampleRig.Start();

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData("Game server start", true)]
    [InlineData("Bootstrapper", true)]
    [InlineData("Game server start", false)]
    [InlineData("Bootstrapper", false)]
    public void A_start_waits_for_the_master_then_goes_where_the_command_line_says(string start, bool masterUp)
    {
        // The program was pointed at the chooser; with no master there, nobody answers.
        var client = masterUp ? rig.Window(SampleScenes.Chooser) : rig.Window(SampleScenes.Chooser, "-kivMasterPort", SocketDemoTests.FreePort().ToString(CultureInfo.InvariantCulture));
        client.Frames(3);
        client.Tap(start);
        client.Frames(3);
        Assert.NotEqual(SampleScenes.Chooser, client.World.Scenes.Active.Name);
        if (masterUp) client.Until(() => client.World.Scenes.Active.Name == SampleScenes.Chooser, "the chooser again");
        else
        {
            client.Seconds(3);
            Assert.NotEqual(SampleScenes.Chooser, client.World.Scenes.Active.Name);
        }
    }

    [Fact]
    public void The_hosted_mini_game_gives_every_asker_a_carrot_carrying_player_and_can_drop_them_all()
    {
        var client = rig.Window(SampleScenes.MiniGameHost, "-port", SocketDemoTests.FreePort().ToString(CultureInfo.InvariantCulture));
        client.Until(() => client.World.Scenes.FindFirst<MiniPlayerController>() is { Name.Length: > 0 }, "the host's own body");
        var body = client.World.Scenes.FindFirst<MiniPlayerController>()!;
        Assert.Equal(("Player", "carrot"), (body.Name, body.WeaponSpriteName));

        client.Tap("Disconnect all");
        client.Until(() => client.World.Scenes.FindFirst<MiniPlayerController>() is null, "the bodies to go");
    }
}
