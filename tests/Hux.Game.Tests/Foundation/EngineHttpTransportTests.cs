/*
 * Runs NetworkRequestManager over the world's own HTTP client, with only the message handler at
 * the far end replaced. The handler first refuses connections, then answers with an encrypted body
 * and a metadata header, so one request passes through failure, retry and recovery. The test
 * thread advances a virtual clock while replies arrive on other threads, and StepUntil keeps the
 * two in step. World state is read through Read, which enters the world for each look.
 */
using System.Net;
using System.Text;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Foundation.Security;
using Hux.Game.Foundation;
using Hux.Game.UI.Shell;

namespace Hux.Game.Tests.Foundation;

public class EngineHttpTransportTests
{
    private const string ReplyKey = "e2890df71c49bc46caf329d2e2890df71c49bc46caf329d2";

    /// <summary>A backend behind the world's real HTTP client that can be switched off and on.</summary>
    private sealed class SwitchableBackend : HttpMessageHandler
    {
        /// <summary>
        /// Starts as true so that the first attempt fails. It is volatile because the test thread
        /// clears it while the handler may read it on a client thread.
        /// </summary>
        public volatile bool Down = true;
        public readonly List<HttpRequestMessage> Seen = [];
        public readonly List<string> Bodies = [];

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // The lock keeps Seen and Bodies in matching order when sends overlap. An await is not
            // allowed inside a lock, hence the blocking Result.
            lock (Seen)
            {
                Seen.Add(request);
                Bodies.Add(request.Content is null ? "" : Encoding.UTF8.GetString(request.Content.ReadAsByteArrayAsync(cancellationToken).Result));
            }
            // Thrown after recording, so refused attempts are in Seen too and the successful
            // request is the last entry, not the first.
            if (Down) throw new HttpRequestException("Connection refused");
            await Task.Yield();
            var response = new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent(BodyCipher.Obfuscate("""{"version":"ok"}""", ReplyKey)) };
            response.Headers.Add("x-metadata", """{"timestamp":"1767268800"}""");
            return response;
        }
    }

    [Fact]
    public void With_the_backend_stopped_the_client_shows_the_error_retries_and_recovers_when_it_returns()
    {
        using var world = new World(new WorldOptions { Clock = new VirtualClockSource() });
        var backend = new SwitchableBackend();
        world.Platform.UseHttpHandler(backend);
        var synced = new List<IReadOnlyDictionary<string, string>>();
        var replies = new List<string>();
        using (world.Enter())
        {
            var context = world.Get<BackendContext>();
            context.BaseUrl = "http://backend.test";
            context.ReplyKey = ReplyKey;
            context.SyncTime = synced.Add;
            RequestTroubles.ShowIn(context);
            new SceneObject("Backend").AddComponent<NetworkRequestManager>().Get("/gameconfig", r => replies.Add(r.Text));
        }

        StepUntil(world, () => Read(world, () => GenericDialog.IsOpen));
        Assert.Equal(NetworkRequestManager.ServerConnection.LostConnection, Read(world, () => NetworkRequestManager.ConnectionToServer));
        backend.Down = false;
        StepUntil(world, () => replies.Count > 0);

        Assert.Equal(["""{"version":"ok"}"""], replies);
        Assert.Equal(NetworkRequestManager.ServerConnection.RegainedConnection, Read(world, () => NetworkRequestManager.ConnectionToServer));
        Assert.Equal("""{"timestamp":"1767268800"}""", Assert.Single(synced)["x-metadata"]);
        var request = backend.Seen[^1];
        // The test sets no AppVersion, so 1.0.0 here and in x-client is what the context supplies
        // by itself.
        Assert.Equal("http://backend.test/v1.0.0/gameconfig", request.RequestUri!.ToString());
        Assert.Equal(world.Platform.Device.Id, request.Headers.GetValues("x-dev").Single());
        Assert.Equal("1.0.0", request.Headers.GetValues("x-client").Single());
    }

    private static T Read<T>(World world, Func<T> read)
    {
        using (world.Enter()) return read();
    }

    // The HTTP client answers on its own threads, in the machine's time; the world hands the reply over on a
    // later frame. While a reply is on its way the game's clock waits for it: a loaded machine's slow reply
    // then costs no frames of the ones the test allows.
    private static void StepUntil(World world, Func<bool> done)
    {
        // Two limits apply: 2000 frames of 0.05 s give 100 s of game time, and 60 s of real time
        // ends a wait in which no frame is stepped.
        var real = System.Diagnostics.Stopwatch.StartNew();
        for (var frame = 0; frame < 2000 && !done();)
        {
            Assert.True(real.Elapsed < TimeSpan.FromSeconds(60), "A reply never came back.");
            if (world.Platform.Http.Unanswered > 0)
            {
                Thread.Sleep(1);
                // Skips both the step and the frame count, so retry pauses on the virtual clock do
                // not run down while a reply is outstanding.
                continue;
            }
            world.Step(TimeSpan.FromSeconds(0.05));
            frame++;
        }
        Assert.True(done());
    }
}
