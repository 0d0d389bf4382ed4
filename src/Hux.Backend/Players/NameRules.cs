using System.Text.RegularExpressions;
using Hux.Backend.Config;
using Hux.Backend.Storage;
using Hux.Backend.Wire;

namespace Hux.Backend.Players;

/// <summary>The rules a display name must pass here as well as on the client, and its uniqueness.</summary>
internal static class NameRules
{
    /// <summary>Names are unique whatever their letter case.</summary>
    public static string Key(string name) => name.Trim().ToUpperInvariant();

    /// <summary>Why the name cannot be used, or null when it can.</summary>
    public static string? Problem(string? name, Definitions defs)
    {
        var trimmed = name?.Trim() ?? "";
        if (trimmed.Length < defs.NameMinChars || trimmed.Length > defs.NameMaxChars) return "the name's length is not allowed";
        if (trimmed.Contains('\\') || !Texts.Clean(trimmed) || Texts.HasDirectionMarks(trimmed)) return "the name has characters that are not allowed";
        try
        {
            if (!Regex.IsMatch(trimmed, defs.NamePattern, RegexOptions.None, TimeSpan.FromMilliseconds(100)))
                return "the name has characters that are not allowed";
        }
        catch (Exception e) when (e is ArgumentException or RegexMatchTimeoutException)
        {
            return "the name cannot be checked";
        }
        return null;
    }

    public static bool IsFree(Session db, string name, string playerId) =>
        db.NameOwner(Key(name)) is not { } owner || owner == playerId;

    /// <summary>Checks the name and takes it for the player; refuses when it is malformed or someone else's.</summary>
    public static string Take(Call call, string? name)
    {
        if (Problem(name, call.Defs) is { } problem) throw new Refusal(problem);
        var trimmed = name!.Trim();
        if (!IsFree(call.Db, trimmed, call.PlayerId)) throw new Refusal("the name is taken");
        call.Db.ClaimName(Key(trimmed), call.PlayerId);
        return trimmed;
    }
}
