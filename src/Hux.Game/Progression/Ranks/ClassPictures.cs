namespace Hux.Game.Progression.Ranks;

/// <summary>The pictures of the ladder's classes: each class is fought over in one of four landscapes.</summary>
public static class ClassPictures
{
    /// <summary>The landscape a rank's environment names ("FOREST", "WINTER", "CITY", "INFERNO"); null for one without a picture.</summary>
    public static string? Environment(string? environment) => environment?.ToUpperInvariant() switch
    {
        "FOREST" => "ranks/env_FOREST",
        "WINTER" => "ranks/env_WINTER",
        "CITY" => "ranks/env_CITY",
        "INFERNO" => "ranks/env_INFERNO",
        _ => null,
    };
}
