using System.Numerics;

namespace Hux.Engine.Input;

/// <summary>Phases of the one touch the game sees (the mouse is that touch).</summary>
public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}

/// <summary>The touch as of this frame: position in the 1080 × 1920 game screen, counted from the bottom left.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
