using System.Numerics;
using Hux.Engine.UI;
using Hux.Game.Battle.Deployment.Cards;
using Hux.Game.Battle.Deployment.Squads;
using Hux.Game.Battle.Presentation;
using Hux.Game.Battle.Rules;
using Hux.Game.GameData;
using Hux.Testing;

namespace Hux.Play.Tests;

/// <summary>The player's hand in a bot battle: dealt after the HUD's reveal, played by dragging a card.</summary>
public sealed class BattleHandTests
{
    [Fact]
    public async Task A_card_dragged_onto_the_field_deploys_and_costs_supply_and_one_dropped_on_the_hand_costs_nothing()
    {
        await using var rig = await Rig.StartAsync();
        using var client = GameClient.Start(rig, world => world.Get<Hux.Game.Battle.Presentation.BotBattle>().ChooseMap = _ => 0);
        client.ToMainMenu();
        client.Tap("Battle");
        var view = client.WaitFor<CardHandView>(seconds: 30);

        // Until the reveal has ended every card stays covered.
        Assert.False(BattleHUD.Instance!.IsBattleHUDRevealAnimationCompleted);
        Assert.All(view.Buttons, b => Assert.True(b.Slot.Covered));
        var match = client.WaitFor<MatchManager>(m => m.matchStarted, seconds: 30);
        client.WaitFor<BattleHUD>(h => h.IsBattleHUDRevealAnimationCompleted, seconds: 30);
        Assert.Equal(4, view.Buttons.Count(b => b.Slot.Card is not null));
        // Each card is named as the army screen names it, never by its type.
        Assert.All(view.Buttons.Where(b => b.Slot.Card is not null), b => Assert.NotEmpty(b.NameLabel!.Text));
        Assert.All(view.Buttons.Where(b => b.Slot.Card is not null), b => Assert.Equal(CharacterManager.GetName(b.Slot.Card!._type), b.NameLabel!.Text));

        var card = client.WaitFor<CardButton>(b => b.Slot.Card is not null && !b.Slot.Covered, seconds: 30);
        var type = card.Slot.Card!._type;
        var cost = CharacterManager.GetDeployCost(type);
        var from = Centre(card);
        var rest = ((RectTransform)card.Transform).AnchoredPosition;

        // Let go over the hand: back in place, nothing sent, nothing paid.
        var own = OwnSquads();
        var supply = match.GetManPower(0);
        client.Drag(from, from + new Vector2(0f, 60f));
        Assert.True(match.GetManPower(0) >= supply);
        Assert.Equal(own, OwnSquads());
        Assert.Equal(type, card.Slot.Card!._type);
        Assert.Equal(rest, ((RectTransform)card.Transform).AnchoredPosition);

        // Let go over the field: a squad of the card's type takes the field and the supply drops by its cost.
        supply = match.GetManPower(0);
        client.Drag(from, new Vector2(540f, 1000f));
        // The supply keeps coming in over the drag's few frames: well under one point.
        Assert.InRange(match.GetManPower(0), 0f, supply - cost + 1f);
        client.Seconds(1);
        Assert.Equal(own + 1, OwnSquads());
        Assert.Contains(Squad.allInstances, s => s.team == 0 && !s.isAuthorSquad && s.Type == type);
    }

    [Fact]
    public async Task A_unit_card_played_in_a_battle_counts_towards_the_days_deploy_operation()
    {
        await using var rig = await Rig.StartAsync();
        using var client = GameClient.Start(rig, world => world.Get<Hux.Game.Battle.Presentation.BotBattle>().ChooseMap = _ => 0);
        client.ToMainMenu();
        client.Settle();
        // "Boots on the ground": deploy 10 unit cards.
        rig.SetDailyOperations(Hux.Game.Profile.ProfileManager.m_PlayerId, (1, 0), (9, 0), (4, 0));
        client.Restart();
        client.WaitFor<Hux.Game.UI.Shell.LobbyMainMenu>(m => m.Canvas is { Enabled: true }, seconds: 30);
        client.Settle();
        client.Seconds(2);
        client.Tap("Battle");
        var match = client.WaitFor<MatchManager>(m => m.matchStarted, seconds: 30);
        client.WaitFor<BattleHUD>(h => h.IsBattleHUDRevealAnimationCompleted, seconds: 30);
        var card = client.WaitFor<CardButton>(b => b.Slot.Card is not null && !b.Slot.Covered, seconds: 30);
        client.WaitFor<MatchManager>(m => m.GetManPower(0) >= CharacterManager.GetDeployCost(card.Slot.Card!._type), seconds: 60);
        client.Drag(Centre(card), new Vector2(540f, 1000f));
        client.Seconds(1);
        Assert.Contains(match.useUnitOperations, u => u is { OperationId: 1, Progress: 1 });
    }

    static int OwnSquads() => Squad.allInstances.Count(s => s.team == 0 && !s.isAuthorSquad);

    static Vector2 Centre(CardButton button)
    {
        var rect = ((RectTransform)button.Transform).WorldRect;
        return new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
    }
}
