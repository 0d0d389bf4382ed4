/*
 * Starts a battle on real game content, once hosted and once dedicated, and checks in the server's
 * and the clients' worlds that both headquarters are registered as buildings. Each world is
 * queried inside its own Run, since the list of buildings is read from the world being run.
 */
using Hux.Engine;
using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Rules.Buildings;
using Hux.Testing;

namespace Hux.Game.Tests.Battle.Rules;

/// <summary>The headless battle of the game's content starts as the game's own host and battle server do.</summary>
public sealed class ContentBattleSetupTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Both_headquarters_of_the_map_stand_among_the_buildings_of_every_program_once_the_match_has_started(bool dedicated)
    {
        using var battle = new Hux.Testing.Battle.ContentBattle("forest", MutatorType.NONE, dedicated, seed: 3, new NoObserver());
        battle.Start();
        battle.Step(5);

        foreach (var world in battle.Worlds)
        {
            var teams = world.Run(() => Building.allInstances.OfType<Building_HQ>().Where(hq => hq.Exists()).Select(hq => hq.team).Order().ToList());
            // Serves the failure message only: it includes inactive headquarters, which shows
            // whether one is missing or merely switched off.
            var all = world.Run(() => string.Join(",", world.Scenes.FindAll<Building_HQ>(includeInactive: true).Select(h => $"{h.team}/{h.NetId}/{h.SceneObject.ActiveInHierarchy}")));
            // The sorted list must be exactly 0 and 1, so a duplicate headquarters fails as well
            // as a missing one.
            Assert.True(teams.SequenceEqual([0, 1]), $"{(world == battle.Server ? "server" : "client")}: {string.Join(",", teams)} of {all}");
        }
    }

    sealed class NoObserver : IWorldObserver
    {
        public void ComponentCreated(Hux.Engine.Scenes.Component component) { }

        public void TaskStarted(Hux.Engine.Behaviours.TreeTask task) { }
    }
}
