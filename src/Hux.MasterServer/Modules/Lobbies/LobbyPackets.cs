using Hux.MasterServer.Networking;

namespace Hux.MasterServer.Modules.Lobbies;

public enum LobbyState
{
    FailedToStart = -1,
    Preparations = 0,
    StartingGameServer = 1,
    GameInProgress = 2,
    GameOver = 3,
}

/// <summary>One member; on the wire its properties and ready flag come before its name.</summary>
public class LobbyMemberData : SerializablePacket
{
    public string Username { get; set; } = "";
    public Dictionary<string, string> Properties { get; set; } = [];
    public bool IsReady { get; set; }
    public string Team { get; set; } = "";

    public override void ToBinaryWriter(WireWriter writer)
    {
        writer.WriteDictionary(Properties);
        writer.Write(IsReady);
        writer.Write(Username);
        writer.Write(Team);
    }

    public override void FromBinaryReader(WireReader reader)
    {
        Properties = reader.ReadDictionary();
        IsReady = reader.ReadBoolean();
        Username = reader.ReadString();
        Team = reader.ReadString();
    }
}

public class LobbyTeamData : SerializablePacket
{
    public string Name { get; set; } = "";
    public int MinPlayers { get; set; }
    public int MaxPlayers { get; set; }
    public Dictionary<string, string> Properties { get; set; } = [];

    public override void ToBinaryWriter(WireWriter writer)
    {
        writer.Write(Name);
        writer.Write(MinPlayers);
        writer.Write(MaxPlayers);
        writer.WriteDictionary(Properties);
    }

    public override void FromBinaryReader(WireReader reader)
    {
        Name = reader.ReadString();
        MinPlayers = reader.ReadInt32();
        MaxPlayers = reader.ReadInt32();
        Properties = reader.ReadDictionary();
    }
}

/// <summary>A control clients show for one lobby property; its first option is the default.</summary>
public sealed class LobbyPropertyData : SerializablePacket
{
    public byte Type { get; set; }
    public string Label { get; set; } = "";
    public string PropertyKey { get; set; } = "";
    public List<string> Options { get; set; } = [];

    public override void ToBinaryWriter(WireWriter writer)
    {
        writer.Write(Type);
        writer.Write(Label);
        writer.Write(PropertyKey);
        writer.WriteStrings(Options);
    }

    public override void FromBinaryReader(WireReader reader)
    {
        Type = reader.ReadByte();
        Label = reader.ReadString();
        PropertyKey = reader.ReadString();
        Options = reader.ReadStrings();
    }
}

/// <summary>The snapshot of a lobby. Its wire order differs from its field order: the extra data comes before the members.</summary>
public class LobbyDataPacket : SerializablePacket
{
    public LobbyState LobbyState { get; set; }
    public string LobbyType { get; set; } = "";
    public string StatusText { get; set; } = "";
    public string GameMaster { get; set; } = "";
    public string CurrentUserUsername { get; set; } = "";
    public int LobbyId { get; set; }
    public string LobbyName { get; set; } = "";
    public Dictionary<string, string> LobbyProperties { get; set; } = [];
    public int MaxPlayers { get; set; }
    public Dictionary<string, LobbyMemberData> Players { get; set; } = [];
    public Dictionary<string, LobbyTeamData> Teams { get; set; } = [];
    public List<LobbyPropertyData>? Controls { get; set; }
    public byte[]? AdditionalData { get; set; }
    public bool EnableManualStart { get; set; }
    public bool EnableReadySystem { get; set; }
    public bool EnableTeamSwitching { get; set; }

    public override void ToBinaryWriter(WireWriter writer)
    {
        writer.Write((int)LobbyState);
        writer.Write(LobbyType);
        writer.Write(StatusText);
        writer.Write(GameMaster);
        writer.Write(CurrentUserUsername);
        writer.Write(LobbyId);
        writer.Write(LobbyName);
        writer.WriteDictionary(LobbyProperties);
        writer.Write(MaxPlayers);
        writer.Write(AdditionalData?.Length ?? 0);
        if (AdditionalData is not null) writer.Write(AdditionalData);
        writer.Write(Players.Count);
        foreach (var (name, member) in Players)
        {
            writer.Write(name);
            member.ToBinaryWriter(writer);
        }
        writer.Write(Teams.Count);
        foreach (var (name, team) in Teams)
        {
            writer.Write(name);
            team.ToBinaryWriter(writer);
        }
        writer.Write(Controls?.Count ?? 0);
        foreach (var control in Controls ?? []) control.ToBinaryWriter(writer);
        writer.Write(EnableManualStart);
        writer.Write(EnableReadySystem);
        writer.Write(EnableTeamSwitching);
    }

    public override void FromBinaryReader(WireReader reader)
    {
        LobbyState = (LobbyState)reader.ReadInt32();
        LobbyType = reader.ReadString();
        StatusText = reader.ReadString();
        GameMaster = reader.ReadString();
        CurrentUserUsername = reader.ReadString();
        LobbyId = reader.ReadInt32();
        LobbyName = reader.ReadString();
        LobbyProperties = reader.ReadDictionary();
        MaxPlayers = reader.ReadInt32();
        var extra = reader.ReadInt32();
        AdditionalData = extra >= 1 ? reader.ReadBytesOrThrow(extra) : null;
        Players.Clear();
        var players = reader.ReadCount(2);
        for (var i = 0; i < players; i++)
        {
            var name = reader.ReadString();
            var member = CreateLobbyMemberData();
            member.FromBinaryReader(reader);
            Players[name] = member;
        }
        Teams.Clear();
        var teams = reader.ReadCount(2);
        for (var i = 0; i < teams; i++)
        {
            var name = reader.ReadString();
            var team = CreateTeamData();
            team.FromBinaryReader(reader);
            Teams[name] = team;
        }
        Controls = [];
        var controls = reader.ReadCount(1);
        for (var i = 0; i < controls; i++)
        {
            var control = new LobbyPropertyData();
            control.FromBinaryReader(reader);
            Controls.Add(control);
        }
        EnableManualStart = reader.ReadBoolean();
        EnableReadySystem = reader.ReadBoolean();
        EnableTeamSwitching = reader.ReadBoolean();
    }

    protected virtual LobbyMemberData CreateLobbyMemberData() => new();
    protected virtual LobbyTeamData CreateTeamData() => new();
}

public sealed class LobbyChatPacket : SerializablePacket
{
    public string Sender { get; set; } = "";
    public string Message { get; set; } = "";
    public bool IsError { get; set; }

    public override void ToBinaryWriter(WireWriter writer)
    {
        writer.Write(Sender);
        writer.Write(Message);
        writer.Write(IsError);
    }

    public override void FromBinaryReader(WireReader reader)
    {
        Sender = reader.ReadString();
        Message = reader.ReadString();
        IsError = reader.ReadBoolean();
    }
}

public sealed class LobbyMemberPropChangePacket : SerializablePacket
{
    public int LobbyId { get; set; }
    public string Username { get; set; } = "";
    public string Property { get; set; } = "";
    public string Value { get; set; } = "";

    public override void ToBinaryWriter(WireWriter writer)
    {
        writer.Write(LobbyId);
        writer.Write(Username);
        writer.Write(Property);
        writer.Write(Value);
    }

    public override void FromBinaryReader(WireReader reader)
    {
        LobbyId = reader.ReadInt32();
        Username = reader.ReadString();
        Property = reader.ReadString();
        Value = reader.ReadString();
    }
}

public sealed class LobbyPropertiesSetPacket : SerializablePacket
{
    public int LobbyId { get; set; }
    public Dictionary<string, string> Properties { get; set; } = [];

    public override void ToBinaryWriter(WireWriter writer)
    {
        writer.Write(LobbyId);
        writer.WriteDictionary(Properties);
    }

    public override void FromBinaryReader(WireReader reader)
    {
        LobbyId = reader.ReadInt32();
        Properties = reader.ReadDictionary();
    }
}

public sealed class LobbyJoinTeamPacket : SerializablePacket
{
    public int LobbyId { get; set; }
    public string TeamName { get; set; } = "";

    public override void ToBinaryWriter(WireWriter writer)
    {
        writer.Write(LobbyId);
        writer.Write(TeamName);
    }

    public override void FromBinaryReader(WireReader reader)
    {
        LobbyId = reader.ReadInt32();
        TeamName = reader.ReadString();
    }
}
