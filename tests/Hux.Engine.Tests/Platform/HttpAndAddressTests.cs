using System.Net;
using System.Text;
using Hux.Engine.Platform;

namespace Hux.Engine.Tests.Platform;

public sealed class HttpAndAddressTests
{
    [Fact]
    public async Task A_reply_reaches_its_caller_on_a_later_frame_with_status_headers_and_body()
    {
        using var test = new TestWorld();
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
        await server.Answered.Task;
        await Task.Delay(50);
        Assert.Null(got);
        Assert.False(operation.IsDone);

        test.Frame();
        Assert.NotNull(got);
        Assert.Equal(202, got.Status);
        Assert.Equal("t1", got.Headers["X-Metadata"]);
        Assert.Equal("{\"ok\":true}", got.Text);
        Assert.True(operation.IsDone);
    }

    [Fact]
    public async Task No_answer_is_status_zero_with_the_reason_and_marks_the_device_offline()
    {
        using var test = new TestWorld();
        var server = new FakeServer(_ => throw new HttpRequestException("connection refused"));
        test.World.Platform.UseHttpHandler(server);
        var operation = test.World.Platform.Http.Send(HttpRequest.Post("http://127.0.0.1:1/x", Encoding.UTF8.GetBytes("{}")));
        await server.Answered.Task;
        await Task.Delay(50);
        test.Frame();

        Assert.Equal(0, operation.Reply!.Status);
        Assert.Contains("refused", operation.Reply.Error);
        Assert.False(test.World.Platform.Device.IsOnline);
    }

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
        Assert.Equal(opened ? 1 : 0, opener.Opened.Count);
    }

    private sealed class FakeServer(Func<HttpRequestMessage, HttpResponseMessage> answer) : HttpMessageHandler
    {
        public TaskCompletionSource Answered { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            try { return Task.FromResult(answer(request)); }
            finally { Answered.TrySetResult(); }
        }
    }
}
