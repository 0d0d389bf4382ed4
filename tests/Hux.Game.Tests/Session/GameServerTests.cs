/*
 * Checks how the server config decides which master a program connects to, how the tick count
 * becomes the simulation step, and how the connection settings are tuned. The first class enters a
 * bare world for the length of a test, loads a config from JSON and then reads what the role or
 * the session made of it. The config has to be loaded before the call that uses it. The second
 * class runs a whole client against a started backend and waits for its choice of master.
 */
using Hux.Engine;
using Hux.Foundation.Json;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.Session;

namespace Hux.Game.Tests.Session;

/// <summary>Which master a player's program talks to, and the battle server's simulation step.</summary>
public sealed class GameServerTests : IDisposable
{
    readonly World world = new(new WorldOptions { Seed = 4 });
    readonly World.Scope scope;

    public GameServerTests() => scope = world.Enter();

    public void Dispose()
    {
        // The scope is left before the world it belongs to is disposed.
        scope.Dispose();
        world.Dispose();
    }

    static void Configure(string list) => ServerConfig.LoadConfig(new JSONObject($$"""
        [{"_id": "MASTER_IP", "value": "10.0.0.9"}, {"_id": "MASTER_PORT", "value": 6000}, {"_id": "MASTER_LIST", "value": {{list}}}]
        """));

    [Fact]
    public void The_players_country_outranks_a_higher_priority_and_incomplete_entries_are_dropped()
    {
        Configure("""
            [{"name": "eu", "ip": "10.0.0.1", "regions": "NL,DE", "priority": 10},
             {"name": "us", "ip": "10.0.0.2", "port": 5100, "priority": 50},
             {"name": "broken", "port": 5200, "priority": 90}]
            """);
        ProfileManager.PlayerCountry = "NL";
        var role = GameServer.Install(world, server: false);
        role.PopulateMasterServerList();

        // Sorted by falling priority, 50 before 10. The entry with priority 90 would lead, but it
        // has no address and is dropped; "eu" only lacks a port and gets 5000.
        Assert.Equal(["us", "eu"], role.MasterServers.Select(m => m.m_Name));
        Assert.Equal(5000, role.MasterServers.Single(m => m.m_Name == "eu").m_Port);
        // Left to choose for itself, the role takes "eu", whose regions "NL,DE" hold the player's
        // country, over the higher priority of "us".
        Assert.True(role.ChooseMaster(-1));
        Assert.Equal(("eu", "10.0.0.1", 5000), (role.CurrentMasterServer!.m_Name, role.Connection.ServerIp, role.Connection.ServerPort));
        Assert.True(role.ChooseMaster("us"));
        Assert.Equal(("10.0.0.2", 5100), (role.Connection.ServerIp, role.Connection.ServerPort));
        Assert.False(role.ChooseMaster("nowhere"));
        // An unknown name changes nothing: the address of the last successful choice stays.
        Assert.Equal("10.0.0.2", role.Connection.ServerIp);
    }

    [Fact]
    public void Without_a_list_the_configured_address_is_used_unless_one_was_given()
    {
        Configure("[]");
        var role = GameServer.Install(world, server: false);
        role.PopulateMasterServerList();
        // False says that no list entry was chosen, yet the connection still has the configured
        // address.
        Assert.False(role.ChooseMaster(-1));
        Assert.Equal(("10.0.0.9", 6000), (role.Connection.ServerIp, role.Connection.ServerPort));

        var fixedRole = GameServer.Install(world, server: false, masterIp: "127.0.0.1", masterPort: 5392, fixedAddress: true);
        fixedRole.ApplyConfiguredMaster();
        Assert.Equal(("127.0.0.1", 5392), (fixedRole.Connection.ServerIp, fixedRole.Connection.ServerPort));
    }

    /// <summary>
    /// The step is given in hundredths of a second: 30 ticks would be 0.0333 and come out as 0.03.
    /// 0 and 101 lie just outside the range and give the default of 0.05.
    /// </summary>
    [Theory]
    [InlineData(20, 0.05f)]
    [InlineData(30, 0.03f)]
    [InlineData(100, 0.01f)]
    [InlineData(0, 0.05f)]
    [InlineData(101, 0.05f)]
    public void The_tick_count_gives_the_step_and_one_outside_1_to_100_the_default(int ticks, float step) =>
        Assert.Equal(step, GameServer.TickStep(ticks), 1e-6f);

    [Theory]
    [InlineData(30, 0.03f, 33)]
    [InlineData(20, 0.05f, 20)]
    [InlineData(0, 0.05f, 20)]
    public void A_running_battle_server_takes_the_configured_tick_for_its_step_and_its_frame_rate(int ticks, float step, int framesPerSecond)
    {
        // The world starts with the default step, so the 0.03 of the first case can only come from
        // SetTickCount.
        using var server = new World(WorldOptions.Server(GameServer.TickStep(GameServer.DefaultTickCount), new VirtualClockSource()));
        using var entered = server.Enter();
        ServerConfig.LoadConfig(new JSONObject($$"""[{"_id": "TICK_COUNT", "value": {{ticks}}}]"""));
        GameServer.SetTickCount();

        Assert.Equal(step, server.Time.FixedDeltaTime, 1e-6f);
        var frames = server.Time.FrameCount;
        server.StepSeconds(1);
        // The frame rate follows the rounded step, not the tick count: one second holds 33 whole
        // steps of 0.03, not 30.
        Assert.Equal(framesPerSecond, server.Time.FrameCount - frames);
    }

    [Fact]
    public void The_connection_config_tunes_the_battle_connection_and_leaves_missing_or_mistyped_keys_alone()
    {
        // The component exists before the config is loaded, and its settings still reflect the
        // config when read afterwards.
        var session = new Engine.Scenes.SceneObject("Session").AddComponent<JqNetworkManager>();
        var defaults = new Engine.Networking.Transport.UdpSettings();
        ServerConfig.LoadConfig(new JSONObject("""
            [{"_id": "CONNECTION_CONFIG", "value": {"DisconnectTimeout": 8000, "PingTimeout": "250", "MaxConnectionAttempt": 4, "FragmentSize": 900}}]
            """));

        var tuned = session.ConnectionSettings;
        Assert.Equal(TimeSpan.FromSeconds(8), tuned.DisconnectTimeout);
        Assert.Equal(4, tuned.MaxConnectAttempts);
        // "250" is text where a number is expected, so the ping interval keeps its default; the
        // reconnect delay does so because its key is missing.
        Assert.Equal(defaults.PingInterval, tuned.PingInterval);
        Assert.Equal(defaults.ReconnectDelay, tuned.ReconnectDelay);
    }
}

/// <summary>The master a running player's program settles on, on the real backend's tables.</summary>
public sealed class MasterChoiceTests
{
    [Theory]
    [InlineData(false, "127.0.0.1", "local")]
    [InlineData(true, "10.9.9.9", "local")]
    public async Task A_player_takes_the_best_master_of_the_list_once_the_profile_is_in_unless_an_address_was_given(bool fixedAddress, string ip, string chosen)
    {
        await using var rig = await Hux.Testing.Rig.StartAsync();
        using var client = Hux.Testing.GameClient.Start(rig, w => OnlineBattle.Install(w, "10.9.9.9", 5399, fixedAddress));
        client.ToMainMenu();
        client.Settle(() => GameServer.Instance!.CurrentMasterServer is not null, "the master to be chosen");

        var role = GameServer.Instance!;
        Assert.Equal(chosen, role.CurrentMasterServer!.m_Name);
        Assert.Equal(ip, role.Connection.ServerIp);
        // On the menus no battle is going on, so the backend client may show its error dialogs.
        Assert.False(client.World.Get<Hux.Game.Foundation.BackendContext>().MatchOnGoing());
    }
}
