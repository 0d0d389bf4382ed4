/*
 * Joins a server world and a player world in memory and checks that the player draws a bomb
 * landing when all it learns is that the networked strike was destroyed. Rig builds both worlds
 * from the same template, connects them and moves simulated time forward; the test then spawns and
 * destroys the strike on the server and counts effects on the player. Work on a world's objects
 * goes through Within, because lookups such as BattleEffects.Existing depend on the world entered.
 */
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Networking;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Deployment.Agents;
using Hux.Game.Battle.Presentation.Effects;
using Hux.Game.Content.Effects;
using static Hux.Game.GameData.CommandManager;

namespace Hux.Game.Tests.Battle.Presentation;

/// <summary>A dedicated server drops a strike; a player's program, which is sent no fall, still sees it land.</summary>
public sealed class WatchedStrikeTests : IDisposable
{
    const string AgentPath = "Strike";

    sealed class Rig : LinkedWorlds
    {
        public readonly World Server, Player;

        public Rig()
        {
            Server = Program(WorldOptions.Server(0.05f));
            Player = Program(new WorldOptions());
            Within(Server, () => Network.Of(Server).StartServer(Link.CreateTransport(), Port));
            Within(Player, () =>
            {
                var network = Network.Of(Player);
                // The handler is attached before StartClient, so the Connected event cannot pass
                // before Ready is hooked to it.
                network.Client.Connected += _ => network.Client.Ready();
                network.StartClient(Link.CreateTransport(), "memory", Port);
            });
            // Leaves time for the connection to complete before a test spawns anything.
            StepSeconds(0.3);
        }

        World Program(WorldOptions options)
        {
            var world = new World(options with { Clock = new VirtualClockSource(), ThrowExceptions = true, Seed = 3 });
            worlds.Add(world);
            using var scope = world.Enter();
            var template = SceneObject.CreateTemplate(AgentPath);
            template.AddComponent<NetworkIdentity>();
            template.AddComponent<CommandAgent>();
            template.AddComponent<CommandLook>();
            // Both worlds register the template under the same path, so the player can build its
            // own copy of what the server spawns.
            Network.Of(world).Templates.Register(AgentPath, template);
            return world;
        }
    }

    readonly Rig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// A world that has no BattleEffects yet counts as zero particles.
    /// </summary>
    int Live(World world, Spray spray) => rig.Within(world, () => BattleEffects.Existing?.Emitters[spray].ParticleCount ?? 0);

    [Fact]
    public void A_strike_that_the_player_only_sees_end_high_up_still_streaks_down_and_goes_off_on_the_ground()
    {
        NetworkIdentity strike = null!;
        rig.Within(rig.Server, () =>
        {
            var network = Network.Of(rig.Server);
            strike = network.Templates.Instantiate(AgentPath);
            strike.SceneObject.Transform.Position = new Vector3(4, 255, -6);
            strike.Get<CommandAgent>()!.commandType = CommandTypes.COMMAND_BOMB_DROP;
            network.Server.Spawn(strike);
        });
        rig.StepSeconds(0.3);
        Assert.Equal(0, Live(rig.Player, BattleSprays.Fireball));
        // The strike is destroyed where it was placed, at height 255, so the player gets no lower
        // position from the server.
        rig.Within(rig.Server, () => strike.SceneObject.Destroy());
        rig.StepSeconds(0.1);
        Assert.True(Live(rig.Player, BattleSprays.Fireball) > 0);
        Assert.True(Live(rig.Player, BattleSprays.ShellSmoke) > 0);
        Assert.True(rig.Within(rig.Player, () => BattleEffects.Existing!.LiveMarks) > 0);
        // The server draws nothing.
        Assert.Null(rig.Within(rig.Server, () => BattleEffects.Existing));
    }
}
