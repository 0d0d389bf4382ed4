/*
 * Plays one battle with a single deployed card and follows its count from the match analytics
 * through ProfileManager to the backend. The client is then restarted, so the second set of checks
 * reads a count loaded from the saved profile.
 */
using Hux.Game.Battle.Presentation;
using Hux.Game.Profile;
using Hux.Game.UI.Shell;
using Hux.Testing;

namespace Hux.Game.Tests.Profile;

/// <summary>The cards a player deploys, counted in battle and kept by the real backend.</summary>
public sealed class PlayedCardsTests
{
    [Fact]
    public async Task A_card_played_in_a_battle_is_counted_after_a_restart_and_becomes_the_favourite()
    {
        await using var rig = await Rig.StartAsync();
        using var client = GameClient.Start(rig, world => world.Get<BotBattle>().ChooseMap = _ => 0);
        client.ToMainMenu();
        client.Settle();
        var player = ProfileManager.m_PlayerId;
        Assert.Equal("To Be Decided", ProfileManager.FavoriteCard);

        var match = BattleRounds.WinAfterOneCard(client);
        Assert.Equal(1, match.RequiredMatchAnalyticsData.Team_0_Card_Deploys.Sum());
        var played = Assert.Single(ProfileManager.UnitCardsPlayed, p => p.Value > 0);
        Assert.Equal(1, played.Value);
        // The save must reach the backend before the restart, or the new session could load a
        // profile without the count.
        client.Settle(() => rig.TimesPlayed(player, played.Key.ToString()) == 1, "the count saved");

        client.Restart();
        client.WaitFor<LobbyMainMenu>(m => m.Canvas is { Enabled: true }, seconds: 30);
        client.Settle();
        // A sum of 1 together with 1 for the played card shows that no other card gained a count.
        Assert.Equal(1, ProfileManager.UnitCardsPlayed.Values.Sum());
        Assert.Equal(1, ProfileManager.UnitCardsPlayed[played.Key]);
        Assert.Equal(played.Key.ToString(), ProfileManager.FavoriteCard);
    }
}
