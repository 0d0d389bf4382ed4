/*
 * Plays the sample games end to end with scripted player windows, against a master and a spawner
 * that launches real game processes. xUnit builds a new instance for each test, so each gets its
 * own SpawnedSamples, which owns the master, the spawner and the games' data folder until Dispose.
 * One test goes from the create dialog to a coin kept in the profile, the other from a lobby to
 * both players in the spawned game. Progress is made by Until waits, because the spawner and the
 * games answer in their own time, and later steps rely on what earlier waits established.
 */
using Hux.Game.Samples;
using Hux.Game.Samples.MiniGame;
using Hux.MasterServer;
using Hux.MasterServer.Modules.Lobbies;
using Hux.MasterServer.Modules.Spawners;
using Hux.Testing;

namespace Hux.Tests;

/// <summary>The sample games on real processes: a spawner here starts the program itself, headless, for each game.</summary>
[Collection(nameof(SpawnedSamples))]
public sealed class SampleProcessTests : IDisposable
{
    readonly SpawnedSamples samples = new("hux-sample-spawns-");

    SampleRig rig => samples.Rig;
    SpawnerHost spawner => samples.Spawner;

    public void Dispose() => samples.Dispose();

    [Fact]
    public void A_created_game_is_spawned_followed_to_finalisation_and_its_room_lets_the_player_in()
    {
        var ann = rig.Window();
        ann.AsGuest();
        // Controller is null until the spawner has registered; a game requested sooner would find
        // no spawner to start it.
        ann.Until(() => spawner.Controller is not null, "the spawner to register", 30);
        ann.Press(ann.Window<DemoMainScene>(), "Games");
        var games = ann.Window<GamesListUi>();
        ann.Press(games, "New game");
        var create = ann.Window<CreateGameUi>();
        // Two characters are one short of the minimum of 3. The same dialog is then used again
        // with a valid name.
        ann.Fill(create.RoomName, "ab");
        ann.Press(create, "Create");
        ann.Acknowledge("Invalid length of game name, should be between 3 and 14");

        // The spaces around the name must be gone once the room is registered, where it is
        // compared with "Tank duel".
        ann.Fill(create.RoomName, "  Tank duel  ");
        ann.Press(create, "Create");
        var progress = ann.Window<CreateGameProgressUi>();
        ann.Until(() => progress.Request is not null, "the spawn request");
        var seen = new List<SpawnStatus>();
        // The handler is added only once the request exists, so earlier statuses can be missed;
        // the check below therefore asks for Finalized alone and not for the whole sequence.
        progress.Request!.StatusChanged += seen.Add;
        ann.Until(() => ann.Kiv().Client.Rooms.LastReceivedAccess is not null, "the access to the spawned room", 60);

        Assert.Equal("Progress: 5/5 (Finalized)", progress.StatusText!.Text);
        Assert.Contains(SpawnStatus.Finalized, seen);
        // Exactly one room also shows that the refused name created none.
        var room = Assert.Single(rig.Master.Read(master => master.Rooms.GetAllRooms()));
        Assert.Equal(("Tank duel", true), (room.Options.Name, room.Options.IsPublic));
        Assert.Equal(room.RoomId, ann.Kiv().Client.Rooms.LastReceivedAccess!.RoomId);
        // The access names the game's scene, and the client goes there.
        ann.Until(() => ann.World.Scenes.Active.Name == SampleScenes.Game && ann.Sees($"In Tank duel, at 127.0.0.1:{room.Options.RoomPort}"), "the game's scene");

        // The game lets her in with a body of her own, named after her account, with her profile's ten coins.
        var annName = ann.Kiv().Client.Auth.AccountInfo!.Username;
        // OwnBody waits until the local body has a name, so the name can be compared at once.
        var body = samples.OwnBody(ann);
        Assert.Equal((annName, 10, true), (body.Name, body.Coins, body.Weapon.ActiveSelf));

        // Another player finds the room in the list and is let in too.
        var bob = rig.Window();
        bob.AsGuest();
        bob.Press(bob.Window<DemoMainScene>(), "Games");
        var list = bob.Window<GamesListUi>();
        bob.Until(() => list.Rows.Any(r => r.Shown() && r.Name.Text == "Tank duel"), "the room in the list");
        var row = list.Rows.First(r => r.Shown() && r.Name.Text == "Tank duel");
        Assert.Equal(("Meadow", false), (row.MapName.Text, row.LockImage.ActiveSelf));
        bob.Tap((Engine.UI.RectTransform)row.Transform);
        bob.Press(list, "Join");
        // The room's id is compared, not just the presence of an access, to prove that he was let
        // into her room.
        bob.Until(() => bob.Kiv().Client.Rooms.LastReceivedAccess?.RoomId == room.RoomId, "the second access");
        bob.Until(() => bob.World.Scenes.Active.Name == SampleScenes.Game, "the game's scene");
        samples.OwnBody(bob);
        bob.Until(() => bob.World.Scenes.FindAll<MiniPlayerController>().Any(b => b.Name == annName && !b.IsLocalPlayer), "the other player's body");

        // A coin she walks onto counts on the server, reaches her screen, and is kept in her profile.
        var coin = ann.World.Scenes.FindAll<MiniCoin>().First();
        // Kept because the coin moves once it is collected; the old place is both her target and
        // what the jump is measured against.
        var before = coin.Transform.Position;
        // X and Z are the coin's and only the height is set, to 0.1, so she stands on it.
        using (ann.World.Enter()) body.Transform.Position = before with { Y = 0.1f };
        ann.Until(() => body.Coins == 11 && ann.Window<MiniGameUi>().Coins.Label!.Text == "11", "the coin to count", 30);
        ann.Until(() => coin.Transform.Position != before, "the coin to jump");
        Assert.InRange(coin.Transform.Position.X, -8, 8);
        Assert.InRange(coin.Transform.Position.Z, -8, 8);
        ann.Until(() => rig.Master.Read(master => master.Profiles.Profiles.TryGetValue(annName, out var kept)
            && kept.GetProperty<Hux.MasterServer.Modules.Profiles.ObservableInt>(Hux.MasterServer.Samples.DemoPlayerProfiles.CoinsKey)!.Value == 11), "the coin in the profile");
    }

    [Fact]
    public void A_full_lobby_that_its_master_starts_gets_a_spawned_game_and_both_players_are_sent_in()
    {
        var ann = rig.Window();
        ann.AsGuest();
        var annLobby = ann.Window<LobbyUi>();
        var lobby = ann.Kiv();
        ann.Press(ann.Window<DemoMainScene>(), "New lobby");
        ann.Press(ann.Window<LobbyCreateUi>(), "Create");
        ann.Until(() => annLobby.JoinedLobby is not null, "the lobby");
        var bob = rig.Window();
        bob.AsGuest();
        var bobLobby = bob.Window<LobbyUi>();
        // He joins by id through the client, so his lobby window has to be attached as the
        // listener by hand. A failed join passes null, nothing is attached, and the wait below
        // runs out.
        bob.Kiv().Client.Lobbies.JoinLobby(annLobby.JoinedLobby!.Id, (joined, _) =>
        {
            using (bob.World.Enter()) joined?.SetListener(bobLobby);
        });
        bob.Until(() => bobLobby.Shown() && bobLobby.Users?.Count == 2, "the second member");
        bob.Press(bobLobby, "Ready");
        // Her own view of the lobby, with him in it: before his joining reaches her, a list of herself alone reads as all ready.
        ann.Until(() => annLobby.Users.Count == 2 && annLobby.Users.Values.All(u => u.IsReady || u.IsMaster), "the ready flag");
        ann.Until(() => spawner.Controller is not null, "the spawner to register", 30);

        var states = new List<LobbyState>();
        var joined = annLobby.JoinedLobby;
        ann.Press(annLobby, "Start");
        ann.Until(() =>
        {
            // A state is added only when it differs from the last one. On an empty list
            // LastOrDefault gives the enum's zero value, so a lobby still in that state adds
            // nothing.
            if (states.LastOrDefault() != joined.State) states.Add(joined.State);
            return joined.State == LobbyState.GameInProgress;
        }, "the game to start", 60);
        Assert.Equal([LobbyState.StartingGameServer, LobbyState.GameInProgress], states);
        foreach (var player in new[] { ann, bob })
            player.Until(() => player.Kiv().Client.Rooms.LastReceivedAccess is not null && player.World.Scenes.Active.Name == SampleScenes.Game, "the game's scene");
    }
}
