using Hux.Foundation.Json;

namespace Hux.Game.Profile;

/// <summary>One membership the player was given: when it was awarded, activated and ends, and its length.</summary>
public sealed class VipHistory
{
    public VipHistory(JSONObject? json)
    {
        if (json is null) return;
        AwardedAtTime = json.GetDate("awardedAt", DateTime.MinValue);
        ExpireAtTime = json.GetDate("expireAt", DateTime.MinValue);
        ActivatedAtTime = json.GetDate("activatedAt", DateTime.MinValue);
        AmountInDays = json.GetInt("amountInDays", 0);
    }

    public DateTime AwardedAtTime { get; set; } = DateTime.MinValue;
    public DateTime ExpireAtTime { get; set; } = DateTime.MinValue;
    public DateTime ActivatedAtTime { get; set; } = DateTime.MinValue;
    public int AmountInDays { get; set; }
}

/// <summary>A membership awarded but waiting for the current one to end.</summary>
public sealed class VipQueue
{
    public VipQueue(JSONObject? json)
    {
        if (json is null) return;
        AwardedAtTime = json.GetDate("awardedAt", DateTime.MinValue);
        AmountInDays = json.GetInt("amountInDays", 0);
    }

    public DateTime AwardedAtTime { get; set; } = DateTime.MinValue;
    public int AmountInDays { get; set; }
}
