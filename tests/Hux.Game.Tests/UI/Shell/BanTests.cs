/*
 * Shows the ban notice over the main menu and checks that both its texts appear as given and that
 * the back key leaves it open.
 */
using Hux.Game.Profile;
using Hux.Game.UI.Shell;
using Hux.Testing;

namespace Hux.Game.Tests.UI.Shell;

public class BanTests
{
    [Fact]
    public async Task The_ban_notice_shows_its_end_and_reason_and_the_back_key_does_not_put_it_away()
    {
        await using var rig = await Rig.StartAsync();
        using var client = MainMenuTests.AtMenu(rig);

        ProfileLinks.Current.ShowBannedScreen("Ends: 07/03/2027", "Reason: Cheating. Speed hack");
        client.Seconds(0.5);
        Assert.True(client.Sees("Ends: 07/03/2027"));
        Assert.True(client.Sees("Reason: Cheating. Speed hack"));

        client.Escape();
        // Gives a close set off by the key time to take effect before the checks.
        client.Seconds(0.5);
        Assert.NotNull(BannedDialog.Instance);
        Assert.True(client.Sees("Account suspended"));
    }
}
