/*
 * Checks fog of war at two levels: the bare geometry of FogVision on hand-made discs, and the
 * answers BattleView gives per team in a running battle. The battle tests put their questions
 * through battle.On, inside the server's world, before and after Start. The last two place a
 * FullVisionActivator ahead of Start and look whether the match's mutation lets it stay.
 */
using System.Numerics;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Rules.Buildings;
using Hux.Game.Battle.Rules.Objectives;
using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Units;

namespace Hux.Game.Tests.Battle.Rules.Objectives;

public sealed class FogTests
{
    [Fact]
    public void Vision_covers_its_range_inclusive_and_anything_outside_every_disc_is_fog()
    {
        // The second disc spans x = 25 to 35, so 26 is seen by it alone. The point at 10 lies
        // exactly on the first disc's edge and counts as seen, while 10.01 does not.
        VisionDisc[] viewers = [new(Vector3.Zero, 10f), new(new Vector3(30f, 0f, 0f), 5f)];

        Assert.False(FogVision.IsInsideFog(new Vector3(10f, 0f, 0f), viewers));
        Assert.False(FogVision.IsInsideFog(new Vector3(26f, 0f, 0f), viewers));
        Assert.True(FogVision.IsInsideFog(new Vector3(0f, 0f, 10.01f), viewers));
        Assert.True(FogVision.IsInsideFog(Vector3.Zero, []));
    }

    [Fact]
    public void The_host_refuses_a_team_sight_of_what_only_the_enemy_can_see_until_its_own_building_looks()
    {
        using var battle = ObjectiveBattle.Host();
        var server = battle.Rig.Server;
        var deep = new Vector3(40f, 0f, 0f);
        Assert.False(battle.On(server, () => BattleView.Current.IsInFogOfWar(deep, 0)));

        battle.Start();

        // The headquarters stand at x = -50 and 50, so x = 40 is 90 from team 0's and 10 from team
        // 1's. The radar at x = 5 brings it within 35.
        Assert.True(battle.On(server, () => BattleView.Current.IsInFogOfWar(deep, 0)));
        Assert.False(battle.On(server, () => BattleView.Current.IsInFogOfWar(deep, 1)));
        Assert.False(battle.On(server, () => BattleView.Current.IsInFogOfWar(new Vector3(10f, 0f, 0f), 0)));
        battle.Build(typeof(Radar_Building), team: 0, new Vector3(5f, 0f, 0f));
        Assert.False(battle.On(server, () => BattleView.Current.IsInFogOfWar(deep, 0)));
    }

    [Fact]
    public void Under_clear_vision_nothing_is_fog_and_the_full_vision_stays()
    {
        using var battle = ObjectiveBattle.Host();
        battle.Rig.Within(battle.Rig.Server, () => new SceneObject("FullVision").AddComponent<FullVisionActivator>());
        battle.Start(MutatorType.CLEAR_VISION);
        battle.Rig.Step(3);

        Assert.False(battle.On(battle.Rig.Server, () => BattleView.Current.IsInFogOfWar(new Vector3(49f, 0f, 0f), 0)));
        Assert.NotNull(battle.On(battle.Rig.Server, () => battle.Rig.Server.Scenes.FindFirst<FullVisionActivator>(includeInactive: true)));
    }

    [Fact]
    public void In_an_ordinary_battle_the_full_vision_goes_once_the_match_begins_to_start()
    {
        using var battle = ObjectiveBattle.Dedicated();
        foreach (var world in battle.Worlds)
            battle.Rig.Within(world, () => new SceneObject("FullVision").AddComponent<FullVisionActivator>());
        battle.Rig.Step(5);
        Assert.All(battle.Worlds, w => Assert.NotNull(battle.On(w, () => w.Scenes.FindFirst<FullVisionActivator>())));

        battle.Start();

        // Searching inactive objects too means an activator that was merely switched off would
        // fail here.
        Assert.All(battle.Worlds, w => Assert.Null(battle.On(w, () => w.Scenes.FindFirst<FullVisionActivator>(includeInactive: true))));
    }
}
