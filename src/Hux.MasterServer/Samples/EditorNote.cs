namespace Hux.MasterServer.Samples;

public enum EditorNoteType
{
    None = 0,
    Info = 1,
    Warning = 2,
    Error = 3,
}

/// <summary>A note a component carries for whoever builds scenes with it; it does nothing when the game runs.</summary>
public sealed record EditorNote(string Text, EditorNoteType Type = EditorNoteType.Info, float Height = 0);
