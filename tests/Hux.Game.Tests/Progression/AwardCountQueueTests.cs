/*
 * Checks that an achievement count made while nobody is signed in is kept and sent later. The test
 * restarts the game, counts one film in the gap where the player id is empty, and counts a
 * massacre once the menu is back, so a stuck first count would show up in the second too.
 */
using Hux.Game.Tests.UI.Shell;
using Hux.Game.UI.Shell;
using Hux.Testing;
using static Hux.Game.Profile.ProfileManager;

namespace Hux.Game.Tests.Progression;

public class AwardCountQueueTests
{
    static int Total(ACHIEVEMENT_ID id) => GetAchievement(id)!.TotalProgress;

    static void BackAtMenu(GameClient client)
    {
        client.WaitFor<LobbyMainMenu>(m => m.Canvas is { Enabled: true } && !ApplicationIsRestarting, seconds: 30);
        client.Seconds(1);
        client.AtRest();
    }

    [Fact]
    public async Task A_count_made_while_a_restart_has_nobody_signed_in_goes_once_the_player_is_and_holds_back_no_later_count()
    {
        await using var rig = await Rig.StartAsync();
        var client = MainMenuTests.AtMenu(rig);
        try
        {
            var (films, massacres) = (Total(ACHIEVEMENT_ID.FILMOPHILE), Total(ACHIEVEMENT_ID.MASSACRE));
            Restart();
            client.Until(() => m_PlayerId.Length == 0, "the restart to let the player go");
            Instance!.UpdateAchievementProgress(ACHIEVEMENT_ID.FILMOPHILE, 1);
            BackAtMenu(client);
            Instance!.UpdateAchievementProgress(ACHIEVEMENT_ID.MASSACRE, 1);
            client.Seconds(1);
            client.Settle();

            // A second restart loads the player again, so the totals compared are not just the
            // ones counted up locally.
            client.Restart();
            BackAtMenu(client);
            Assert.Equal((films + 1, massacres + 1), (Total(ACHIEVEMENT_ID.FILMOPHILE), Total(ACHIEVEMENT_ID.MASSACRE)));
        }
        finally { client.Dispose(); }
    }
}
