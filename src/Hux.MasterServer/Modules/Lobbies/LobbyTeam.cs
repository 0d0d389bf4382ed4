/*
 * Keeps a team's members by username and keeps each member's Team in step with that list.
 * AddMember does not look at MaxPlayers; CanAddPlayer is the separate test.
 */
namespace Hux.MasterServer.Modules.Lobbies;

public sealed class LobbyTeam(string name)
{
    public string Name { get; } = name;
    public Dictionary<string, LobbyMember> Members { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, string> Properties { get; } = [];
    public int MinPlayers { get; set; } = 1;
    public int MaxPlayers { get; set; } = 5;
    public int PlayerCount => Members.Count;

    public bool AddMember(LobbyMember member)
    {
        // A name already present, compared case-sensitively, returns false and leaves the member's
        // Team as it was.
        if (!Members.TryAdd(member.Username, member)) return false;
        member.Team = this;
        return true;
    }

    public void RemoveMember(LobbyMember member)
    {
        Members.Remove(member.Username);
        // A member already added to another team keeps that newer Team when removed here.
        if (member.Team == this) member.Team = null;
    }

    public bool CanAddPlayer(LobbyMember member) => PlayerCount < MaxPlayers;

    public LobbyTeamData GenerateData() => new() { Name = Name, MinPlayers = MinPlayers, MaxPlayers = MaxPlayers, Properties = Properties };
}
