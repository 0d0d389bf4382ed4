namespace Hux.MasterServer.Client;

/// <summary>Random codes for spawns, keys and mail.</summary>
public sealed class KivHelper
{
    /// <summary>The first <paramref name="length"/> characters of a new random UUID in its lower-case text form.</summary>
    public string CreateRandomString(int length)
    {
        if (length < 0) throw new ArgumentException("length cannot be less than zero.", nameof(length));
        return Guid.NewGuid().ToString("D")[..length];
    }
}
