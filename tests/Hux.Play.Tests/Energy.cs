using Hux.Game.Profile;

namespace Hux.Play.Tests;

/// <summary>The player's energy as the battle tests set and read it, inside the player's own world.</summary>
internal static class Energy
{
    /// <summary>As if the energy had just been read: no load on its way, and the next refill a whole interval off.</summary>
    public static void JustRead()
    {
        var stamina = StaminaManager.instance!;
        var now = ProfileLinks.Current.UtcNow();
        var seconds = new DateTimeOffset(DateTime.SpecifyKind(now, DateTimeKind.Utc)).ToUnixTimeSeconds();
        stamina.OnEnergyChanged($$$"""{"energy": {"stack": 1, "timestamp": "{{{seconds}}}"}}""");
        Assert.False(stamina.IsLoading);
        Assert.True(stamina.nextStaminaReceive - now > TimeSpan.FromMinutes(1), $"the next refill is due at {stamina.nextStaminaReceive:O}, now is {now:O}");
    }

    public static bool IsLoading => StaminaManager.instance is { IsLoading: true };
}
