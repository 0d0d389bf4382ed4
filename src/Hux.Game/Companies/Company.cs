using Hux.Game.Profile;

namespace Hux.Game.Companies;

/// <summary>
/// One company as a reply gave it: its fields, roles, members, applicants, invitations, bans and kick waits.
/// Every reply makes new records; none is merged into an older one.
/// </summary>
public sealed class Company
{
    public const int MAX_MEMBERS = 50;

    public int _score;
    public int _scoreReq;
    public string? _id, _name, _type, _icon, _description;
    public readonly List<CompanyRank> companyRankList = [];
    public readonly List<CompanyMember> _applications = [];
    public readonly List<CompanyMember> _invites = [];
    public readonly List<CompanyMember> _inviters = [];
    public readonly List<CompanyMember> _members = [];
    public readonly List<string> _banList = [];
    public readonly Dictionary<string, DateTime> _kickList = new(StringComparer.Ordinal);

    /// <summary>The very record held as the player's company: a second copy of the same company is not.</summary>
    public bool IsMine => ReferenceEquals(CompanyManager._myCompany.Value, this);

    public bool IsFull => _members.Count > MAX_MEMBERS - 1;
    public bool IsOpen => _type == "OPEN";
    public bool IsClosed => _type == "CLOSED";
    public bool IsInviteOnly => _type == "INVITE";

    public bool IsLeader(string playerId) => _members.Any(m => m._id == playerId && m._rank == 1);

    public bool Qualifies(int medals) => medals >= _scoreReq;

    public bool CanJoin =>
        ProfileManager.Loaded.Value && string.IsNullOrEmpty(ProfileManager.m_clanId)
        && Qualifies(ProfileManager.PlayerMedals.Value) && !IsFull && !IsInviteOnly && !IsUserBanned(ProfileManager.m_PlayerId);

    public bool IsUserBanned(string? userId) => _banList.Contains(userId ?? "", StringComparer.Ordinal);

    public bool HasJoinRequest => _applications.Any(a => a._id == ProfileManager.m_PlayerId);

    public bool HasInvite(string? memberId) => _invites.Any(i => i._id == memberId);

    public bool wasInvitedByMe(string? memberId)
    {
        if (_invites.Count == 0 || _invites.Count != _inviters.Count) return false;
        for (var i = 0; i < _invites.Count; i++)
            if (_invites[i]._id == memberId && _inviters[i]._id == ProfileManager.m_PlayerId) return true;
        return false;
    }

    /// <summary>
    /// Until when the player may not come back, or the smallest date. The stored moment is UTC (as the backend
    /// writes it) and is compared with the UTC clock, so the wait ends at the same moment in every time zone.
    /// </summary>
    public DateTime IsUserOnKickCooldown(string? userId) =>
        userId is not null && _kickList.TryGetValue(userId, out var until) && Engine.World.Current.Time.UtcNow < until ? until : DateTime.MinValue;

    public bool IsUserOnKickList => IsUserOnKickCooldown(ProfileManager.m_PlayerId) != DateTime.MinValue;

    public DateTime GetUserKickExpiration => IsUserOnKickCooldown(ProfileManager.m_PlayerId);

    public List<CompanyMember> SortedByChestContribution(int sortOrder)
    {
        if (sortOrder == -1) _members.Sort((a, b) => b._companyChestWins.CompareTo(a._companyChestWins));
        else if (sortOrder == 1) _members.Sort((a, b) => a._companyChestWins.CompareTo(b._companyChestWins));
        return _members;
    }
}

/// <summary>A member, applicant, invited player or inviter.</summary>
public sealed class CompanyMember : IComparable<CompanyMember>
{
    public string? _id, _name;
    public int _score, _rank, _experience, _donatedAmount, _companyChestWins, _companyChestWinsTotal;
    public Company? _company;

    /// <summary>Highest score first in an ascending sort.</summary>
    public int CompareTo(CompanyMember? other) => other is null ? 1 : other._score.CompareTo(_score);
}

/// <summary>A role: its name, rank number and permission table.</summary>
public sealed class CompanyRank
{
    public string? _name;
    public int _rank;
    public SortedDictionary<string, bool> permissionList = new(StringComparer.Ordinal);
    public SortedDictionary<string, bool> permissionListEdit = new(StringComparer.Ordinal);

    public bool HasPermission(string? key) => !string.IsNullOrEmpty(key) && permissionList.TryGetValue(key, out var allowed) && allowed;

    public bool CanManageMember => new[] { "kick", "ban", "promote", "demote", "clan_message", "private_message" }.Any(HasPermission);

    public bool CanSeePlayerActionButton => CanManageMember || HasPermission("invite");

    public void ResetEdits() => permissionList = new SortedDictionary<string, bool>(permissionListEdit, StringComparer.Ordinal);
}
