using Hux.Game.Profile;
using Hux.Game.UI.Shell;
using Hux.Testing;

namespace Hux.Game.Tests.UI.Shell;

public class SettingsSupportTests
{
    [Fact]
    public async Task Settings_show_the_support_id_copy_it_and_open_the_credits()
    {
        await using var rig = await Rig.StartAsync();
        using var client = MainMenuTests.AtMenu(rig);
        client.Tap("Settings");
        client.Seconds(0.6);
        var id = ProfileManager.m_SupportId;
        Assert.NotEmpty(id);
        Assert.True(client.Sees("Support ID: " + id));

        client.Tap("Copy");
        Assert.Equal(id, client.World.Platform.Clipboard.Text);

        client.Tap("Credits");
        client.Seconds(0.6);
        Assert.True(client.Sees(client.World.Text.Get("CREDITS_LIST")));
        client.Tap("Close");
        client.Seconds(0.6);
        Assert.False(GenericDialog.IsOpen);
    }
}
