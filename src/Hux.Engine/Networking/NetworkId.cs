namespace Hux.Engine.Networking;

/// <summary>Names a networked object on every side of a session. References to objects travel as these.</summary>
public readonly record struct NetworkId(uint Value)
{
    /// <summary>No object.</summary>
    public static NetworkId None => default;

    /// <summary>A reference that was never set; it names no object either.</summary>
    public static NetworkId Invalid => new(uint.MaxValue);

    public bool IsNone => Value == 0;

    public bool IsValid => Value != 0 && Value != uint.MaxValue;

    public override string ToString() => Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
