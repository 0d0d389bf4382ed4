namespace Hux.Engine.Networking.Transport;

/// <summary>The channels every connection has. 0 and 3 arrive reliably and in order, and take large
/// messages; 2 is fire-and-forget for state that is sent again anyway; 1 is reliable and ordered too.</summary>
public static class Channels
{
    public const int Reliable = 0;
    public const int Unreliable = 2;
    public const int ReliableBulk = 3;
    public const int Count = 4;

    /// <summary>What a reliable channel takes in one message; larger ones are refused, not cut.</summary>
    public const int MaxReliableMessage = 1 << 20;

    public static bool IsReliable(int channel) => channel != Unreliable;

    public static bool IsValid(int channel) => (uint)channel < Count;
}
