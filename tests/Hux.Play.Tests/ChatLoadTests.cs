using Hux.Testing;

namespace Hux.Play.Tests;

public class ChatLoadTests
{
    /// <summary>500 members of 10 companies poll their chat every 6 s for 20 s: every poll is answered, and quickly.</summary>
    [Fact]
    public async Task Five_hundred_members_polling_every_six_seconds_are_all_answered()
    {
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(120));
        var result = await ChatLoad.RunAsync(companies: 10, perCompany: 50, span: TimeSpan.FromSeconds(20), ct: limit.Token);

        Assert.Equal(500, result.Members);
        Assert.Equal(0, result.Failed);
        // Each member polls at least three times in 20 s at a 6 s period.
        Assert.True(result.Polls >= 1500, $"{result.Polls} polls");
        Assert.True(result.P95Ms < 2000, $"95% of polls within {result.P95Ms} ms");
    }
}
