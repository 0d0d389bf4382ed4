using System.Net;
using System.Net.Sockets;

namespace Hux.Testing;

/// <summary>
/// A bad connection in front of the real backend: now and then a request is refused before it leaves,
/// answered with a 500 that the backend never saw, or held back for a while before it goes through.
/// The draws come from a seeded generator, so one seed fails the same share of requests every run.
/// </summary>
public sealed class FlakyHttp(int seed, double refused = 0.05, double serverError = 0.05, double slow = 0.08, double slowestSeconds = 1.5)
    : DelegatingHandler(new SocketsHttpHandler())
{
    readonly Random random = new(seed);
    readonly Lock gate = new();

    /// <summary>While off, every request goes straight through: how a test reads the final balances.</summary>
    public bool Failing { get; set; } = true;

    public int Refused { get; private set; }
    public int ServerErrors { get; private set; }
    public int Slowed { get; private set; }

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken ct)
    {
        double draw, delay;
        lock (gate)
        {
            draw = random.NextDouble();
            delay = random.NextDouble() * slowestSeconds;
        }
        if (Failing)
        {
            if (draw < refused)
            {
                lock (gate) Refused++;
                throw new HttpRequestException("Connection refused", new SocketException((int)SocketError.ConnectionRefused));
            }
            if (draw < refused + serverError)
            {
                lock (gate) ServerErrors++;
                return new HttpResponseMessage(HttpStatusCode.InternalServerError) { RequestMessage = request, Content = new ByteArrayContent([]) };
            }
            if (draw < refused + serverError + slow)
            {
                lock (gate) Slowed++;
                await Task.Delay(TimeSpan.FromSeconds(delay), ct).ConfigureAwait(false);
            }
        }
        return await base.SendAsync(request, ct).ConfigureAwait(false);
    }
}
