/*
 * Checks how the backend's clock is learned from the "x-metadata" header of a reply. SyncTime
 * returns whether it took the timestamp, and UtcNow then adds the difference to the world's own
 * clock. The virtual clock makes the differences exact.
 */
using Hux.Engine;
using Hux.Game.Session;

namespace Hux.Game.Tests.Session;

public sealed class ServerClockTests : IDisposable
{
    readonly World world = new(new WorldOptions { Clock = new VirtualClockSource(), ThrowExceptions = true });

    public void Dispose() => world.Dispose();

    static Dictionary<string, string> Header(string metadata) => new() { ["x-metadata"] = metadata };

    [Fact]
    public void The_backend_clock_is_taken_from_a_reply_and_not_again_within_twenty_seconds_unless_forced()
    {
        using var scope = world.Enter();
        var device = world.Time.UtcNow;
        // Before any reply the two clocks are the same.
        Assert.Equal(device, JqNetworkManager.UtcNow);

        var ahead = new DateTimeOffset(device.AddSeconds(90)).ToUnixTimeSeconds();
        Assert.True(JqNetworkManager.SyncTime(Header($$"""{"timestamp":"{{ahead}}"}""")));
        Assert.Equal(device.AddSeconds(90), JqNetworkManager.UtcNow);

        world.Step(TimeSpan.FromSeconds(5));
        Assert.False(JqNetworkManager.SyncTime(Header($$"""{"timestamp":"{{ahead + 100}}"}""")));
        Assert.True(JqNetworkManager.SyncTime(Header($$"""{"timestamp":"{{ahead + 100}}","force_time_sync":true}""")));
        // The second stamp lies 190 seconds after the start, 90 + 100, and 5 of those have passed,
        // so the difference is now 185.
        Assert.Equal(world.Time.UtcNow.AddSeconds(185), JqNetworkManager.UtcNow);
    }

    /// <summary>
    /// A number where text is expected, text that is no number, and a header that is not JSON at
    /// all; a missing header is tried as well.
    /// </summary>
    [Theory]
    [InlineData("""{"timestamp":1767268800}""")]
    [InlineData("""{"timestamp":"soon"}""")]
    [InlineData("""not json""")]
    public void A_header_without_a_timestamp_text_moves_nothing(string metadata)
    {
        using var scope = world.Enter();
        Assert.False(JqNetworkManager.SyncTime(Header(metadata)));
        Assert.False(JqNetworkManager.SyncTime((IReadOnlyDictionary<string, string>?)null));
        Assert.Equal(TimeSpan.Zero, JqNetworkManager.TimeDiff);
    }
}
