/*
 * Checks that SmtpMailer accepts mail without waiting for delivery and reports failures later
 * through its timer. Sends go to a loopback port where nothing listens, and the test counts the
 * exception lines that appear once the timer is run.
 */
using System.Net;
using System.Net.Sockets;
using Hux.MasterServer.Modules.Auth;
using Hux.MasterServer.Networking;
using Hux.MasterServer.Tests.Support;

namespace Hux.MasterServer.Tests.Modules;

public class MailerTests
{
    [Fact]
    public void Failed_sends_answer_true_and_each_error_is_logged_once_on_a_later_frame()
    {
        // A port that was free a moment ago: nothing answers there, so every send fails.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        var lines = new List<string>();
        var timer = Loop.NewTimer(lines);
        var mailer = new SmtpMailer(new MailSettings { SmtpHost = "127.0.0.1", SmtpPort = port }, timer, timer.Logs.GetLogger("SmtpMailer", LogLevel.Error));

        Assert.True(mailer.SendMail("a@example.org", "Code", "<b>1234</b>"));
        Assert.True(mailer.SendMail("b@example.org", "Code", "<b>5678</b>"));
        // Nothing is logged by SendMail itself, even if a send has already failed, because errors
        // wait for the timer.
        Assert.Empty(lines);
        Loop.Until(() => Errors() == 2, timer);
        // Keeps the timer running after both errors are in, so an error logged again on later
        // frames would raise the count above 2.
        Loop.For(TimeSpan.FromMilliseconds(100), timer);

        Assert.Equal(2, Errors());

        int Errors()
        {
            lock (lines) return lines.Count(l => l.Contains("Exception", StringComparison.Ordinal));
        }
    }
}
