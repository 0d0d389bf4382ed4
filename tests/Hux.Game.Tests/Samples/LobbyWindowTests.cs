/*
 * Plays the lobby windows through the rig's master: two guests share a lobby from its creation to
 * one of them leaving, and a single guest runs one in Turkish. An action in one player's window is
 * awaited with Until in the other's, or in the player's own once the master has answered. Within a
 * test the steps build on one lobby, so the names, teams and property values read early are relied
 * on later. LastChat gives the newest lobby chat line as plain text, which is also where the lobby
 * explains its refusals.
 */
using Hux.Engine.UI;
using Hux.Engine.UI.Text;
using Hux.Game.Samples;
using Hux.MasterServer.Modules.Lobbies;
using Hux.Testing;

namespace Hux.Game.Tests.Samples;

public sealed class LobbyWindowTests : IDisposable
{
    readonly SampleRig rig = SampleRig.Start();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void Two_players_meet_in_a_one_against_one_lobby_where_teams_properties_and_ready_flags_follow_the_rules()
    {
        var ann = rig.Window();
        ann.AsGuest();
        var annName = ann.Kiv().Client.Auth.AccountInfo!.Username;
        ann.Press(ann.Window<DemoMainScene>(), "New lobby");
        var create = ann.Window<LobbyCreateUi>();
        // The outer blanks and the tags are there to show that the name comes through as typed:
        // the label has rich text turned off and displays the tags as characters.
        ann.Fill(create.Name, " Tank <b>Party</b> ");
        ann.Press(create, "Create");
        var annLobby = ann.Window<LobbyUi>();
        // The window being visible is not enough, as the checks below read JoinedLobby.
        ann.Until(() => annLobby.Shown() && annLobby.JoinedLobby is not null, "the new lobby");
        Assert.Equal((" Tank <b>Party</b> ", "1 vs 1"), (annLobby.LobbyName.Text, annLobby.LobbyType.Text));
        Assert.False(annLobby.LobbyName.RichText);

        var bob = rig.Window();
        bob.AsGuest();
        var bobName = bob.Kiv().Client.Auth.AccountInfo!.Username;
        bob.Press(bob.Window<DemoMainScene>(), "Games");
        var games = bob.Window<GamesListUi>();
        // Rows may also be hidden or stand for games, so both flags are tested here and again when
        // the row is picked.
        bob.Until(() => games.Rows.Any(r => r.Shown() && r.IsLobby), "the lobby in the list");
        Assert.False(games.GameJoinButton.Interactable);
        var row = games.Rows.First(r => r.Shown() && r.IsLobby);
        // One member out of two places gives '1/2'. The map may read 'Meadow' or 'Unknown': the
        // first is turned into the second before comparing, and any other name fails.
        Assert.Equal(("1/2", "Unknown"), (row.Online.Text, row.MapName.Text == "Meadow" ? "Unknown" : row.MapName.Text));
        bob.Frames(2);
        // Join is disabled until a row is chosen, and the tap on the row is what enables it.
        bob.Tap((RectTransform)row.Transform);
        Assert.True(games.GameJoinButton.Interactable);
        bob.Press(games, "Join");
        var bobLobby = bob.Window<LobbyUi>();
        // Users may still be null before the lobby is joined, hence the question mark. The other
        // player's window gets its own wait, because it learns of the new member separately.
        bob.Until(() => bobLobby.Shown() && bobLobby.Users?.Count == 2, "the joined lobby");
        ann.Until(() => annLobby.Users.Count == 2, "the second member");

        // '(You)' appears just in the player's own window, while '(Master)' follows the lobby's
        // owner in both.
        Assert.Equal($"{annName} (You) (Master)", RichText.Plain(annLobby.Users[annName].Username.Text));
        Assert.Equal($"{annName} (Master)", RichText.Plain(bobLobby.Users[annName].Username.Text));
        Assert.Equal("2 Players (2 Max)", bobLobby.PlayerCount.Text);
        Assert.True(annLobby.StartButton.Shown());
        Assert.False(bobLobby.StartButton.Shown());

        // Each side's own team offers no join button; the other, full, team refuses.
        var annTeam = annLobby.JoinedLobby!.Members[annName].Team;
        var bobTeam = bobLobby.JoinedLobby!.Members[bobName].Team;
        // The steps below use annTeam as the full team that bob is not in, so the two must differ.
        Assert.NotEqual(annTeam, bobTeam);
        Assert.False(bobLobby.Teams[bobTeam].JoinButton.Shown());
        Assert.True(bobLobby.Teams[annTeam].JoinButton.Shown());
        bob.Press(bobLobby.Teams[annTeam], "Join team");
        // The refusal comes in two places: the dialog names the team, and the lobby's chat gives
        // the reason.
        bob.Acknowledge("Failed to join a team: " + annTeam);
        bob.Until(() => LastChat(bobLobby) == "[System]: Team is full", "the lobby's own word on it");

        // Only the game master changes a property; everyone's control follows the change.
        var annSpeed = annLobby.PropControllers!.Rows.First(r => r.RawData?.PropertyKey == "speed");
        // The row is found by its property key and not by its position; a row may have no data,
        // which the question mark allows for.
        var bobSpeed = bobLobby.PropControllers!.Rows.First(r => r.RawData?.PropertyKey == "speed");
        Assert.Equal("2x", bobSpeed.LastValue);
        Assert.False(bobSpeed.Dropdown.Interactable);
        // Picking an option is the dropdown's own event; each pick runs in its own player's program.
        using (ann.World.Enter()) annSpeed.Dropdown.Value = 2;
        // Option 2 is the third entry, '3x'. Both the stored value and the visible caption are
        // awaited, since the refused pick below is measured against them.
        bob.Until(() => bobSpeed.LastValue == "3x" && bobSpeed.Dropdown.Caption!.Text == "3x", "the pushed speed");
        using (bob.World.Enter()) bobSpeed.Dropdown.Value = 0;
        bob.Acknowledge("Failed to set the property: speed");
        // The refused pick must not stay on screen: the caption goes back to the master's '3x'.
        Assert.Equal("3x", bobSpeed.Dropdown.Caption!.Text);

        // Chat lines quote the players as they wrote.
        bob.Fill(bobLobby.Chat!.InputField, "gl <color=red>hf</color>");
        ann.Until(() => LastChat(annLobby) == $"[{bobName}]: gl <color=red>hf</color>", "the lobby chat line");

        bob.Press(bobLobby, "Ready");
        ann.Until(() => annLobby.Users[bobName].IsReady && annLobby.Users[bobName].ReadyText.Text == "READY", "the ready flag");
        bob.Until(() => bobLobby.ReadyButtonTick.ActiveSelf, "the own tick");
        // No spawner serves this master: the start is refused in the lobby's chat, and the lobby stays in preparation.
        ann.Press(annLobby, "Start");
        ann.Until(() => LastChat(annLobby) == "[System]: Servers are busy", "the refusal to start");
        Assert.Equal(LobbyState.Preparations, annLobby.JoinedLobby.State);

        bob.Press(bobLobby, "Leave");
        bob.Until(() => !bobLobby.Shown(), "the lobby window to close");
        ann.Until(() => annLobby.Users.Count == 1, "the member to go");
    }

    [Fact]
    public void A_turkish_lobby_shows_the_masters_names_in_turkish_and_sends_them_as_the_master_named_them()
    {
        var ann = rig.Window();
        // The language is switched before the guest signs in and the windows are used, with half a
        // second for it to take effect.
        Speech.Use(ann.World, "tr");
        ann.Seconds(0.5);
        ann.AsGuest();
        // Looks the text up when called, so buttons are pressed by the label they have in the
        // current language.
        string T(string key) => ann.World.Text.Get(key);
        ann.Press(ann.Window<DemoMainScene>(), T("Hux/SAMPLE_CREATE_LOBBY"));
        var create = ann.Window<LobbyCreateUi>();
        ann.Fill(create.Name, "Takım");
        ann.Press(create, T("Hux/SAMPLE_CREATE"));
        var lobby = ann.Window<LobbyUi>();
        ann.Until(() => lobby.Shown() && lobby.JoinedLobby is not null, "the new lobby");

        // The label is translated while the data keeps the master's '1 vs 1'. The team names and
        // their keys are checked for the same split below.
        Assert.Equal(("1'e 1", "1 vs 1"), (lobby.LobbyType.Text, lobby.JoinedLobby!.Data.LobbyType));
        // Sorting by ordinal value makes the check independent of the order in which the teams are
        // held.
        Assert.Equal(["Kırmızı Takım (en az: 1, en çok: 1)", "Mavi Takım (en az: 1, en çok: 1)"], lobby.Teams.Values.Select(t => RichText.Plain(t.TeamName.Text)).Order(StringComparer.Ordinal));
        Assert.Contains("Team Blue", lobby.Teams.Keys);
        var gravity = lobby.PropControllers!.Rows.First(r => r.RawData?.PropertyKey == "gravity");
        Assert.Equal(("Yerçekimi", "Açık"), (RichText.Plain(gravity.Label.Text), gravity.Dropdown.Caption!.Text));

        using (ann.World.Enter()) gravity.Dropdown.Value = 1;
        // Option 1 reads 'Kapalı' on screen but has to reach the master as 'Off'. Had the caption
        // been sent instead, the property would not become 'Off' and the wait would fail.
        ann.Until(() => lobby.JoinedLobby.Properties.GetValueOrDefault("gravity") == "Off" && gravity.LastValue == "Off", "the master's own word for it");
        Assert.Equal("Kapalı", gravity.Dropdown.Caption!.Text);
    }

    /// <summary>
    /// Gives an empty string while there is no line yet, so it can be polled from the start, and
    /// strips markup so that the comparisons see just the words.
    /// </summary>
    static string LastChat(LobbyUi lobby) => lobby.Chat!.Lines.Count == 0 ? "" : RichText.Plain(lobby.Chat.Lines.Last().Text);
}
