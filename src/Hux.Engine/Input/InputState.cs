namespace Hux.Engine.Input;

/// <summary>Placeholder filled in below.</summary>
public sealed class InputState;
