/*
 * Plays a real battle through a client and holds a card over the field to see which of two
 * no-deploy outlines shows. The pointer is pressed on a card, dragged to a fixed point and kept
 * down while the ownership of No Man's Land is switched underneath it. The outline must follow the
 * owner during the hold, and both must vanish on release.
 */
using System.Numerics;
using Hux.Game.Battle.Deployment.Cards;
using Hux.Game.Battle.Presentation;
using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Rules.Objectives;
using Hux.Testing;

namespace Hux.Game.Tests.Battle.Deployment;

/// <summary>The outline of where the player may not deploy, as it shows under a card held over the field.</summary>
public sealed class NoSpawnOutlineTests
{
    [Fact]
    public async Task A_card_held_while_no_mans_land_changes_hands_shows_the_outline_for_the_new_owner()
    {
        await using var rig = await Rig.StartAsync();
        using var client = GameClient.Start(rig, world => world.Get<BotBattle>().ChooseMap = _ => 0);
        client.ToMainMenu();
        client.Settle();
        client.Tap("Battle");
        client.WaitFor<MatchManager>(m => m.matchStarted, seconds: 30);
        client.WaitFor<BattleHUD>(h => h.IsBattleHUDRevealAnimationCompleted, seconds: 30);
        // A slot can be empty or covered, so the wait goes on until a card can actually be picked
        // up.
        var card = client.WaitFor<CardButton>(b => b.Slot.Card is not null && !b.Slot.Covered, seconds: 30);
        var zone = NoSpawnZone.Instance!;
        var (small, large) = (zone.NoSpawnZoneNoNML!, zone.NoSPawnZoneWithNML!);

        var rect = ((Hux.Engine.UI.RectTransform)card.Transform).WorldRect;
        // The press lands on the middle of the card's rectangle.
        var from = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        client.World.Input.SetPointer(from, pressed: true);
        client.Frames();
        // The drag takes six steps with a frame run after each, so that the card sees movement and
        // not one jump; at i = 3 the pointer is halfway.
        for (var i = 1; i <= 6; i++)
        {
            client.World.Input.SetPointer(Vector2.Lerp(from, new Vector2(540f, 1000f), i / 6f), pressed: true);
            client.Frames();
        }
        Assert.True(large.ActiveSelf);
        Assert.False(small.ActiveSelf);

        // The player's side takes both sections while the card is held, and then loses them to the bot.
        foreach (var (owner, shown, hidden) in new[] { (0, small, large), (1, large, small) })
        {
            // Both sections change hands together, so no split ownership is tested here.
            NoMansLand.FirstNoMansLandSectionArea!.SetOwnershipToTeam(owner);
            NoMansLand.SecondNoMansLandSectionArea!.SetOwnershipToTeam(owner);
            client.Frames(2);
            Assert.True(shown.ActiveSelf, $"with team {owner} holding No Man's Land");
            Assert.False(hidden.ActiveSelf, $"with team {owner} holding No Man's Land");
        }

        client.World.Input.SetPointer(new Vector2(540f, 1000f), pressed: false);
        client.Frames(2);
        Assert.False(small.ActiveSelf || large.ActiveSelf);
    }
}
