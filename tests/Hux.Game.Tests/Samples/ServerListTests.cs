/*
 * Checks the chooser's list of public games through a client window, with rooms placed at the
 * master by the rig. The tests open the list with OpenList, tap its buttons and read the active
 * rows back through Rows. Where games are needed they are registered before the list opens, so the
 * first page already has them to show.
 */
using System.Globalization;
using Hux.Game.Samples;
using Hux.Game.Session;
using Hux.Testing;

namespace Hux.Game.Tests.Samples;

/// <summary>The chooser's server list: the master's public games six to a page, and the way into one.</summary>
public sealed class ServerListTests : IDisposable
{
    readonly SampleRig rig = SampleRig.Start();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The frames let the chooser come up before its button is tapped. The list appears only once
    /// the sign-in is through, so the wait is on the list being shown, not on a number of frames.
    /// </summary>
    GameClient OpenList()
    {
        var client = rig.Window(SampleScenes.Chooser);
        client.Frames(3);
        client.Tap("Server list");
        client.Until(() => client.World.Scenes.FindFirst<HostedMatchList>() is { } list && list.Shown(), "the list after the sign-in");
        return client;
    }

    /// <summary>
    /// Inactive rows are left out: a page with one game gives one name, however many row objects
    /// the scene holds.
    /// </summary>
    static List<string> Rows(GameClient client) =>
        [.. client.World.Scenes.FindAll<HostedMatchRow>().Where(row => row.SceneObject.ActiveInHierarchy).Select(row => row.NameText!.Text)];

    [Fact]
    public void With_no_games_the_list_says_so_and_stays_on_the_first_page()
    {
        var client = OpenList();
        client.Until(() => client.VisibleTexts().Contains("No public games at the master yet: create one on the client screen."), "the empty list's notice");
        client.Tap("Next");
        // Ten frames give a wrong page turn time to show before the page is read; pages count from
        // 0.
        client.Frames(10);
        Assert.Equal(0, client.Window<HostedMatchList>().currentPage);
        Assert.Empty(Rows(client));
    }

    [Fact]
    public void Pages_hold_six_games_and_a_page_past_the_last_keeps_the_one_before()
    {
        // Seven games are one more than a page holds: six fill page 0 and "Game 7" stands alone on
        // page 1.
        for (var i = 1; i <= 7; i++) rig.Room("Game " + i.ToString(CultureInfo.InvariantCulture), 4, null);
        var client = OpenList();
        client.Until(() => Rows(client).Count == HostedMatchList.PageSize, "the first page");

        client.Tap("Next");
        client.Until(() => Rows(client) is ["Game 7"], "the second page");
        Assert.Equal("0/4", client.World.Scenes.FindAll<HostedMatchRow>().Single(row => row.SceneObject.ActiveInHierarchy).PlayersText!.Text);

        // Nothing lies beyond: the player stays on the second page with its game.
        client.Tap("Next");
        // Without these frames the wait below could pass at once, before the tap had moved the
        // page number at all.
        client.Frames(10);
        client.Until(() => client.Window<HostedMatchList>().currentPage == 1, "the page number back");
        Assert.Equal(["Game 7"], Rows(client));

        client.Tap("Previous");
        client.Until(() => Rows(client).Count == HostedMatchList.PageSize, "the first page again");
        Assert.DoesNotContain("No public games at the master yet: create one on the client screen.", client.VisibleTexts());
    }

    [Fact]
    public void Joining_a_game_goes_to_its_scene_whose_connector_tells_when_nobody_answers_there()
    {
        // An address where no game server listens.
        int port;
        // Listening on port 0 lets the system pick an unused port; disposing the probe releases
        // it, so nothing answers there.
        using (var probe = new Hux.Engine.Networking.Transport.UdpTransport())
        {
            probe.Listen(0);
            port = probe.LocalPort;
        }
        rig.Room("Meadow run", 4, null, scene: SampleScenes.Game, port: port);
        rig.Room("Locked", 4, null, password: true);
        var client = OpenList();
        client.Until(() => Rows(client).Count == 2, "both games");

        Join(client, "Locked");
        client.Until(() => client.Dialog() == "Invalid password", "the refusal");
        client.Acknowledge("Invalid password");

        Join(client, "Meadow run");
        client.Until(() => client.World.Scenes.Active.Name == SampleScenes.Game, "the game's scene");
        // One second past the connector's time-out, so it has given up by the time the dialog is
        // looked for.
        client.Seconds(SampleScenes.GameConnectionTimeout + 1);
        client.Until(() => client.Dialog() is { } text && text == "Could not reach the game at 127.0.0.1:" + port.ToString(CultureInfo.InvariantCulture), "the unreachable game");
    }

    /// <summary>
    /// Single makes the join fail loudly when no active row, or more than one, carries the name.
    /// </summary>
    static void Join(GameClient client, string game)
    {
        // As a player sees them: laid out and drawn.
        client.Frames(2);
        var row = client.World.Scenes.FindAll<HostedMatchRow>().Single(r => r.SceneObject.ActiveInHierarchy && r.NameText!.Text == game);
        client.Tap((Hux.Engine.UI.RectTransform)row.JoinButton!.Transform);
    }
}
