/*
 * Checks how the host starts and what it serves at its edge: which addresses it refuses, that it
 * answers over https when given a certificate, and that tables come back as their files hold them.
 * The first two tests call BackendHost directly because they need their own Url or certificate,
 * and the last uses the ready-made test backend.
 */
using System.Net.Security;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace Hux.Backend.Tests;

public sealed class HostTests
{
    [Theory]
    [InlineData("http://0.0.0.0:0")]
    [InlineData("http://192.168.1.20:5080")]
    [InlineData("https://127.0.0.1:0")]
    [InlineData("ftp://127.0.0.1:21")]
    public async Task Plain_http_beyond_loopback_or_https_without_a_certificate_does_not_start(string url)
    {
        var folder = Path.Combine(Path.GetTempPath(), "hux-backend-" + Guid.NewGuid().ToString("N"));
        var options = TestBackend.Options(folder, TimeProvider.System) with { Url = url };
        await Assert.ThrowsAsync<ArgumentException>(() => BackendHost.StartAsync(options));
        // The options must be refused before anything is created on disk, which is also why this
        // test has nothing to clean up.
        Assert.False(Directory.Exists(folder));
    }

    [Fact]
    public async Task With_a_certificate_it_serves_https()
    {
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=localhost", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        // Valid from a day ago until tomorrow, so a small clock difference cannot put it out of
        // its period.
        using var certificate = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        var folder = Path.Combine(Path.GetTempPath(), "hux-backend-" + Guid.NewGuid().ToString("N"));
        var options = TestBackend.Options(folder, TimeProvider.System) with
        {
            Url = "https://127.0.0.1:0",
            Certificate = X509CertificateLoader.LoadPkcs12(certificate.Export(X509ContentType.Pfx), null),
        };
        await using var backend = await BackendHost.StartAsync(options);
        try
        {
            using var http = new HttpClient(new SocketsHttpHandler
            {
                SslOptions = new SslClientAuthenticationOptions { RemoteCertificateValidationCallback = (_, cert, _, _) => cert?.Subject == "CN=localhost" },
            });
            var reply = await http.GetAsync(backend.Address + "/v1.0.0/rank");
            // Port 0 lets the system choose a port, so the real address is known only from the
            // running host.
            Assert.StartsWith("https://", backend.Address);
            Assert.True(reply.Headers.Contains("x-metadata"));
        }
        finally
        {
            // The host is stopped before its folder is deleted, as it may still hold files there.
            await backend.StopAsync();
            Directory.Delete(folder, recursive: true);
            TestDatabase.Drop(folder);
        }
    }

    [Fact]
    public async Task Tables_are_served_as_their_files_stand_and_a_missing_one_is_refused()
    {
        await using var backend = await TestBackend.StartAsync();
        var client = new Client(backend.Address, "device-tables");
        var file = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Fixtures", "tables", "player_cards_upgrade_requirements.json"));

        var (_, served) = await client.ExchangeAsync(HttpMethod.Get, "/player_cards/upgrade_requirements", null);
        var (_, missing) = await client.ExchangeAsync(HttpMethod.Get, "/building", null);

        // Both sides are parsed and written again, so whitespace does not matter, but the order of
        // properties does.
        Assert.Equal(System.Text.Json.Nodes.JsonNode.Parse(file)!.ToJsonString(), served.ToJsonString());
        Assert.NotNull(missing["msg"]);
    }
}
