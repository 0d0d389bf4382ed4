namespace Hux.Game.Foundation;

/// <summary>
/// A request that got no usable answer, as the backend client tells the shell of it: the key of the text the
/// player should read, and whether putting that message away should start the game over.
/// </summary>
public sealed record RequestFailure(string TextKey, bool AsksRestart);
