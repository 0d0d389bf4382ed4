using System.Net;
using System.Net.Security;
using System.Security.Cryptography.X509Certificates;

namespace Hux.Engine.Platform;

/// <summary>
/// How this program talks to servers: plain HTTP and WebSockets stay on this machine unless allowed, and a
/// server's certificate is accepted when the machine trusts it or it is the one certificate configured.
/// </summary>
public sealed record ConnectionPolicy
{
    /// <summary>Plain to this machine only, the machine's own authorities, TLS to other machines.</summary>
    public static ConnectionPolicy Default => new();

    /// <summary>Plain connections may go to other machines too (a network whose own links are private).</summary>
    public bool AllowPlainToOtherMachines { get; init; }

    /// <summary>A server certificate accepted as it is, beside those the machine's authorities vouch for: a server's own, self-made one.</summary>
    public X509Certificate2? TrustedCertificate { get; init; }

    /// <summary>Whether to speak TLS where the address leaves it open (the master's WebSocket); null = to other machines only.</summary>
    public bool? Secure { get; init; }

    /// <summary>The host is this machine: "localhost" or a loopback address.</summary>
    public static bool IsThisMachine(string host) =>
        string.Equals(host, "localhost", StringComparison.OrdinalIgnoreCase)
        || IPAddress.TryParse(host.Trim('[', ']'), out var address) && IPAddress.IsLoopback(address);

    /// <summary>A plain (unencrypted) connection to the host is allowed.</summary>
    public bool AllowsPlain(string host) => AllowPlainToOtherMachines || IsThisMachine(host);

    /// <summary>A connection to the host whose scheme is ours to choose uses TLS.</summary>
    public bool UsesTls(string host) => Secure ?? !IsThisMachine(host);

    /// <summary>The server's certificate holds: the machine trusts it, or it is the configured one.</summary>
    public bool Accepts(X509Certificate? presented, SslPolicyErrors errors) =>
        errors == SslPolicyErrors.None
        || TrustedCertificate is { } trusted && presented is not null && presented.GetRawCertData().AsSpan().SequenceEqual(trusted.RawData);

    /// <summary>The check to hand a TLS client, or null for the machine's own when nothing else is trusted.</summary>
    public RemoteCertificateValidationCallback? CertificateCheck =>
        TrustedCertificate is null ? null : (_, certificate, _, errors) => Accepts(certificate, errors);
}
