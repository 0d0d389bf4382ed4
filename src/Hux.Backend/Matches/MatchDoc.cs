using System.Text.Json.Serialization;

namespace Hux.Backend.Matches;

/// <summary>One battle from its start to its result. The stored reply answers every repeat of the result.</summary>
internal sealed class MatchDoc
{
    public string Id { get; set; } = "";
    public List<string> Players { get; set; } = [];
    public string Category { get; set; } = "";
    public bool IsRematch { get; set; }

    /// <summary>A battle server hosts it; otherwise the program of its one player does.</summary>
    public bool HostedByServer { get; set; }

    /// <summary>The host's own id for its start, so that a start sent again (its reply lost) finds this match.</summary>
    public string? Request { get; set; }
    public DateTime Started { get; set; }
    public DateTime? Ended { get; set; }

    /// <summary>
    /// Players whose own program already reported this challenge battle as lost (they left it half-way): the
    /// result, when it comes, counts it into their run no second time.
    /// </summary>
    public List<string> LossReported { get; set; } = [];

    /// <summary>The reply to the result, as it was first sent.</summary>
    public string? Reply { get; set; }
}

[JsonSerializable(typeof(MatchDoc))]
internal sealed partial class MatchJson : JsonSerializerContext;
