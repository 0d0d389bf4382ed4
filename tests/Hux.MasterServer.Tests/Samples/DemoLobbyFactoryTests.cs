/*
 * Checks the sample lobby kinds and the sample player profile against a test master. The
 * constructor adds DemoFactoriesSetup to the master's server, after which the tests look up
 * factories by kind name. Some lobbies are made straight from a factory and inspected; one is made
 * through a logged-in client, to see it in a game search next to a registered room.
 */
using Hux.MasterServer.Client;
using Hux.MasterServer.Modules;
using Hux.MasterServer.Modules.Auth;
using Hux.MasterServer.Modules.Lobbies;
using Hux.MasterServer.Modules.Profiles;
using Hux.MasterServer.Modules.Rooms;
using Hux.MasterServer.Samples;
using Hux.MasterServer.Tests.Support;

namespace Hux.MasterServer.Tests.Samples;

public sealed class DemoLobbyFactoryTests : IDisposable
{
    private readonly TestMaster master = new(profiles: DemoPlayerProfiles.CreateProfileInServer);

    /// <summary>
    /// Has to run before a test body, since the kinds looked up in Factories come from this module.
    /// </summary>
    public DemoLobbyFactoryTests() => master.Host.Server.AddModuleAndInitialize(new DemoFactoriesSetup());

    public void Dispose() => master.Dispose();

    /// <summary>
    /// Teams are written as name, min-max and colour. The Deathmatch team has neither name nor
    /// colour, which leaves the blanks around 1-10. Lobby limits are the sums over the teams: 2 vs
    /// 2 vs 4 gives 1 + 1 + 0 = 2 and 2 + 2 + 4 = 8.
    /// </summary>
    [Theory]
    [InlineData("1 vs 1", "Team Blue 1-1 0000FF|Team Red 1-1 FF0000", 2, 2, "speed gravity")]
    [InlineData("Deathmatch", " 1-10 ", 1, 10, "speed")]
    [InlineData("2 vs 2 vs 4", "Team Blue 1-2 0000FF|Team Red 1-2 FF0000|N00bs 0-4 00FF00", 2, 8, "speed gravity")]
    [InlineData("3 vs 3 auto", "Team Blue 1-3 0000FF|Team Red 1-3 FF0000", 2, 6, "speed gravity")]
    public void Each_kind_has_its_teams_limits_and_controls(string kind, string teams, int min, int max, string controls)
    {
        var lobby = (BaseLobby)master.Host.Lobbies.Factories[kind].CreateLobby(new() { ["speed"] = "3x" }, null!)!;

        Assert.Equal(teams, string.Join("|", lobby.Teams.Values.Select(t => $"{t.Name} {t.MinPlayers}-{t.MaxPlayers} {t.Properties.GetValueOrDefault("color")}")));
        Assert.Equal((min, max), (lobby.MinPlayers, lobby.MaxPlayers));
        Assert.Equal(controls, string.Join(" ", lobby.Controls.Select(c => c.PropertyKey)));
        // The lobby was asked for with a speed of "3x" and still ends up with "2x": the value
        // passed at creation does not win over the one the kind sets.
        Assert.Equal(("Untitled Lobby", kind, "2x"), (lobby.Name, lobby.Type, lobby.Properties["speed"]));
    }

    [Fact]
    public void The_automatic_kind_starts_by_itself_without_ready_flags_or_game_masters()
    {
        var config = ((BaseLobby)master.Host.Lobbies.Factories["3 vs 3 auto"].CreateLobby([], null!)!).Config;
        Assert.Equal((false, true, false, false, true), (config.EnableReadySystem, config.EnableManualStart, config.EnableGameMasters, config.PlayAgainEnabled, config.EnableTeamSwitching));
    }

    [Fact]
    public void A_created_lobby_keeps_its_name_gets_the_next_id_and_is_listed_with_the_rooms_by_a_filterless_search()
    {
        var first = master.Host.Lobbies.Factories["1 vs 1"].CreateLobby(new() { [KivDictKeys.LobbyName] = " My <b>lobby</b> " }, null!)!;
        var second = master.Host.Lobbies.Factories["Deathmatch"].CreateLobby([], null!)!;
        // The name stays as given, blanks and markup included, and ids run on across different
        // kinds.
        Assert.Equal((" My <b>lobby</b> ", first.Id + 1), (first.Name, second.Id));

        var ann = master.Client();
        // Ann logs in as a guest before she creates and joins the lobby.
        master.Await<AccountInfoPacket?>(done => ann.Client.Auth.LogInAsGuest((info, _) => done(info)));
        var joined = master.Await<JoinedLobby?>(done => ann.Client.Lobbies.CreateAndJoin("2 vs 2 vs 4", new() { [KivDictKeys.LobbyName] = "Mine" }, (lobby, _) => done(lobby)));
        Assert.NotNull(joined);
        var room = master.ServerRole();
        master.Await<RoomController?>(done => room.Server.Rooms.RegisterRoom(new RoomOptions { Name = "Open room", IsPublic = true, RoomIp = "127.0.0.1", RoomPort = 1500 }, (c, _) => done(c)));

        var games = master.Await<List<GameInfoPacket>>(done => ann.Client.Matchmaker.FindGames([], done));
        // The room was registered after the lobby and yet comes first, so the order is by source
        // and not by age. The two lobbies made straight from the factories do not appear.
        Assert.Equal(["Open room: Room", "Mine: Lobby"], games.Select(g => $"{g.Name}: {g.Type}"));
        // Ann, who joined on creating the lobby, is the one player.
        Assert.Equal(1, games[1].OnlinePlayers);
    }

    [Fact]
    public void A_sample_profile_starts_with_ten_coins_and_a_carrot()
    {
        var profile = DemoPlayerProfiles.CreateProfileInServer("ann");
        Assert.Equal(10, profile.GetProperty<ObservableInt>(DemoPlayerProfiles.CoinsKey)!.Value);
        Assert.Equal("Carrot", profile.GetProperty<ObservableString>(DemoPlayerProfiles.WeaponKey)!.Value);
    }
}
