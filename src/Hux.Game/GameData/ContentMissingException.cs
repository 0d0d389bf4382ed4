namespace Hux.Game.Session;

/// <summary>The game's content (tables, texts, sprites) is not where the program looked for it.</summary>
public sealed class ContentMissingException(string message) : Exception(message);
