/*
 * Plays a battle through a GameClient on a test rig and checks which units carry the picture that
 * LiveEventAssets holds for light infantry. The test waits for that picture, deploys cards until
 * riflemen and some other unit stand on the field, then compares texture overrides. Rifleman
 * splits the units into the two groups, and Lit picks the renderers compared in both.
 */
using System.Numerics;
using Hux.Engine.Graphics.Components;
using Hux.Engine.Platform;
using Hux.Engine.UI;
using Hux.Game.Battle.Deployment.Cards;
using Hux.Game.Battle.Presentation;
using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Units;
using Hux.Game.GameData;
using Hux.Game.Services.Bundles;
using Hux.Testing;
using static Hux.Game.GameData.CharacterManager;

namespace Hux.Play.Tests;

/// <summary>The live event's looks, served by the backend for the event that runs, on the units of a battle.</summary>
public sealed class LiveEventLookTests
{
    /// <summary>
    /// Squads and platoons count too, so all three types must wear the one picture looked up under
    /// LIGHT_INFANTRY.
    /// </summary>
    static bool Rifleman(Character unit) => unit.CharacterType is CharacterTypes.LIGHT_INFANTRY or CharacterTypes.LIGHT_INFANTRY_SQUAD or CharacterTypes.LIGHT_INFANTRY_PLATOON;

    static IEnumerable<Renderer> Lit(Character unit) =>
        unit.SceneObject.GetComponentsInChildren<Renderer>(includeInactive: true).Where(r => r.Shading == Shading.Lit && r.SceneObject.Layer != Hux.Engine.Physics.PhysicsLayers.FogOfWar);

    [Fact]
    public async Task While_the_field_day_runs_its_riflemen_wear_its_woodland_look_and_other_units_their_own()
    {
        await using var rig = await Rig.StartAsync();
        using var client = GameClient.Start(rig, world => world.Get<BotBattle>().ChooseMap = _ => 0);
        client.ToMainMenu();
        client.Settle(() => LiveEventAssets.Current.ContainsKey(nameof(CharacterTypes.LIGHT_INFANTRY)), "the live event's looks");
        // This instance is kept because the check at the end compares by reference, so an equal
        // copy would fail.
        var woodland = Assert.IsType<DecodedPicture>(LiveEventAssets.Current[nameof(CharacterTypes.LIGHT_INFANTRY)].Asset);
        Assert.Equal((64, 64), (woodland.Width, woodland.Height));

        client.Tap("Battle");
        client.WaitFor<MatchManager>(m => m.matchStarted, seconds: 30);
        client.WaitFor<BattleHUD>(h => h.IsBattleHUDRevealAnimationCompleted, seconds: 30);
        // Both sides play on until riflemen and some other unit stand on the field.
        for (var tries = 0; tries < 40 && !(Character.allInstances.Any(Rifleman) && Character.allInstances.Any(u => !Rifleman(u))); tries++)
        {
            var card = client.WaitFor<CardButton>(b => b.Slot.Card is not null && !b.Slot.Covered, seconds: 30);
            client.WaitFor<MatchManager>(m => m.GetManPower(0) >= CharacterManager.GetDeployCost(card.Slot.Card!._type), seconds: 60);
            // The drag starts at the card's centre: a left edge of 100 and a width of 80 give x =
            // 140.
            var rect = ((RectTransform)card.Transform).WorldRect;
            client.Drag(new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2), new Vector2(540f, 900f));
            client.Seconds(1);
        }

        var riflemen = Character.allInstances.Where(Rifleman).ToList();
        // Assert.All passes on an empty list, so this is what fails when 40 tries have brought no
        // riflemen.
        Assert.NotEmpty(riflemen);
        Assert.All(riflemen, unit => Assert.All(Lit(unit), r => Assert.Same(woodland, r.Overrides.MainTexture)));
        var others = Character.allInstances.Where(u => !Rifleman(u)).ToList();
        Assert.NotEmpty(others);
        // A null override means that nothing replaced the unit's own texture.
        Assert.All(others, unit => Assert.All(Lit(unit), r => Assert.Null(r.Overrides.MainTexture)));
    }
}
