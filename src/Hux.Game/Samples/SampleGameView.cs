using Hux.Engine.Scenes;
using Hux.Engine.UI.Text;
using Hux.Game.UI.Shell;

namespace Hux.Game.Samples;

/// <summary>What a player who was let into a sample game sees of it: the room, and the way back.</summary>
public sealed class SampleGameView : Component
{
    public Label Room = null!;

    /// <summary>What the room's line stands on: shown only while there is a room to name.</summary>
    public SceneObject? Plate;

    /// <summary>The place's own name, in place of the room's.</summary>
    public string? Title;

    Hux.MasterServer.Modules.Rooms.RoomAccessPacket? shown;

    protected override void OnUpdate()
    {
        if (SimpleAccessHandler.PendingAccess == shown) return;
        shown = SimpleAccessHandler.PendingAccess;
        Room.Text = shown is null ? "" : Describe(shown, Title);
        Plate?.SetActive(Room.Text.Length > 0);
    }

    /// <summary>The room's name and address; a lobby's game goes by the lobby's name, and a game with neither by its address alone.</summary>
    static string Describe(Hux.MasterServer.Modules.Rooms.RoomAccessPacket access, string? title)
    {
        var name = title is { Length: > 0 } ? title : access.Properties.GetValueOrDefault(Hux.MasterServer.Modules.KivDictKeys.RoomName) is { Length: > 0 } room
            ? room
            : access.Properties.GetValueOrDefault(Hux.MasterServer.Modules.KivDictKeys.LobbyName) ?? "";
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        return name.Length > 0
            ? string.Format(culture, Look.T("Hux/SAMPLE_IN_ROOM"), name, access.RoomIp, access.RoomPort)
            : string.Format(culture, Look.T("Hux/SAMPLE_AT_ADDRESS"), access.RoomIp, access.RoomPort);
    }
}
