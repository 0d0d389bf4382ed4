/*
 * Runs the services over TLS on a loopback address of their own and checks who can reach them,
 * then checks settings that must be refused. The main test starts backend, master and spawner in
 * this process with one certificate, waits for the spawner to register, and probes the ports
 * through Get, ConnectsToMaster and Listens. Get and ConnectsToMaster step a world or a client by
 * hand until it is done or 30 seconds have passed. The other tests expect an ArgumentException,
 * either from starting the services or from reading a setting. Files go under a temporary folder
 * that Dispose deletes.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Hux.Engine;
using Hux.Engine.Platform;
using Hux.MasterServer.Client;
using Hux.MasterServer.Networking;
using Hux.Testing;

namespace Hux.Tests;

/// <summary>The services set up for players on other machines: their own address, TLS, and the one certificate players trust.</summary>
public sealed class ServingTests : IDisposable
{
    static readonly IPAddress Other = IPAddress.Parse("127.0.0.2");

    readonly string folder = Directory.CreateTempSubdirectory("hux-serving-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public async Task Backend_and_master_serve_tls_on_their_address_and_only_a_trusted_certificate_reaches_them()
    {
        var certificate = TestCertificate.Make(Path.Combine(folder, "tls"), Other);
        // The ports are chosen before the start because the backend's URL and the client probes
        // must name them.
        int backendPort = FreePort(), masterPort = FreePort();
        // Backend and master serve with the same key file and password; the separate certificate
        // file is what clients are told to trust.
        var settings = AppSettings.Load(CommandLine.Parse([
            "--data", Path.Combine(folder, "server"),
            $"--Backend:Url=https://{Other}:{backendPort}", $"--Backend:Certificate={certificate.KeyFile}", $"--Backend:CertificatePassword={certificate.Password}",
            $"--Master:Listen={Other}", $"--Master:Port={masterPort}", $"--Master:Certificate={certificate.KeyFile}", $"--Master:CertificatePassword={certificate.Password}",
            $"--Network:TrustedCertificate={certificate.CertificateFile}", $"--Spawner:PublicAddress={Other}", $"--BattleServer:Listen={Other}",
        ], out var error));
        Assert.Null(error);

        await using var services = await LocalServices.StartAllAsync(settings, CancellationToken.None);

        // The spawner in the same program reaches its master over wss, trusting the one certificate.
        var watch = Stopwatch.StartNew();
        while (services.Roles.Spawner!.Controller is null && watch.Elapsed < TimeSpan.FromSeconds(30)) await Task.Delay(20);
        var spawner = services.Roles.Spawner.Controller;
        Assert.NotNull(spawner);
        Assert.Equal(Other.ToString(), spawner.Settings.MachineIp);
        // Battle servers it starts listen, trust and connect as it does.
        Assert.Equal(Other.ToString(), spawner.Settings.Environment["HUX_BattleServer__Listen"]);
        // Two underscores stand for the colon of a settings key, so this is
        // Network:TrustedCertificate under the HUX_ prefix.
        Assert.Equal(certificate.CertificateFile, spawner.Settings.Environment["HUX_Network__TrustedCertificate"]);
        Assert.Equal("true", spawner.Settings.Environment["HUX_Master__Tls"]);
        // The values are searched for the password as a substring, so it may not be passed on
        // inside a longer value either.
        Assert.DoesNotContain(spawner.Settings.Environment.Values, value => value.Contains(certificate.Password, StringComparison.Ordinal));
        Assert.Equal("", spawner.Settings.Environment["HUX_Master__CertificatePassword"]);
        Assert.Equal(["--data", settings.DataFolder], spawner.Settings.ExecutableArguments.TakeLast(2));

        // Only the served address listens.
        Assert.False(Listens(IPAddress.Loopback, backendPort));
        Assert.False(Listens(IPAddress.Loopback, masterPort));

        // A player who trusts the certificate is answered; one who does not is refused at the handshake, by both.
        var trusted = new ConnectionPolicy { TrustedCertificate = System.Security.Cryptography.X509Certificates.X509CertificateLoader.LoadCertificateFromFile(certificate.CertificateFile) };
        Assert.Equal(200, Get(settings.BackendUrl + "/v1.0.0/rank", trusted).Status);
        // Status 0 means that no HTTP answer came, as the handshake failed before one could be
        // given.
        Assert.Equal(0, Get(settings.BackendUrl + "/v1.0.0/rank", ConnectionPolicy.Default).Status);
        var warnings = new List<string>();
        // The backend's URL asks for TLS by its https scheme; the master is reached by host and
        // port, so the policy has to ask for it with Secure.
        Assert.True(ConnectsToMaster(masterPort, trusted with { Secure = true }, warnings));
        Assert.Empty(warnings);
        // The list is still empty here, so the single warning found below belongs to this refused
        // connection.
        Assert.False(ConnectsToMaster(masterPort, ConnectionPolicy.Default with { Secure = true }, warnings));
        Assert.Contains("was not trusted", Assert.Single(warnings));
    }

    [Theory]
    [InlineData("--Backend:Url=http://192.0.2.77:5080")]
    [InlineData("--Backend:Listen=0.0.0.0")]
    public async Task Plain_http_is_not_served_beyond_this_machine(string setting)
    {
        // The case's setting comes last. The first case replaces the local URL with an address
        // outside this machine; the second keeps the local URL and widens only the listening
        // address.
        var settings = AppSettings.Load(CommandLine.Parse(["--data", Path.Combine(folder, "plain"), "--Backend:Url=http://127.0.0.1:0", setting], out _));
        await Assert.ThrowsAsync<ArgumentException>(() => LocalServices.StartAllAsync(settings, CancellationToken.None));
    }

    [Theory]
    [InlineData("wrong password", "CertificatePassword")]
    [InlineData("missing file", "Certificate")]
    [InlineData("not an address", "Listen")]
    public void A_bad_certificate_or_address_is_one_clear_message_that_never_shows_the_password(string what, string key)
    {
        var certificate = TestCertificate.Make(Path.Combine(folder, "bad"), Other);
        // All three values start out good and exactly one is spoiled below, so the exception can
        // only come from that one.
        var values = new Dictionary<string, string>
        {
            ["Certificate"] = certificate.KeyFile, ["CertificatePassword"] = certificate.Password, ["Listen"] = "127.0.0.1",
        };
        // The wrong password contains the right one, so a message that repeated the rejected value
        // would also fail the check below.
        values[key] = what == "missing file" ? Path.Combine(folder, "none.pfx") : what == "wrong password" ? "not-" + certificate.Password : "master.example";
        var settings = AppSettings.Load(CommandLine.Parse(["--data", folder, .. values.Select(v => $"--Master:{v.Key}={v.Value}")], out _));

        // The settings load without complaint; the exception comes from reading the property. The
        // cast gives both branches a common type.
        var thrown = Assert.Throws<ArgumentException>(() => key == "Listen" ? settings.MasterListen : (object?)settings.MasterCertificate);
        Assert.DoesNotContain(certificate.Password, thrown.Message);
    }

    static HttpReply Get(string url, ConnectionPolicy policy)
    {
        using var world = new World(new WorldOptions { Connections = policy });
        // The request's limit of 20 seconds is shorter than the loop's 30, so a silent server ends
        // the request before the loop gives up and Reply is read.
        var operation = world.Platform.Http.Send(HttpRequest.Get(url) with { Timeout = TimeSpan.FromSeconds(20) });
        var watch = Stopwatch.StartNew();
        while (!operation.IsDone && watch.Elapsed < TimeSpan.FromSeconds(30))
        {
            world.Step();
            Thread.Sleep(5);
        }
        return operation.Reply!;
    }

    static bool ConnectsToMaster(int port, ConnectionPolicy policy, List<string> warnings)
    {
        var log = new Hux.Engine.EngineLog();
        // The lock covers messages that are logged from a thread other than the test's.
        log.MessageLogged += (text, _, type) => { if (type == Hux.Engine.LogType.Warning) lock (warnings) warnings.Add(text); };
        var kiv = new Kiv(connections: policy, log: log);
        kiv.Connect(Other.ToString(), port, timeoutSeconds: 20);
        var watch = Stopwatch.StartNew();
        while (kiv.Connection.Status is ConnectionStatus.Connecting && watch.Elapsed < TimeSpan.FromSeconds(30))
        {
            kiv.Step(0.01);
            Thread.Sleep(5);
        }
        // Read before Disconnect, after which the answer would no longer tell whether the
        // connection was made.
        var connected = kiv.Connection.IsConnected;
        kiv.Connection.Disconnect();
        return connected;
    }

    static bool Listens(IPAddress address, int port)
    {
        using var probe = new TcpClient();
        try
        {
            // Only the TCP connection is tried, without TLS, so success means that something
            // listens, whatever certificate it has.
            probe.Connect(address, port);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    static int FreePort()
    {
        // Port 0 lets the system pick a free port on the address the services will use. The probe
        // is closed on return, so that a service can bind the port.
        using var probe = new TcpListener(Other, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }
}
