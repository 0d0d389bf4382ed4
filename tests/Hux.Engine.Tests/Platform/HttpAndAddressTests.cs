/*
 * Checks how the platform sends web requests and which addresses it hands to the system to open.
 * Replies take two stages: a background task queues the reply, and the world's next frame gives it
 * to the caller. The tests therefore send, wait in Queued and then run a frame; a frame run too
 * early would find no reply. FakeServer answers in place of the network, and RecordingUrlOpener
 * notes addresses instead of opening them.
 */
using System.Net;
using System.Text;
using Hux.Engine.Platform;

namespace Hux.Engine.Tests.Platform;

public sealed class HttpAndAddressTests
{
    [Fact]
    public async Task A_reply_reaches_its_caller_on_a_later_frame_with_status_headers_and_body()
    {
        using var test = new TestWorld(enter: false);
        var server = new FakeServer(request =>
        {
            var reply = new HttpResponseMessage(HttpStatusCode.Accepted) { Content = new StringContent("{\"ok\":true}") };
            reply.Headers.Add("x-metadata", request.Headers.GetValues("x-token").Single());
            return reply;
        });
        test.World.Platform.UseHttpHandler(server);
        HttpReply? got = null;

        var request = HttpRequest.Get("http://127.0.0.1:5080/player");
        request.Headers["x-token"] = "t1";
        var operation = test.World.Platform.Http.Send(request, r => got = r);
        await Queued(test.World.Platform.Http);
        // The reply is queued by now, yet the caller must see nothing until a frame runs, so
        // callbacks arrive at a known point in the world's loop.
        Assert.Null(got);
        Assert.False(operation.IsDone);

        test.Frame();
        Assert.NotNull(got);
        Assert.Equal(202, got.Status);
        // The server sent this header in lower case, so the lookup ignores case. Its value is the
        // request's own x-token, which shows that request headers reach the server.
        Assert.Equal("t1", got.Headers["X-Metadata"]);
        Assert.Equal("{\"ok\":true}", got.Text);
        Assert.True(operation.IsDone);
    }

    [Fact]
    public async Task No_answer_is_status_zero_with_the_reason_and_marks_the_device_offline()
    {
        using var test = new TestWorld(enter: false);
        var server = new FakeServer(_ => throw new HttpRequestException("connection refused"));
        test.World.Platform.UseHttpHandler(server);
        var operation = test.World.Platform.Http.Send(HttpRequest.Post("http://127.0.0.1:1/x", Encoding.UTF8.GetBytes("{}")));
        await Queued(test.World.Platform.Http);
        test.Frame();

        // Zero is no HTTP status, so a caller can tell a missing answer from a server's error; the
        // exception's message is kept in Error.
        Assert.Equal(0, operation.Reply!.Status);
        Assert.Contains("refused", operation.Reply.Error);
        Assert.False(test.World.Platform.Device.IsOnline);
    }

    [Theory]
    [InlineData("http://example.org/player")]
    [InlineData("http://192.168.1.20:5080/player")]
    [InlineData("ftp://127.0.0.1/player")]
    [InlineData("player")]
    public async Task Plain_http_never_leaves_this_machine_and_other_schemes_are_not_sent(string url)
    {
        using var test = new TestWorld(enter: false);
        var operation = test.World.Platform.Http.Send(HttpRequest.Get(url));
        await Queued(test.World.Platform.Http);
        test.Frame();
        Assert.Equal(0, operation.Reply!.Status);
        // Both a refusal and a failed connection give status 0, but a refusal says nothing about
        // the network, so the device must stay online.
        Assert.True(test.World.Platform.Device.IsOnline);
    }

    /// <summary>
    /// A permitted scheme is not enough: an https address without a host is refused as well.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/support", true)]
    [InlineData("http://127.0.0.1:5080/", true)]
    [InlineData("mailto:support@example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("notepad.exe", false)]
    [InlineData("https://", false)]
    [InlineData("", false)]
    public void Only_web_and_mail_addresses_are_opened(string address, bool opened)
    {
        using var test = new TestWorld();
        var opener = new RecordingUrlOpener();
        test.World.Platform.UrlOpener = opener;
        Assert.Equal(opened, test.World.Platform.OpenUrl(address));
        // The opener's count is checked beside the return value, so a refused address that was
        // opened all the same would fail.
        Assert.Equal(opened ? 1 : 0, opener.Opened.Count);
    }

    /// <summary>
    /// Until every reply sent for is queued for the world's next frame. The answer reaching the handler says
    /// nothing of that: the reply is queued by a task of its own, later on a loaded machine.
    /// </summary>
    private static async Task Queued(HttpService http)
    {
        // Real time, because the world runs no frames during this wait. The limit turns a lost
        // reply into a clear failure instead of a test that hangs.
        var real = System.Diagnostics.Stopwatch.StartNew();
        while (http.Unanswered > 0)
        {
            if (real.Elapsed > TimeSpan.FromSeconds(30)) throw new TimeoutException("A reply was never queued for the world.");
            await Task.Delay(1);
        }
    }

    private sealed class FakeServer(Func<HttpRequestMessage, HttpResponseMessage> answer) : HttpMessageHandler
    {
        /// <summary>
        /// The answer runs inside the call, so an exception it throws leaves SendAsync directly and
        /// stands for a failed connection.
        /// </summary>
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) => Task.FromResult(answer(request));
    }
}
