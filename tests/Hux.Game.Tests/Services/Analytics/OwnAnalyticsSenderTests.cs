/*
 * Checks the sender that posts queued events to the game's own analytics server, from batching and
 * retrying to the retention id and session requests. The world's HTTP traffic goes to an in-memory
 * endpoint that keeps each request and answers as the test has arranged. Tests queue numbered
 * events, start the sender's routine and step frames until a condition holds, then compare the
 * recorded batches. World frames run on the test's thread while requests are handled on others, so
 * state shared with the endpoint is locked or volatile.
 */
using System.Net;
using System.Text.Json.Nodes;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Foundation.Json;
using Hux.Game.Profile;
using Hux.Game.Services;
using Hux.Game.Services.Analytics;

namespace Hux.Game.Tests.Services.Analytics;

public sealed class OwnAnalyticsSenderTests : IDisposable
{
    readonly World world = new(new WorldOptions { Clock = new VirtualClockSource(), ThrowExceptions = false });
    readonly World.Scope scope;
    readonly Endpoint endpoint = new();
    readonly JqAnalyticsSender sender;

    public OwnAnalyticsSenderTests()
    {
        scope = world.Enter();
        world.Set(new ServiceSettings { OwnAnalyticsServer = "https://analytics.test", OwnAnalyticsAppKey = 70829 });
        // The settings and the handler are in place before the component is added, so no request
        // can go past the endpoint.
        world.Platform.UseHttpHandler(endpoint);
        ProfileManager.m_PlayerId = "p-1";
        sender = new SceneObject("Own analytics").AddComponent<JqAnalyticsSender>();
    }

    public void Dispose()
    {
        scope.Dispose();
        world.Dispose();
    }

    /// <summary>
    /// Numbers go on from one call to the next, so queuing 5 and then 3 gives 0 to 4 and 5 to 7,
    /// and a batch shows exactly which events it holds.
    /// </summary>
    void Queue(int count)
    {
        for (var i = 0; i < count; i++)
        {
            var e = new JSONObject(JSONObject.Type.OBJECT);
            e.AddField("n", endpoint.Queued++);
            sender.QueueData(e);
        }
    }

    /// <summary>
    /// Steps frames until the condition holds. The short real sleep lets the HTTP threads get on,
    /// since stepping alone moves only the world's time, and the limit of 20 real seconds turns a
    /// hang into a failure.
    /// </summary>
    void Run(Func<bool> until)
    {
        var real = System.Diagnostics.Stopwatch.StartNew();
        while (!until())
        {
            world.StepFrames(1);
            Thread.Sleep(1);
            if (real.Elapsed > TimeSpan.FromSeconds(20)) throw new TimeoutException("The sender did not get there.");
        }
    }

    List<int> Batch(int i) => [.. endpoint.Bodies[i]["event"]!["events"]!.AsArray().Select(e => (int)e!["n"]!.GetValue<double>())];

    [Fact]
    public void Twenty_five_answered_events_go_out_as_ten_ten_and_five()
    {
        Queue(25);
        sender.StartRoutine(sender.SenderRoutine());
        Run(() => sender.m_Queue.Count == 0);
        // A batch holds at most 10 events, so 25 leave as 10, 10 and 5, in three requests.
        Assert.Equal([10, 10, 5], endpoint.Bodies.Select(b => b["event"]!["events"]!.AsArray().Count));
        Assert.Equal(70829, endpoint.Bodies[0]["event"]!["appkey"]!.GetValue<double>());
    }

    /// <summary>
    /// Status 0 makes the endpoint throw as if there were no network, and 500 is a refusal by the
    /// server. Both must leave the batch in the queue.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(500)]
    public void A_batch_that_is_lost_or_refused_stays_queued_and_goes_again_whole(int firstStatus)
    {
        endpoint.Statuses.Enqueue(firstStatus);
        Queue(3);
        sender.StartRoutine(sender.SenderRoutine());
        // Only the first answer was arranged, so the second request gets 200 and the queue can
        // then empty.
        Run(() => endpoint.Bodies.Count == 2);
        Assert.Equal(Batch(0), Batch(1));
        Run(() => sender.m_Queue.Count == 0);
    }

    [Fact]
    public void Events_queued_while_a_batch_is_on_its_way_wait_for_the_next_batch()
    {
        endpoint.Hold = true;
        Queue(5);
        sender.StartRoutine(sender.SenderRoutine());
        // The first batch has been recorded but not answered at this point, so the next three
        // events are queued while it is in flight. Clearing the whole queue on the answer would
        // lose them.
        Run(() => endpoint.Waiting);
        Queue(3);
        endpoint.Hold = false;
        Run(() => endpoint.Bodies.Count == 2);
        Assert.Equal([0, 1, 2, 3, 4], Batch(0));
        Assert.Equal([5, 6, 7], Batch(1));
    }

    [Fact]
    public void A_retention_id_is_fetched_kept_and_followed_by_a_session_that_leaves_the_queue_alone()
    {
        ProfileManager.RetentionId = "";
        Queue(2);
        sender.CheckRetentionId();
        // Two requests are expected: one that fetches the id, then the session that carries it as
        // rid.
        Run(() => endpoint.Bodies.Count == 2);
        Assert.Equal("https://analytics.test/retention", endpoint.Urls[0]);
        Assert.Equal("r-9", ProfileManager.RetentionId);
        var session = endpoint.Bodies[1]["session"]!;
        Assert.Equal(["_ts", "_s", "pid", "adid", "did", "os", "dev", "ver", "rid", "pname", "bundle", "store"],
            session.AsObject().Select(p => p.Key));
        Assert.Equal("r-9", session["rid"]!.GetValue<string>());
        // The sender's routine was never started, and the session request must not take the two
        // events with it.
        Assert.Equal(2, sender.m_Queue.Count);
    }

    [Fact]
    public void With_no_wait_time_nothing_is_queued_and_the_sender_stops_at_once()
    {
        // Set before queuing, because a wait time of 0 makes QueueData drop its events.
        sender.m_WaitTime = 0;
        Queue(2);
        Assert.Empty(sender.m_Queue);
        var routine = sender.StartRoutine(sender.SenderRoutine());
        // No frame is stepped, so the routine must end during the call that starts it.
        Assert.True(routine.IsDone);
    }

    /// <summary>
    /// Plays the analytics server: it records the request, waits while Hold is set, then throws or
    /// answers. Each request takes the next queued status, or 200 when none is left.
    /// </summary>
    sealed class Endpoint : HttpMessageHandler
    {
        readonly List<JsonNode> bodies = [];
        readonly List<string> urls = [];
        public readonly Queue<int> Statuses = new();

        // The HTTP client's threads add to these while the test reads them: each read is a copy taken under the lock.
        public List<JsonNode> Bodies { get { lock (bodies) return [.. bodies]; } }
        public List<string> Urls { get { lock (bodies) return [.. urls]; } }
        public int Queued;
        /// <summary>
        /// Written by one thread and polled by another, hence volatile. Waiting is never set back,
        /// so it only tells that a first request has arrived.
        /// </summary>
        public volatile bool Hold, Waiting;

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            var text = await request.Content!.ReadAsStringAsync(cancellationToken);
            int status;
            // Body and URL are added under one lock, so the same index in both lists belongs to
            // the same request.
            lock (bodies)
            {
                bodies.Add(JsonNode.Parse(text)!);
                urls.Add(request.RequestUri!.ToString());
                status = Statuses.Count > 0 ? Statuses.Dequeue() : 200;
            }
            Waiting = true;
            while (Hold) await Task.Delay(5, cancellationToken);
            // The request was recorded above, so a lost batch still counts in Bodies and can be
            // compared with its repeat.
            if (status == 0) throw new HttpRequestException("no network");
            var reply = request.RequestUri!.AbsolutePath == "/retention" ? """{"rid":"r-9"}""" : "{}";
            return new HttpResponseMessage((HttpStatusCode)status) { Content = new StringContent(reply) };
        }
    }
}
