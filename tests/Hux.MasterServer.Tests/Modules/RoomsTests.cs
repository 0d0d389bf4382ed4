/*
 * Exercises room registration, access granting, matchmaking and room listing through real client
 * objects talking to one in-process master per test. A battle server, obtained with ServerRole,
 * registers rooms; phones, obtained with Client, then ask for accesses, search or browse, and the
 * assertions compare the replies with the state held in master.Host.Rooms. The small helpers turn
 * callback-style calls into return values through master.Await, so each step is finished before
 * the next one starts. Tests that need different timing or start arguments replace a clock or
 * timeout, or build a second master.
 */
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.MasterServer.Client;
using Hux.MasterServer.Modules;
using Hux.MasterServer.Modules.Matchmaking;
using Hux.MasterServer.Modules.Rooms;
using Hux.MasterServer.Tests.Support;

namespace Hux.MasterServer.Tests.Modules;

public sealed class RoomsTests : IDisposable
{
    private readonly TestMaster master = new();

    public void Dispose() => master.Dispose();

    /// <summary>
    /// Drops the error and suppresses the null warning, so a refused registration would come back
    /// as a null controller and only show when the test uses it. Tests that expect a refusal call
    /// RegisterRoom themselves.
    /// </summary>
    private RoomController Register(Kiv battleServer, RoomOptions options) =>
        master.Await<RoomController?>(done => battleServer.Server.Rooms.RegisterRoom(options, (controller, _) => done(controller)))!;

    /// <summary>
    /// Returns both halves of the reply, since a refusal is recognised by its error text and a
    /// grant by a null error.
    /// </summary>
    private (RoomAccessPacket? Access, string? Error) GetAccess(Kiv phone, int roomId) =>
        master.Await<(RoomAccessPacket?, string?)>(done => phone.Client.Rooms.GetAccess(roomId, (access, error) => done((access, error))));

    private List<GameInfoPacket> Find(Kiv phone, Dictionary<string, string> filters) =>
        master.Await<List<GameInfoPacket>>(done => phone.Client.Matchmaker.FindGames(filters, done));

    /// <summary>
    /// Builds a public room whose score and medal rank are stored as property text. Invariant
    /// formatting keeps the numbers the same whatever culture the test machine uses. A maxPlayers
    /// of 0 makes a room that is full from the start.
    /// </summary>
    private static RoomOptions Ranked(int medals, int medalRank = 3, int maxPlayers = 2) => new()
    {
        IsPublic = true,
        MaxPlayers = maxPlayers,
        RoomIp = "127.0.0.1",
        RoomPort = 1500,
        Properties = new()
        {
            [KivDictKeys.ScoreRequirement] = medals.ToString(System.Globalization.CultureInfo.InvariantCulture),
            [KivDictKeys.MedalRankRequirement] = medalRank.ToString(System.Globalization.CultureInfo.InvariantCulture),
        },
    };

    /// <summary>
    /// Uses the same keys as Ranked, because a search states the player's own score and rank under
    /// the names the room uses for its requirements.
    /// </summary>
    private static Dictionary<string, string> Player(int medals, int medalRank) => new()
    {
        [KivDictKeys.ScoreRequirement] = medals.ToString(System.Globalization.CultureInfo.InvariantCulture),
        [KivDictKeys.MedalRankRequirement] = medalRank.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    [Fact]
    public void Only_a_program_that_presented_the_server_key_registers_rooms()
    {
        var phone = master.Client();
        var refused = master.Await<string?>(done => phone.Server.Rooms.RegisterRoom(new RoomOptions(), (_, error) => done(error)));
        // Registered after the refused attempt, yet it receives id 0, so a refusal does not use up
        // a room id.
        var room = Register(master.ServerRole(), new RoomOptions());

        Assert.Equal("Insufficient permissions", refused);
        Assert.Equal(0, room.RoomId);
    }

    [Fact]
    public void A_phone_gets_a_token_from_the_battle_server_which_confirms_it_once()
    {
        var later = 0.0;
        // The lambda reads the captured variable at every call, so assigning to later further down
        // moves the room module's clock without installing a new one.
        master.Host.Rooms.Clock = () => DateTime.UtcNow.AddSeconds(later);
        var battleServer = master.ServerRole();
        var room = Register(battleServer, Ranked(1000));
        var phone = master.Client();

        var (access, error) = GetAccess(phone, room.RoomId);
        Assert.Null(error);
        // Asked before the first token is confirmed, so the pending access is handed back instead
        // of a second one being made.
        var again = GetAccess(phone, room.RoomId).Access;
        var first = master.Await<(UsernameAndPeerIdPacket?, string?)>(done => room.ValidateAccess(access!.Token, (who, e) => done((who, e))));
        // The same token again: the first confirmation used it up, so this one must fail with no
        // user data.
        var second = master.Await<(UsernameAndPeerIdPacket?, string?)>(done => room.ValidateAccess(access!.Token, (who, e) => done((who, e))));

        Assert.Equal(access!.Token, again!.Token);
        Assert.NotNull(first.Item1);
        Assert.Equal((null, "Failed to confirm the access"), second);
        // Two requests and two confirmations by one phone still count as one player, which leaves
        // the second of the room's two places for the late client below.
        Assert.Equal(1, master.Host.Rooms.GetRoom(room.RoomId)!.OnlineCount);

        // An access not presented within its time is forgotten, so its token no longer admits.
        var late = GetAccess(master.Client(), room.RoomId).Access!;
        // Goes one second past the room's own timeout, taken from its options so that the test
        // follows a changed default. The token above had to be issued first, while the offset was
        // still zero.
        later = master.Host.Rooms.GetRoom(room.RoomId)!.Options.AccessTimeoutPeriod + 1;
        master.For(1.5);
        var expired = master.Await<(UsernameAndPeerIdPacket?, string?)>(done => room.ValidateAccess(late.Token, (who, e) => done((who, e))));
        Assert.Equal((null, "Failed to confirm the access"), expired);
    }

    [Fact]
    public void The_last_place_goes_to_the_first_asker_and_rooms_may_refuse_requests()
    {
        var battleServer = master.ServerRole();
        // With a single place, the first grant below fills the room although its token is never
        // confirmed: a pending access already holds a place.
        var room = Register(battleServer, Ranked(1000, maxPlayers: 1));
        var closed = Register(battleServer, new RoomOptions { AllowUsersRequestAccess = false });

        Assert.Null(GetAccess(master.Client(), room.RoomId).Error);
        Assert.Equal("Room is already full", GetAccess(master.Client(), room.RoomId).Error);
        Assert.Equal("This room does not take access requests", GetAccess(master.Client(), closed.RoomId).Error);
        // Only ids 0 and 1 exist on this fresh master, so 99 reaches the unknown-room answer.
        Assert.Equal("Room does not exist", GetAccess(master.Client(), 99).Error);
    }

    /// <summary>
    /// Records each access it is told to join instead of opening a connection, so a test can count
    /// the joins.
    /// </summary>
    private sealed class JoiningConnector : RoomConnector
    {
        public List<RoomAccessPacket> Joined { get; } = [];

        public override void ConnectToGame(RoomAccessPacket access) => Joined.Add(access);
    }

    [Fact]
    public void A_granted_access_goes_to_the_scenes_connector_unless_the_search_was_given_up()
    {
        using var world = new World();
        // The world has to be entered before the scene object is created, so that the connector
        // lives in the scene the room client looks in. The using declarations dispose in reverse
        // order, leaving the world before destroying it.
        using var entered = world.Enter();
        var connector = new SceneObject("Connector").AddComponent<JoiningConnector>();
        var room = Register(master.ServerRole(), Ranked(1000, maxPlayers: 5));
        var phone = master.Client();
        var received = new List<RoomAccessPacket>();
        phone.Client.Rooms.AccessReceived += received.Add;

        var first = GetAccess(phone, room.RoomId).Access!;
        // One reply reaches three places by the time GetAccess returns: the scene's connector, the
        // AccessReceived event and the static AccessData.
        Assert.Equal([first], connector.Joined);
        Assert.Equal([first], received);
        Assert.Same(first, RoomConnector.AccessData);

        // The search ends while the reply is on its way: the late access is let go.
        var abandoned = false;
        // Installed while the flag is still false and read through the capture, so the assignment
        // on the next line is what marks the search as given up.
        phone.Client.Rooms.IsSearchAbandoned = () => abandoned;
        abandoned = true;
        Assert.Equal((null, "Client Cancelled Error"), GetAccess(phone, room.RoomId));
        // A refusal from the master keeps its own error even while the search is abandoned; the
        // cancel error only replaces a granted access.
        Assert.Equal("Room does not exist", GetAccess(phone, 99).Error);
        // The abandoned grant must leave no trace: the last access is still the first one, and
        // neither the connector nor the event saw a second.
        Assert.Same(first, phone.Client.Rooms.LastReceivedAccess);
        Assert.Single(connector.Joined);
        Assert.Single(received);
    }

    [Fact]
    public void Connecting_with_no_connector_in_the_scene_says_so_and_keeps_the_last_access()
    {
        using var world = new World();
        using var entered = world.Enter();
        RoomConnector.Connect(new RoomAccessPacket { RoomId = 4 }, master.Client());
        // The failure is reported through the log, not by an exception, and the packet for room 4
        // does not end up in AccessData.
        Assert.Contains(master.Lines, line => line.Contains("Failed to connect to game server. No Game Connector was found in the scene", StringComparison.Ordinal));
        Assert.Null(RoomConnector.AccessData);
    }

    [Fact]
    public void A_provider_that_never_answers_times_the_check_out()
    {
        var battleServer = master.ServerRole();
        // Keeps the wait short; the provider set below ignores its callback, so only this timeout
        // can produce an answer for the phone.
        battleServer.Server.Rooms.AccessProviderTimeout = 0.5f;
        var room = Register(battleServer, Ranked(1000));
        room.SetAccessProvider((_, _) => { });

        Assert.Equal("Timed out", GetAccess(master.Client(), room.RoomId).Error);
    }

    [Fact]
    public void A_battle_server_that_disconnects_takes_its_rooms_with_it()
    {
        var battleServer = master.ServerRole();
        Register(battleServer, Ranked(1000));
        Register(battleServer, Ranked(1200));
        var destroyed = 0;
        // Subscribed after both registrations and before the disconnect, so that each of the two
        // removals is counted.
        master.Host.Rooms.RoomDestroyed += _ => destroyed++;

        battleServer.Connection.Disconnect();
        // The master learns of the lost connection only as it runs, so the test waits for both
        // events before looking at the room list.
        master.Until(() => destroyed == 2);

        Assert.Empty(master.Host.Rooms.Rooms);
    }

    [Fact]
    public void A_ranked_search_returns_the_closest_room_and_hides_it_for_two_seconds()
    {
        var battleServer = master.ServerRole();
        // For a player at 1000, this room is 500 away and the next one 100 away. The room at 900
        // is equally near but has no places, and the hidden one would match exactly, so each of
        // those two would spoil the result if its exclusion stopped working.
        Register(battleServer, Ranked(1500));
        var near = Register(battleServer, Ranked(1100));
        Register(battleServer, Ranked(900, maxPlayers: 0));
        // Copies the ranked properties and adds a "False" visibility property. The option itself
        // stays true, which shows that the search also respects the property.
        var hidden = new RoomOptions { IsPublic = true, MaxPlayers = 2, Properties = new(Ranked(1000).Properties!) { [KivDictKeys.IsPublic] = "False" } };
        Register(battleServer, hidden);
        var phone = master.Client();

        var first = Find(phone, Player(1000, 3));
        // The same search straight after the first: the room at 1100 has just been handed out and
        // is held back, so the one at 1500 is the best left.
        var second = Find(phone, Player(1000, 3));

        Assert.Equal(near.RoomId, Assert.Single(first).Id);
        Assert.Equal(1500, int.Parse(Assert.Single(second).Properties![KivDictKeys.ScoreRequirement], System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void A_friendly_search_gets_its_friends_room_even_when_full_and_bad_filters_get_nothing()
    {
        var battleServer = master.ServerRole();
        var full = Register(battleServer, Ranked(1000, maxPlayers: 0));
        var phone = master.Client();

        // A friendly search goes by room id, so a room with no places is still returned, unlike in
        // a ranked search.
        var friendly = Find(phone, new() { [KivDictKeys.IsFriendlyBattle] = "TRUE", [KivDictKeys.FriendlyRoomId] = full.RoomId.ToString(System.Globalization.CultureInfo.InvariantCulture) });
        // Incomplete filters, here a friendly search without a room id and below a score without a
        // medal rank, give an empty list and not an error.
        var withoutId = Find(phone, new() { [KivDictKeys.IsFriendlyBattle] = "TRUE" });
        var withoutRank = Find(phone, new() { [KivDictKeys.ScoreRequirement] = "1000" });

        Assert.Equal(full.RoomId, Assert.Single(friendly).Id);
        Assert.Empty(withoutId);
        Assert.Empty(withoutRank);
    }

    /// <summary>
    /// The half-width works out as limit × pass × 1.2. For pass 2 at 175 that is 420, giving 580 to
    /// 1420. For pass 3 it is 630, giving 1630 at the top but 369 at the bottom, one less than
    /// exact arithmetic would give, so a change to double or decimal could break this case. The
    /// lower bound may go negative, as -50 shows.
    /// </summary>
    [Theory]
    [InlineData(1, 175, 790, 1210)]
    [InlineData(2, 175, 580, 1420)]
    [InlineData(3, 175, 369, 1630)]
    [InlineData(4, 175, 159, 1840)]
    [InlineData(5, 175, -50, 2050)]
    [InlineData(1, 300, 640, 1360)]
    [InlineData(5, 300, -800, 2800)]
    public void The_window_widens_by_pass_in_single_precision(int pass, int limit, int low, int high) =>
        Assert.Equal((low, high), MatchmakerModule.Window(1000, pass, limit));

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Medal_ranks_must_be_equal_only_with_medal_rank_matchmaking(bool byMedalRank, bool found)
    {
        // The matching mode comes from the start arguments, so this test needs its own master, and
        // the helpers bound to the shared one cannot be used.
        using var other = new TestMaster(arguments: byMedalRank ? ["-useMedalRankMatchmaking"] : []);
        var battleServer = other.ServerRole();
        // Score matches the player's exactly while the rank is 5 against 3, so the rank rule alone
        // decides whether the room is found.
        other.Await<RoomController?>(done => battleServer.Server.Rooms.RegisterRoom(Ranked(1000, medalRank: 5), (c, _) => done(c)));
        var phone = other.Client();

        var games = other.Await<List<GameInfoPacket>>(done => phone.Client.Matchmaker.FindGames(Player(1000, 3), done));

        Assert.Equal(found, games.Count == 1);
    }

    [Fact]
    public void Browsing_lists_public_rooms_by_page_and_hands_none_out()
    {
        var battleServer = master.ServerRole();
        // Seven rooms against a page size of six: page 0 is full, page 1 holds one room and page 2
        // is empty. ToList matters, because a lazy query would register new rooms each time it was
        // enumerated.
        var rooms = Enumerable.Range(0, 7).Select(_ => Register(battleServer, Ranked(1000)).RoomId).ToList();
        Register(battleServer, new RoomOptions { IsPublic = false });
        var phone = master.Client();
        List<GameInfoPacket> Page(int page) => master.Await<List<GameInfoPacket>>(done => phone.Client.RoomList.ListRooms(page, 6, done));

        var first = Page(0);
        var second = Page(1);
        var beyond = Page(2);
        var found = Find(phone, Player(1000, 3));

        Assert.Equal(rooms.Take(6), first.Select(game => game.Id));
        Assert.Equal(rooms.Skip(6), second.Select(game => game.Id));
        Assert.Empty(beyond);
        // The listing left every room free for a search; the search's hand-out leaves the listing as it was.
        Assert.Single(found);
        Assert.Equal(rooms, Page(0).Concat(Page(1)).Select(game => game.Id));
        // Only a search stamps a room's last join try. The rooms that were merely listed must
        // still have the default time, or browsing would hide them from players.
        Assert.All(rooms.Where(id => id != found[0].Id), id => Assert.Equal(default, master.Host.Rooms.GetRoom(id)!.LastJoinTryTime));
    }

    [Fact]
    public void A_private_room_made_public_is_listed_once_its_options_are_saved()
    {
        var battleServer = master.ServerRole();
        var room = Register(battleServer, new RoomOptions { IsPublic = false, MaxPlayers = 2 });
        var phone = master.Client();
        List<GameInfoPacket> Listed() => master.Await<List<GameInfoPacket>>(done => phone.Client.RoomList.ListRooms(0, 6, done));
        Assert.Empty(Listed());

        var saved = false;
        // The change has to travel to the master, so the callback is awaited before the master's
        // copy of the options and the listing are checked.
        room.MakePublic(() => saved = true);
        master.Until(() => saved);

        Assert.True(master.Host.Rooms.GetRoom(room.RoomId)!.Options.IsPublic);
        Assert.Equal([room.RoomId], Listed().Select(game => game.Id));
    }
}
