/*
 * Checks how a list of hosted matches turns the pages it receives into rows, when it shows its
 * marker for an empty list, and how its page number moves. A test enters a world, builds the page
 * with List, and hands replies straight to OnMatchListReceived, so no master is involved. Shown
 * then reads the room ids back from the rows.
 */
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Game.Session;
using Hux.MasterServer.Modules.Rooms;

namespace Hux.Game.Tests.Session;

public sealed class HostedMatchListTests : IDisposable
{
    readonly World world = new(new WorldOptions { Clock = new VirtualClockSource(), ThrowExceptions = true });

    public void Dispose() => world.Dispose();

    static List<GameInfoPacket> Rooms(params int[] ids) => [.. ids.Select(id => new GameInfoPacket { Id = id })];

    HostedMatchList List()
    {
        var page = new SceneObject("Server list");
        // The page stays inactive until its fields are set, so that the list does not come alive
        // without its template and marker.
        page.SetActive(false);
        var list = page.AddComponent<HostedMatchList>();
        list.serverListTransform = new SceneObject("Entries").Transform;
        var template = new SceneObject("Entry");
        template.SetActive(false);
        list.entryTemplate = template.AddComponent<HostedMatchRow>();
        list.noServerFound = new SceneObject("Nothing found");
        page.SetActive(true);
        return list;
    }

    int[] Shown(HostedMatchList list)
    {
        // One frame runs before the rows are read, so that changes made by the last reply have
        // taken effect.
        world.Step(TimeSpan.FromSeconds(0.02));
        return [.. list.serverListTransform!.Children.Select(entry => entry.SceneObject.GetComponent<HostedMatchRow>()!.roomId)];
    }

    [Fact]
    public void Pages_replace_the_entries_and_an_empty_first_page_shows_the_marker()
    {
        using var scope = world.Enter();
        var list = List();
        Assert.False(list.noServerFound!.ActiveSelf);

        list.OnMatchListReceived(false, "", []);
        Assert.True(list.noServerFound.ActiveSelf);
        Assert.Empty(Shown(list));

        list.OnMatchListReceived(true, "", Rooms(4, 2, 9));
        Assert.False(list.noServerFound.ActiveSelf);
        // The rows keep the order of the reply; they are not sorted by id.
        Assert.Equal([4, 2, 9], Shown(list));
        list.OnMatchListReceived(true, "", Rooms(7));
        Assert.Equal([7], Shown(list));
    }

    [Fact]
    public void An_empty_later_page_keeps_the_entries_before_it_and_returns_to_its_number()
    {
        using var scope = world.Enter();
        var list = List();
        list.OnMatchListReceived(true, "", Rooms(1, 2));

        list.ChangePage(1);
        // The page number moves at once, before any reply, and the old one is remembered for the
        // way back.
        Assert.Equal((1, 0), (list.currentPage, list.previousPage));
        list.OnMatchListReceived(false, "", []);

        Assert.Equal(0, list.currentPage);
        // The marker is for an empty first page; here the entries of page 0 are still on show.
        Assert.False(list.noServerFound!.ActiveSelf);
        Assert.Equal([1, 2], Shown(list));
        // Going back from the first page stays on it; with the marker shown every change asks for the first page.
        list.ChangePage(-1);
        Assert.Equal(0, list.currentPage);
        list.noServerFound.SetActive(true);
        list.ChangePage(3);
        Assert.Equal(0, list.currentPage);
    }
}
