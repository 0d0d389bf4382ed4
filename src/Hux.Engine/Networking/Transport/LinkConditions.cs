namespace Hux.Engine.Networking.Transport;

/// <summary>What an in-memory link does to traffic: one-way delay and up to <paramref name="Jitter"/> more,
/// in seconds, and the chance that a packet is lost. Lost reliable packets are sent again, so they arrive
/// late; lost unreliable ones never arrive.</summary>
public sealed record LinkConditions(float Delay = 0, float Jitter = 0, float Loss = 0)
{
    public static LinkConditions Perfect { get; } = new();
}
