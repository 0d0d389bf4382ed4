namespace Hux.Engine.Physics;

public enum ForceMode
{
    /// <summary>Spread over the step and divided by the mass.</summary>
    Force,

    /// <summary>At once, divided by the mass.</summary>
    Impulse,
}
