using Hux.Foundation.Json;

namespace Hux.Game.Companies;

/// <summary>One donation reward step: the rank it applies to and its amount.</summary>
public sealed class DonationData(JSONObject j)
{
    public int Rank { get; } = j.GetInt("rank", 0);
    public int RewardAmount { get; } = j.GetInt("amount", 0);
}

/// <summary>One company donation threshold: donations required and the reward amount.</summary>
public sealed class DonationClanData(JSONObject j)
{
    public int Rank { get; } = j.GetInt("required", 0);
    public int RewardAmount { get; } = j.GetInt("amount", 0);
}

/// <summary>The reward of one donation.</summary>
public sealed class DonationReward
{
    public DonationReward(JSONObject? node)
    {
        if (!node) return;
        gold = node!.GetInt("gold", 0);
        gems = node.GetInt("gems", 0);
        xp = node.GetInt("xp", 0);
    }

    public int gold { get; }
    public int gems { get; }
    public int xp { get; }
}
