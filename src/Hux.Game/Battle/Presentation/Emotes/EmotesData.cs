using System.Collections.Immutable;
using Hux.Game.GameData;

namespace Hux.Game.Battle.Presentation.Emotes;

public enum EmoteType
{
    NONE = -1,
    BATTLE = 0,
    END_OF_MATCH = 1,
}

/// <summary>A picture an officer can show, by its name; the bot speaks in these names too.</summary>
public sealed record Emote(string emoteName, string EmoteSprite);

/// <summary>A line an officer can say; its words depend on who says it.</summary>
public sealed record Phrase(string phraseName);

/// <summary>What one officer can show and say in battle, in the order the panel and the wire know them.</summary>
public sealed record EmotesData(OfficerType officerType, ImmutableArray<Emote> emotes, ImmutableArray<Phrase> battlePhrases)
{
    public static readonly ImmutableArray<string> EmoteNames = ["HAPPY", "SAD", "ANGRY", "TAUNT"];

    public static readonly ImmutableArray<string> PhraseNames = ["GREETING", "WELL_PLAYED", "OOPS", "THANKS"];

    /// <summary>The five officers' sets; each officer's pictures are in their own colours.</summary>
    public static readonly ImmutableArray<EmotesData> All =
    [
        .. new[] { OfficerType.ROY_HALDEN, OfficerType.BOILER, OfficerType.VOSTER, OfficerType.LUCAN, OfficerType.MIRELA }
            .Select(officer => new EmotesData(officer,
                [.. EmoteNames.Select(name => new Emote(name, $"battle/emotes/{officer}_{name}"))],
                [.. PhraseNames.Select(name => new Phrase(name))])),
    ];

    public static EmotesData? Of(OfficerType officer) => All.FirstOrDefault(d => d.officerType == officer);
}
