using System.Numerics;
using Hux.Engine.UI;
using Hux.Game.Battle.Deployment.Cards;
using Hux.Game.Battle.Presentation;
using Hux.Game.Battle.Rules;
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

        client.Tap("Battle");
        var match = client.WaitFor<MatchManager>(m => m.matchStarted, seconds: 30);
        client.WaitFor<BattleHUD>(h => h.IsBattleHUDRevealAnimationCompleted, seconds: 30);
        var card = client.WaitFor<CardButton>(b => b.Slot.Card is not null && !b.Slot.Covered, seconds: 30);
        var rect = ((RectTransform)card.Transform).WorldRect;
        client.Drag(new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2), new Vector2(540f, 1000f));
        client.Settle(() => ProfileManager.UnitCardsPlayed.Values.Sum() == 1, "the deployed card to be counted");
        var played = ProfileManager.UnitCardsPlayed.Single(p => p.Value == 1).Key.ToString();
        match.WinMatch();
        client.WaitFor<BattleResultsPanel>(p => p.Canvas is { Enabled: true }, seconds: 60);
        client.Tap("OK");
        client.WaitFor<LobbyMainMenu>(m => m.Canvas is { Enabled: true }, seconds: 20);
        client.Settle(() => rig.TimesPlayed(player, played) == 1, "the count saved");

        client.Restart();
        client.WaitFor<LobbyMainMenu>(m => m.Canvas is { Enabled: true }, seconds: 30);
        client.Settle();
        Assert.Equal(1, ProfileManager.UnitCardsPlayed.Values.Sum());
        Assert.Equal(1, ProfileManager.UnitCardsPlayed[Enum.Parse<Game.GameData.CharacterManager.SquadTypes>(played)]);
        Assert.Equal(played, ProfileManager.FavoriteCard);
    }
}
