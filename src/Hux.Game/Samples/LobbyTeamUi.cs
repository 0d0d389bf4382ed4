/*
 * Displays the parts of a lobby's member list: LobbyTeamUi is a team's header with its join
 * button, and LobbyUserUi is one member's row. Both are filled through Setup and keep the data
 * they were given in RawData. Joining a team only sends a request; a success changes nothing in
 * these components, while a refusal is shown and logged.
 */
using Hux.Engine;
using Hux.Engine.Graphics;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;
using Hux.Game.UI.Shell;
using Hux.MasterServer.Modules.Lobbies;

namespace Hux.Game.Samples;

/// <summary>One team of the lobby window: its name, its members and the button to move into it.</summary>
public sealed class LobbyTeamUi : Component
{
    public Label TeamName = null!;
    public SceneObject Header = null!;
    public Button JoinButton = null!;
    public RectTransform UsersLayout = null!;
    public bool DisableHeaderIfNameIsEmpty = true, ShowMinMax = true;
    public LobbyUi? Lobby;

    /// <summary>
    /// Starts as an empty object rather than null, so UpdateName can read it before Setup.
    /// </summary>
    public LobbyTeamData RawData { get; private set; } = new();
    /// <summary>
    /// The name JoinTeam is called with; the header's text comes from RawData.Name instead. Hides
    /// the inherited Name.
    /// </summary>
    public new string Name { get; private set; } = "";

    protected override void OnCreate() => Lobby ??= GetComponentInParent<LobbyUi>(includeInactive: true);

    public void Setup(string name, LobbyTeamData data)
    {
        RawData = data;
        Name = name;
        // Reads RawData, so it has to follow the assignment above.
        UpdateName();
        // Hidden only when the name is empty and the flag is set; an empty name with the flag off
        // keeps its header.
        Header.SetActive(!(name.Length == 0 && DisableHeaderIfNameIsEmpty));
    }

    public void UpdateName() => TeamName.Text = ShowMinMax
        ? SampleLook.Format("Hux/SAMPLE_LOBBY_TEAM_LIMITS", SampleLook.Shown(RawData.Name), RawData.MinPlayers, RawData.MaxPlayers)
        : SampleLook.Shown(RawData.Name);

    /// <summary>
    /// Needs Lobby and its JoinedLobby to be set, as neither is checked.
    /// </summary>
    public void OnJoinClick()
    {
        var promise = SampleLook.Loading(Look.T("Hux/SAMPLE_LOADING_TEAM"));
        Lobby!.JoinedLobby!.JoinTeam(Name, (ok, error) =>
        {
            promise.Finish(null);
            if (ok) return;
            SampleLook.Error(SampleLook.Reason(error));
            SampleLook.Kiv.Logs.Logs.Error(error ?? "Unknown error");
        });
    }
}

/// <summary>One member row: the name with its marks, and whether they are ready.</summary>
public sealed class LobbyUserUi : Component
{
    public Label Username = null!, ReadyText = null!;
    public Image ReadyBackground = null!;
    public string ReadyNotification = Look.T("Hux/SAMPLE_LOBBY_READY"), NotReadyNotification = Look.T("Hux/SAMPLE_LOBBY_NOT_READY");
    public Rgba32 ReadyColor = new(89, 159, 41), NotReadyColor = new(102, 102, 102);

    public LobbyMemberData? RawData { get; private set; }
    /// <summary>
    /// Setup sets only IsReady; the other two are left to the caller and cleared by Reset.
    /// </summary>
    public bool IsCurrentPlayer, IsMaster, IsReady;

    public void Setup(LobbyMemberData data)
    {
        RawData = data;
        Username.Text = data.Username;
        SetReady(data.IsReady);
    }

    /// <summary>
    /// Changes the flag, colour and text together; setting IsReady directly would leave the row's
    /// look behind.
    /// </summary>
    public void SetReady(bool ready)
    {
        IsReady = ready;
        ReadyBackground.Colour = ready ? ReadyColor : NotReadyColor;
        ReadyText.Text = ready ? ReadyNotification : NotReadyNotification;
    }

    public void SetReadyStatusVisibility(bool visible)
    {
        // The check lets a call that arrives after the row was destroyed pass without effect.
        if (this.Exists()) ReadyBackground.SceneObject.SetActive(visible);
    }

    /// <summary>
    /// Empties the row of its member; whether the ready mark is visible stays as
    /// SetReadyStatusVisibility left it.
    /// </summary>
    public void Reset()
    {
        RawData = null;
        Username.Text = "";
        IsCurrentPlayer = false;
        IsMaster = false;
        SetReady(false);
    }
}
