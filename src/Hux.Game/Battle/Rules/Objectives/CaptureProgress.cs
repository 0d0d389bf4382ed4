namespace Hux.Game.Battle.Rules.Objectives;

/// <summary>What one capture step did, for the section to pass on to the clients and the controller.</summary>
public readonly record struct CaptureStep(bool Published, bool ChangeColor, bool OwnerChanged);

/// <summary>
/// The capture arithmetic of one No Man's Land section, kept on the host: one entry per team that has ever
/// stood inside, who dominates, whether it is contested and who owns it. Members are the units inside.
/// </summary>
public sealed class CaptureProgress<TUnit> where TUnit : class
{
    /// <summary>
    /// Amounts this close to 0 or 1 count as there. Steps of 0.2 added or taken five times in 32-bit floats
    /// leave a residue, and a section that should empty in five steps would need a sixth.
    /// </summary>
    public const float Tolerance = 1e-4f;

    public CaptureProgress(float powerStep = 0.05f) => PowerStep = powerStep;

    public float PowerStep { get; set; }

    public List<Team> Teams { get; } = [];

    public int CurrentOwner { get; private set; } = -1;
    public int PreviousOwner { get; private set; } = -1;
    public int DominatingTeam { get; set; } = -1;
    public bool IsContested { get; private set; }

    /// <summary>The progress every side shows, 0 to 1.</summary>
    public float TotalAmount { get; set; }

    public sealed class Team(int team, float powerStep)
    {
        private float amount;

        public int TeamIndex { get; } = team;
        public float MemberPowerStep { get; } = powerStep;
        public List<TUnit> Members { get; } = [];
        public float Power => MemberPowerStep * Members.Count;

        public float Amount
        {
            get => amount;
            set => amount = Snap(value);
        }
    }

    public Team? Find(int team) => Teams.Find(t => t.TeamIndex == team);

    /// <summary>Adds a unit to its team's entry, making the entry (and, for the very first, the dominating team).</summary>
    public void Add(TUnit unit, int team)
    {
        var entry = Find(team);
        if (entry is null)
        {
            if (Teams.Count == 0) DominatingTeam = team;
            entry = new Team(team, PowerStep);
            Teams.Add(entry);
        }
        entry.Members.Add(unit);
    }

    /// <summary>Takes every occurrence of the unit out of the team's entry; returns how many there were.</summary>
    public int Remove(TUnit unit, int team) => Find(team)?.Members.RemoveAll(m => ReferenceEquals(m, unit)) ?? 0;

    /// <summary>Takes the unit out of every entry that lists it; returns how many occurrences there were.</summary>
    public int RemoveEverywhere(TUnit unit) => Teams.Sum(t => t.Members.RemoveAll(m => ReferenceEquals(m, unit)));

    public bool IsCapturing(TUnit unit, int team) => Teams.Find(t => t.TeamIndex == team) is { } entry && entry.Members.Contains(unit);

    public bool IsBeingCaptured() => Teams.Exists(t => t.Members.Count > 0 && t.Amount < 1f);

    /// <summary>Hands the section to a team, or to nobody with -1.</summary>
    public void SetOwner(int team)
    {
        PreviousOwner = CurrentOwner;
        CurrentOwner = team;
    }

    /// <summary>One capture step: the strongest team present moves the section toward itself unless contested.</summary>
    public CaptureStep Step(bool paused = false)
    {
        var strongest = Strongest();
        IsContested = Teams.Count >= 2 && Teams[0].Members.Count > 0 && Teams[1].Members.Count > 0;
        if (strongest is not null && !IsContested) return Handle(strongest, paused);
        if (strongest is null && CurrentOwner == -1) DepleteNeutral();
        return default;
    }

    private Team? Strongest()
    {
        Team? best = null;
        var most = -1f;
        foreach (var team in Teams)
        {
            if (team.Members.Count == 0 || !(team.Amount > most)) continue;
            best = team;
            most = team.Amount;
        }
        return best;
    }

    private void DepleteNeutral()
    {
        TotalAmount = MathF.Max(0f, Snap(TotalAmount - PowerStep));
        foreach (var team in Teams) team.Amount -= PowerStep;
    }

    private CaptureStep Handle(Team strongest, bool paused)
    {
        if ((strongest.TeamIndex == CurrentOwner && strongest.Amount == 1f) || paused) return default;
        var contender = 0f;
        foreach (var team in Teams)
            if (team != strongest) contender = MathF.Max(contender, team.Power);

        if (strongest.TeamIndex == CurrentOwner)
        {
            strongest.Amount += MathF.Max(0f, strongest.Power - contender);
            return Publish(strongest, changeColor: false, ownerChanged: false);
        }
        if (CurrentOwner == -1)
        {
            var leader = strongest;
            foreach (var team in Teams)
                if (team.Amount > leader.Amount) leader = team;
            if (DominatingTeam != leader.TeamIndex) DominatingTeam = leader.TeamIndex;
            if (leader != strongest)
            {
                // A team that left with more progress has to be worn down before the newcomer builds its own.
                leader.Amount -= MathF.Max(0f, strongest.Power - leader.Power);
                return Publish(leader, changeColor: false, ownerChanged: false);
            }
            strongest.Amount += MathF.Max(0f, strongest.Power - contender);
            var step = Publish(strongest, changeColor: true, ownerChanged: false);
            if (TotalAmount != 1f) return step;
            SetOwner(strongest.TeamIndex);
            return step with { OwnerChanged = true };
        }

        var owner = Find(CurrentOwner) ?? throw new InvalidOperationException("A section's owner has no entry.");
        owner.Amount -= strongest.Power - owner.Power;
        var taken = Publish(owner, changeColor: false, ownerChanged: false);
        if (owner.Amount != 0f) return taken;
        DominatingTeam = -1;
        SetOwner(-1);
        return taken with { OwnerChanged = true };
    }

    private CaptureStep Publish(Team written, bool changeColor, bool ownerChanged)
    {
        TotalAmount = written.Amount;
        return new CaptureStep(true, changeColor, ownerChanged);
    }

    private static float Snap(float value) => value switch
    {
        < Tolerance => 0f,
        > 1f - Tolerance => 1f,
        _ => value,
    };
}
