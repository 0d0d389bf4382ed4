namespace Hux.Game.Battle.Rules;

/// <summary>The ping samples of one participant; the average is worked out on each read.</summary>
public sealed class NetworkStatistics
{
    public float highestPing;
    public float lowestPing;
    public float totalPingCounter;
    public float pingSampleCount;

    public float HighestPing => highestPing;

    public float LowestPing => lowestPing;

    /// <summary>NaN before the first sample, as the end report has always carried it.</summary>
    public float AvgPing => totalPingCounter / pingSampleCount;

    public void AddPing(float ping)
    {
        if (pingSampleCount == 0)
        {
            highestPing = ping;
            lowestPing = ping;
        }
        else
        {
            highestPing = MathF.Max(highestPing, ping);
            lowestPing = MathF.Min(lowestPing, ping);
        }
        totalPingCounter += ping;
        pingSampleCount++;
    }
}
