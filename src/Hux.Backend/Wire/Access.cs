namespace Hux.Backend.Wire;

/// <summary>Who may call a route.</summary>
internal enum Access
{
    /// <summary>Anyone: the tables and the version check.</summary>
    Open,
    /// <summary>The holder of a token of the player whose id ends the path.</summary>
    Player,
    /// <summary>The holder of any player's token; the handler checks what the body claims against it.</summary>
    Token,
}
