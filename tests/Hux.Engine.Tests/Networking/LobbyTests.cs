/*
 * Drives a lobby from waiting room to play scene, with a server and two clients as separate worlds
 * in one process. Program builds each world with the same templates, scenes and lobby settings,
 * and the transports of one in-memory link join them. That link drops packets and delays them by
 * 0.1 s on a virtual clock. Step moves the link's clock and the worlds on by the same frame, so a
 * test that waits must go through Step or StepUntil. Tests change lobby limits before starting the
 * server or host, and read the outcome from the session, the active scene and the handover count.
 */
using Hux.Engine.Networking;
using Hux.Engine.Networking.Lobby;
using Hux.Engine.Networking.Transport;
using Hux.Engine.Scenes;

namespace Hux.Engine.Tests.Networking;

public sealed class LobbyTests : IDisposable
{
    static readonly TimeSpan Frame = TimeSpan.FromSeconds(1.0 / 30);

    readonly VirtualClock clock = new();
    readonly MemoryNetwork link;
    readonly (World World, CountingLobby Lobby) server;
    readonly (World World, CountingLobby Lobby) alice;
    readonly (World World, CountingLobby Lobby) bob;

    public LobbyTests()
    {
        link = new MemoryNetwork(() => clock.Now, new LinkConditions(Delay: 0.1f, Loss: 0.05f), seed: 4);
        server = Program();
        alice = Program();
        bob = Program();
    }

    public void Dispose()
    {
        // The session of each world is disposed before the world it was looked up from.
        foreach (var (world, _) in new[] { server, alice, bob })
        {
            Network.Of(world).Dispose();
            world.Dispose();
        }
    }

    (World, CountingLobby) Program()
    {
        var world = new World(new WorldOptions { Clock = new VirtualClockSource(), ThrowExceptions = true, Seed = 1 });
        // Scene objects are built without being handed a world, so the world is entered first and
        // left when the method returns.
        using var scope = world.Enter();
        var session = Network.Of(world);
        var player = SceneObject.CreateTemplate("LobbyPlayer");
        player.AddComponent<NetworkIdentity>();
        player.AddComponent<NetworkLobbyPlayer>();
        session.Templates.Register("Lobby/Player", player);
        var soldier = SceneObject.CreateTemplate("Soldier");
        soldier.AddComponent<NetworkIdentity>();
        soldier.AddComponent<Soldier>();
        session.Templates.Register("Units/Soldier", soldier);
        world.Scenes.Register("Offline", _ => { });
        world.Scenes.Register("Lobby", _ => { });
        world.Scenes.Register("Play", _ =>
        {
            var hq = new SceneObject("HQ");
            hq.AddComponent<NetworkIdentity>();
            var body = hq.AddComponent<Soldier>();
            // The server alone sets 2500. A client's HQ starts at the Soldier default of 100, so a
            // client that reads 2500 must have received it over the link.
            if (Network.Of(World.Current).IsServerActive) body.Health.Value = 2500;
        });
        var manager = new SceneObject("Session");
        manager.KeepAcrossScenes();
        var lobby = manager.AddComponent<CountingLobby>();
        lobby.LobbyScene = "Lobby";
        lobby.PlayScene = "Play";
        lobby.OfflineScene = "Offline";
        lobby.MaxPlayers = 2;
        lobby.MinPlayers = 2;
        lobby.LobbyPlayerTemplate = "Lobby/Player";
        lobby.GamePlayerTemplate = "Units/Soldier";
        return (world, lobby);
    }

    void Step()
    {
        // The link's clock moves before the worlds step, so a packet that falls due in this frame
        // can be picked up in it.
        clock.Advance(Frame.TotalSeconds);
        foreach (var (world, _) in new[] { server, alice, bob }) world.Step(Frame);
    }

    void StepUntil(Func<bool> done)
    {
        // 3000 frames of 1/30 s allow 100 virtual seconds. The condition is evaluated again after
        // the loop, so it must be free of side effects.
        for (var i = 0; i < 3000 && !done(); i++) Step();
        Assert.True(done(), "the lobby did not get there in time");
    }

    static IEnumerable<NetworkIdentity> Known(World world) => Network.Of(world).Client.Spawned;

    [Fact]
    public void Two_players_ready_up_the_server_moves_everybody_and_each_lobby_player_becomes_a_soldier()
    {
        // Room for a third player matters below: when a second AddPlayer from alice adds nothing,
        // a full lobby cannot be the reason.
        server.Lobby.MaxPlayers = 3;
        using (server.World.Enter()) server.Lobby.StartServer(link.CreateTransport(), 7777);
        foreach (var (world, lobby) in new[] { alice, bob })
            using (world.Enter()) lobby.StartClient(link.CreateTransport(), "memory", 7777);
        StepUntil(() => server.Lobby.Slots.Count(p => p is not null) == 2
            && new[] { alice, bob }.All(p => Known(p.World).Count() == 2 && p.World.Scenes.Active.Name == "Lobby"));

        // Either client may join first, so the slot numbers are sorted before they are compared.
        Assert.Equal([0, 1], server.Lobby.Slots.Select(p => (int)p!.Slot.Value).Order());
        Network.Of(alice.World).Client.AddPlayer();
        // 30 frames are one virtual second, ten times the link's delay, so the extra request has
        // time to reach the server before the count is checked.
        for (var i = 0; i < 30; i++) Step();
        Assert.Equal(2, Network.Of(server.World).Server.Spawned.Count);
        Assert.Equal("Lobby", server.World.Scenes.Active.Name);

        foreach (var (world, _) in new[] { alice, bob })
            Known(world).Single(i => i.IsLocalPlayer).Get<NetworkLobbyPlayer>()!.SendReadyToBegin();
        StepUntil(() => new[] { alice, bob }.All(p => Known(p.World).Any(i => i.IsLocalPlayer && i.Get<Soldier>() is not null)));

        Assert.Equal("Play", server.World.Scenes.Active.Name);
        // One handover for each of the two lobby players; a repeated one would make this 3.
        Assert.Equal(2, server.Lobby.Handovers);
        foreach (var (world, _) in new[] { alice, bob })
        {
            Assert.Equal("Play", world.Scenes.Active.Name);
            var hq = world.Scenes.Find("HQ")!.GetComponent<Soldier>()!;
            // The HQ comes from the client's own scene load, so it can exist before the server's
            // state for it arrives. Health is read once the object counts as a client object.
            StepUntil(() => hq.Identity!.IsClient);
            Assert.Equal(2500f, hq.Health.Value);
            // The lobby players live on in the play scene beside the soldiers that took over as
            // local players.
            Assert.Equal(2, Known(world).Count(i => i.Get<NetworkLobbyPlayer>() is not null));
        }

        using (alice.World.Enter()) alice.Lobby.StopClient();
        // The server had three soldiers, two players and the HQ; alice's goes with her connection,
        // which leaves two.
        StepUntil(() => alice.World.Scenes.Active.Name == "Offline"
            && server.World.Scenes.FindAll<Soldier>().Count == 2);
    }

    [Fact]
    public void A_player_who_is_not_ready_holds_everybody_in_the_lobby()
    {
        using (server.World.Enter()) server.Lobby.StartServer(link.CreateTransport(), 7777);
        foreach (var (world, lobby) in new[] { alice, bob })
            using (world.Enter()) lobby.StartClient(link.CreateTransport(), "memory", 7777);
        StepUntil(() => new[] { alice, bob }.All(p => Known(p.World).Count() == 2));

        Known(alice.World).Single(i => i.IsLocalPlayer).Get<NetworkLobbyPlayer>()!.SendReadyToBegin();
        StepUntil(() => server.Lobby.Slots.Count(p => p!.ReadyToBegin.Value) == 1);
        // Three virtual seconds give a wrongly started scene change time to show before the scene
        // is checked.
        for (var i = 0; i < 90; i++) Step();
        Assert.Equal("Lobby", server.World.Scenes.Active.Name);
    }

    [Fact]
    public void A_host_alone_readies_up_and_plays_with_its_own_soldier()
    {
        // The default of two would keep a lone host waiting in the lobby.
        server.Lobby.MinPlayers = 1;
        using (server.World.Enter()) server.Lobby.StartHost(link.CreateTransport(), 7777);
        var host = Network.Of(server.World);
        StepUntil(() => host.Client.Spawned.Any(i => i.IsLocalPlayer));

        host.Client.Spawned.Single(i => i.IsLocalPlayer).Get<NetworkLobbyPlayer>()!.SendReadyToBegin();
        StepUntil(() => host.Client.Spawned.Any(i => i.IsLocalPlayer && i.Get<Soldier>() is not null));

        Assert.Equal("Play", server.World.Scenes.Active.Name);
        Assert.Equal(1, server.Lobby.Handovers);
        var hq = server.World.Scenes.Find("HQ")!.GetComponent<Soldier>()!;
        Assert.True(hq.Identity!.IsServer && hq.Identity.IsClient);
        // The log fixes the order of callbacks on a host: the server side starts before the client
        // side. It has no "health 100->2500" entry, so the loader's write did not run the hook.
        Assert.Equal(["create", "enable", "server start", "client start health 2500", "authority", "start"], hq.Log);
    }

    /// <summary>
    /// Counts the calls and leaves the decision to the base class, whose result is returned
    /// unchanged.
    /// </summary>
    sealed class CountingLobby : LobbyManager
    {
        public int Handovers { get; private set; }

        protected override bool OnLobbyServerSceneLoadedForPlayer(NetworkLobbyPlayer lobbyPlayer, NetworkIdentity gamePlayer)
        {
            Handovers++;
            return base.OnLobbyServerSceneLoadedForPlayer(lobbyPlayer, gamePlayer);
        }
    }
}
