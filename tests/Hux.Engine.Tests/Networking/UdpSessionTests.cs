/*
 * Plays a short session over real UDP sockets on loopback, with a server and two clients in one
 * process. Time comes from a stopwatch instead of the virtual clock, so Until updates the networks
 * directly and sleeps between rounds.
 */
using System.Diagnostics;
using Hux.Engine.Networking.Transport;

namespace Hux.Engine.Tests.Networking;

public sealed class UdpSessionTests
{
    [Fact]
    public void A_server_and_two_clients_play_over_loopback()
    {
        var watch = Stopwatch.StartNew();
        using var sessions = new Sessions(() => watch.Elapsed.TotalSeconds);
        var server = sessions.New();
        var transport = new UdpTransport();
        // Port 0 lets the system choose a free one, so the clients can read LocalPort only after
        // this call.
        server.StartServer(transport, 0);
        server.Server.AddPlayerRequested += c => server.Server.SpawnPlayer(c, server.Templates.Instantiate("Units/Soldier"));
        var clients = new[] { sessions.New(), sessions.New() };
        foreach (var client in clients)
        {
            client.Client.Connected += _ =>
            {
                client.Client.Ready();
                client.Client.AddPlayer();
            };
            client.StartClient(new UdpTransport(), "127.0.0.1", transport.LocalPort);
        }
        void Until(Func<bool> done)
        {
            while (!done())
            {
                // A real-time limit, measured from the start of the test and shared by the waits.
                Assert.True(watch.Elapsed.TotalSeconds < 20, "timed out on loopback");
                foreach (var network in sessions.All) network.Update();
                Thread.Sleep(1);
            }
        }

        var flag = server.Templates.Instantiate("Units/Soldier");
        var bearer = flag.Get<Soldier>()!;
        bearer.Title.Value = "Flag";
        server.Server.Spawn(flag);
        // Three objects: the two players and the flag, which belongs to neither client.
        Until(() => clients.All(c => c.Client.Spawned.Count == 3));

        bearer.Health.Value = 12;
        bearer.Shout.Send("hold");
        foreach (var client in clients) client.Client.Spawned.Single(i => i.IsLocalPlayer).Get<Soldier>()!.Heal.Send(3);
        // Each client heals its own soldier by 3, so two stand at 103 on the server; the flag
        // stays at 12 and is not counted.
        Until(() => clients.All(c => c.Client.Find(flag.Id)!.Get<Soldier>()!.Log.Contains("shout hold")
            && c.Client.Find(flag.Id)!.Get<Soldier>()!.Health.Value == 12)
            && server.Server.Spawned.Count(i => i.Get<Soldier>()!.Health.Value == 103) == 2);

        Assert.Equal("Flag", clients[0].Client.Find(flag.Id)!.Get<Soldier>()!.Title.Value);
        Assert.All(clients, c => Assert.True(c.Client.Connection!.RoundTripTime >= 0));
        server.Server.Destroy(flag);
        Until(() => clients.All(c => c.Client.Find(flag.Id) is null));
        Assert.Empty(sessions.Errors);
    }
}
