namespace Hux.Engine.Networking;

/// <summary>The 16-bit message types of a session. Types below <see cref="FirstCustom"/> are the session's
/// own; the game's custom messages start there, except the scene change, whose handler it may replace.</summary>
public static class MessageTypes
{
    public const ushort ServerCall = 2;
    public const ushort Command = 5;
    public const ushort Spawn = 10;
    public const ushort Destroy = 11;
    public const ushort State = 12;
    public const ushort Authority = 13;
    public const ushort Ready = 14;
    public const ushort NotReady = 15;
    public const ushort AddPlayer = 16;
    /// <summary>The server moves everybody to a scene; the body is its name as one text.</summary>
    public const ushort Scene = 39;
    public const ushort FirstCustom = 48;
}
