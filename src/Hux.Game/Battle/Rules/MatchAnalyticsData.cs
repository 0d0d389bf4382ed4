namespace Hux.Game.Battle.Rules;

/// <summary>
/// What the battle tells analytics and the after-battle screens about a match: filled on the host at the
/// start and at the end, and sent to every client. Arrays are never missing once read from the wire.
/// </summary>
public sealed record MatchAnalyticsData
{
    public string MatchId { get; init; } = "";
    public string Team_0_Id { get; init; } = "";
    public string Team_1_Id { get; init; } = "";
    public int Team_0_Medals { get; init; }
    public int Team_1_Medals { get; init; }
    public int NMLLeftSectionOwnerTeam { get; init; }
    public int NMLRightSectionOwnerTeam { get; init; }
    public int Team_0_HQHealth { get; init; }
    public int Team_1_HQHealth { get; init; }
    public int MatchTimeRemaining { get; init; }
    public string[] Team_0_Card_Names { get; init; } = [];
    public int[] Team_0_Card_Costs { get; init; } = [];
    public int[] Team_0_Card_Deploys { get; init; } = [];
    public float[] Team_0_Card_Damage { get; init; } = [];
    public float[] Team_0_Card_Lifetime { get; init; } = [];
    public int Team_0_Cards_Deployed { get; init; }
    public int Team_0_Officer_Level { get; init; }
    public int Team_0_Starting_Hand_Cost { get; init; }
    public string[] Team_1_Card_Names { get; init; } = [];
    public int[] Team_1_Card_Costs { get; init; } = [];
    public int[] Team_1_Card_Deploys { get; init; } = [];
    public float[] Team_1_Card_Damage { get; init; } = [];
    public float[] Team_1_Card_Lifetime { get; init; } = [];
    public int Team_1_Cards_Deployed { get; init; }
    public int Team_1_Officer_Level { get; init; }
    public int Team_1_Starting_Hand_Cost { get; init; }
}
