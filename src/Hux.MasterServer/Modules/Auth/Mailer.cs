using Hux.MasterServer.Networking;
using MailKit.Net.Smtp;
using MailKit.Security;
using MimeKit;

namespace Hux.MasterServer.Modules.Auth;

/// <summary>Sends the code mails of the authentication module. Sending returns at once.</summary>
public abstract class Mailer
{
    public abstract bool SendMail(string to, string subject, string body);

    /// <summary>The HTML mail from the configured sender, high priority.</summary>
    protected static MimeMessage Build(MailSettings settings, string to, string subject, string body)
    {
        var message = new MimeMessage { Subject = subject, Priority = MessagePriority.Urgent };
        message.From.Add(new MailboxAddress(settings.SenderDisplayName, settings.EmailFrom));
        message.To.Add(MailboxAddress.Parse(to));
        message.Body = new TextPart("html") { Text = body };
        return message;
    }
}

/// <summary>The sender and, when one is configured, the SMTP server; none of these has a usable built-in value.</summary>
public sealed record MailSettings
{
    public string? SmtpHost { get; init; }
    public int SmtpPort { get; init; } = 587;
    public string? SmtpUsername { get; init; }
    public string? SmtpPassword { get; init; }
    public string EmailFrom { get; init; } = "master@localhost";
    public string SenderDisplayName { get; init; } = "Hux";

    /// <summary>Where mail goes, as .eml files, when no SMTP server is configured.</summary>
    public string? OutboxFolder { get; init; }
}

/// <summary>
/// Sends through an SMTP server with TLS and a login. A failed send is not reported to the caller, who
/// already has true: its error is written to the log on the next frame.
/// </summary>
public sealed class SmtpMailer : Mailer, IUpdatable
{
    private readonly MailSettings settings;
    private readonly ZjLogger logger;
    private readonly List<Exception> sendMailExceptions = [];

    public SmtpMailer(MailSettings settings, ZjTimer timer, ZjLogger logger)
    {
        if (string.IsNullOrEmpty(settings.SmtpHost)) throw new ArgumentException("An SMTP host is needed.", nameof(settings));
        this.settings = settings;
        this.logger = logger;
        timer.Add(this);
    }

    public override bool SendMail(string to, string subject, string body)
    {
        var message = Build(settings, to, subject, body);
        _ = Task.Run(async () =>
        {
            try
            {
                using var client = new SmtpClient();
                await client.ConnectAsync(settings.SmtpHost!, settings.SmtpPort, SecureSocketOptions.StartTls).ConfigureAwait(false);
                if (!string.IsNullOrEmpty(settings.SmtpUsername)) await client.AuthenticateAsync(settings.SmtpUsername, settings.SmtpPassword ?? "").ConfigureAwait(false);
                await client.SendAsync(message).ConfigureAwait(false);
                await client.DisconnectAsync(true).ConfigureAwait(false);
            }
            catch (Exception e)
            {
                lock (sendMailExceptions) sendMailExceptions.Add(e);
            }
        });
        return true;
    }

    public void Update()
    {
        lock (sendMailExceptions)
        {
            if (sendMailExceptions.Count == 0) return;
            foreach (var e in sendMailExceptions) logger.Error(e);
            sendMailExceptions.Clear();
        }
    }
}

/// <summary>With no SMTP server configured, each mail is written as an .eml file into the outbox folder.</summary>
public sealed class OutboxMailer(MailSettings settings, string folder, Hux.Engine.IClockSource clock) : Mailer
{
    public string Folder { get; } = folder;

    public override bool SendMail(string to, string subject, string body)
    {
        Directory.CreateDirectory(Folder);
        var message = Build(settings, to, subject, body);
        var name = $"{clock.UtcNow:yyyyMMdd-HHmmss-fff}-{Guid.NewGuid():N}.eml";
        message.WriteTo(Path.Combine(Folder, name));
        return true;
    }
}
