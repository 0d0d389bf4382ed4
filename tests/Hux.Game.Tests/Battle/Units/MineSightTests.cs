/*
 * Swaps the battle view's fog test inside the second player's world and re-reads one mine's
 * visibility, to show which side the fog is asked about.
 */
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Deployment.Squads;
using Hux.Game.Battle.Units;
using Hux.Game.Battle.Units.Explosives;
using Hux.Game.Tests.Battle.Deployment.Squads;

namespace Hux.Game.Tests.Battle.Units;

public sealed class MineSightTests
{
    [Fact]
    public void An_enemy_mine_is_judged_by_the_fog_of_the_players_own_side_even_when_both_players_share_a_name()
    {
        using var rig = SquadRig.Dedicated();
        // With equal names, a lookup by player name cannot tell the two apart; the side has to
        // decide.
        foreach (var player in rig.Players) rig.Within(player, () => Squad.playerInstance!.playerName = "Twin");
        var second = rig.Players[1];
        rig.Within(second, () =>
        {
            var mine = new SceneObject("Mine").AddComponent<Mine>();
            mine.team = 0;
            mine.Transform.Position = new Vector3(5, 0, 5);
            var view = World.Current.Get<BattleView>();
            // Fog over side 1 alone hides the mine, though its own team is 0.
            view.IsInFogOfWar = static (_, side) => side == 1;
            Assert.False(mine.isVisible);
            view.IsInFogOfWar = static (_, side) => side == 0;
            Assert.True(mine.isVisible);
        });
    }
}
