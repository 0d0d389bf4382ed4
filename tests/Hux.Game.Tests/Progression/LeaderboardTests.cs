using Hux.Game.Foundation;
using Hux.Engine.UI;
using Hux.Game.Profile;
using Hux.Game.Progression.Ranks;
using Hux.Game.Progression.Tournaments;
using Hux.Game.UI.Shell;
using Hux.Testing;

namespace Hux.Game.Tests.Progression;

/// <summary>The leaderboards through the real menus and backend: rivals and the player in place, and the lists' own rows.</summary>
public sealed class LeaderboardTests
{
    static Leaderboard Open(GameClient client)
    {
        // The ranked seasons' first explanation may stand before the leaderboard; here it has been read.
        ProfileManager.m_TidemarchInfoDialogShown = true;
        client.Tap("Leaders");
        var board = client.WaitFor<Leaderboard>(b => b.Canvas is { Enabled: true } && !b.IsLoadingToplist && !b._isAppendingLeaderboardItems, seconds: 20);
        client.Settle();
        return board;
    }

    static List<string> Names(RectTransform grid) =>
        [.. grid.Children.Select(c => c.SceneObject.GetComponent<LeaderboardItem>()!).Where(i => i.SceneObject.ActiveSelf).Select(i => i.m_NameLabel!.Text)];

    [Fact]
    public async Task The_world_list_shows_rivals_by_medals_and_the_player_once_in_place_and_once_as_his_own_row()
    {
        await using var rig = await Rig.StartAsync();
        using var client = GameClient.Start(rig);
        client.ToMainMenu();
        client.Settle();
        // A player with the medals of the fifth rival stands sixth: the rivals were there first.
        var fifth = rig.Rivals()[4];
        rig.SetMedals(ProfileManager.m_PlayerId, fifth.Medals);
        var board = Open(client);

        // A player whose profile names no country has no country list: the world's comes first.
        Assert.Equal(RequestType.PLAYER_GLOBAL, board._lastRequestType);
        Assert.False(board._localListButton!.SceneObject.ActiveSelf);
        Assert.Equal(Leaderboard.BatchSize, board.TopPlayersGrid!.Children.Count);
        var shown = Names(board.TopPlayersGrid);
        Assert.Equal(fifth.Name, shown[4]);
        Assert.Equal(ProfileManager.PlayerName.Value, shown[5]);
        var mine = board.TopPlayersGrid.Children[5].SceneObject.GetComponent<LeaderboardItem>()!;
        Assert.Equal("6.", mine.m_PositionLabel!.Text);
        Assert.Equal(mine.m_MyColor, mine.m_NameLabel!.Colour);
        Assert.Equal([ProfileManager.PlayerName.Value], Names(board.PersonalPlayerGrid!));

        // Scrolling to the bottom brings the rest a batch at a time, and the main list ends with its own last
        // record: the player's own row, kept after it, is not made a second time in it.
        for (var i = 0; i < 40 && board.TopPlayersGrid.Children.Count < board._playersInToplist; i++)
        {
            board._leaderboardItemsScrollView!.VerticalNormalizedPosition = 0;
            client.Frames(14);
        }
        client.Frames(14);
        Assert.Equal(board._playersInToplist, board.TopPlayersGrid.Children.Count);
        Assert.Equal(200, board._playersInToplist);
        Assert.Single(Names(board.TopPlayersGrid), n => n == ProfileManager.PlayerName.Value);
    }

    [Fact]
    public async Task A_fresh_worlds_last_season_shows_its_best_three_rivals_under_the_title_and_back_leads_to_the_world()
    {
        await using var rig = await Rig.StartAsync();
        using var client = GameClient.Start(rig);
        client.ToMainMenu();
        client.Settle();
        var board = Open(client);
        client.Tap(client.World.Text.Get("Hux/SEASONS_PREVIOUS"));
        client.WaitFor<Leaderboard>(b => b._lastRequestType == RequestType.PREVIOUS_SEASON && !b.IsLoadingToplist, seconds: 20);
        client.Settle();
        client.Frames(14);

        Assert.Equal(rig.Rivals().Take(3).Select(r => r.Name), Names(board.PersonalPlayerGrid!));
        Assert.False(board.mainList!.ActiveSelf);
        Assert.DoesNotContain(client.World.Text.Get("Hux/LEADERBOARD_EMPTY"), client.VisibleTexts());

        client.Tap(client.World.Text.Get("Hux/BACK"));
        client.WaitFor<Leaderboard>(b => b._lastRequestType == RequestType.PLAYER_GLOBAL && !b.IsLoadingToplist && b._canAppendPlayerItemsWhenScrollingDown, seconds: 20);
        Assert.True(board.mainList.ActiveSelf);
        Assert.Equal(Leaderboard.BatchSize, board.TopPlayersGrid!.Children.Count);
    }

    [Fact]
    public async Task The_company_list_ranks_the_seeded_companies_and_the_country_list_asks_for_the_profiles_country()
    {
        await using var rig = await Rig.StartAsync();
        using var client = GameClient.Start(rig);
        client.ToMainMenu();
        client.Settle();
        var board = Open(client);
        client.Tap("Companies");
        client.Settle(() => !board.IsLoadingToplist && board.TopPlayersGrid!.Children.Count > 0, "the company list");
        client.Frames(14);
        var companies = rig.CompanyRanking();
        Assert.Equal(companies.Count, board._companiesInToplist);
        Assert.Equal(companies.Count, board.TopPlayersGrid!.Children.Count);
        Assert.Empty(board.PersonalPlayerGrid!.Children);

        // The country segment is the profile's own, escaped like every other part of the path.
        ProfileManager.PlayerCountry = "SE";
        Assert.Equal("/toplist/country/SE/200/" + NetworkRequestManager.PlayerInPath, Leaderboard.PathOf(RequestType.PLAYER_LOCAL, 200));
        ProfileManager.m_clanId = companies[0];
        Assert.Equal("/clantoplist/50/" + companies[0] + "/" + NetworkRequestManager.PlayerInPath, Leaderboard.PathOf(RequestType.COMPANIES_GLOBAL, 50));
        ProfileManager.m_clanId = "";
        client.Tap("Players");
        client.Settle(() => !board.IsLoadingToplist, "the world list");
        client.Frames(14);
        client.Tap("Country");
        client.Settle(() => !board.IsLoadingToplist && board._lastRequestType == RequestType.PLAYER_LOCAL, "the country list");
        client.Frames(14);
        var swedes = rig.Rivals().Where(r => r.Country == "SE").ToList();
        Assert.Equal(swedes.Take(Leaderboard.BatchSize).Select(r => r.Name), Names(board.TopPlayersGrid));
    }

    [Fact]
    public async Task A_player_who_has_not_read_what_a_season_is_reads_it_before_the_leaderboards_and_once_only()
    {
        await using var rig = await Rig.StartAsync();
        using var client = GameClient.Start(rig);
        client.ToMainMenu();
        client.Settle();
        Assert.False(ProfileManager.m_TidemarchInfoDialogShown);

        // The back key closes the introduction unread: the menus stay where they were and the next visit shows it again.
        for (var visit = 0; visit < 2; visit++)
        {
            client.Tap("Leaders");
            client.WaitFor<TidemarchInfoDialog>(d => d.Canvas is { Enabled: true });
            client.Seconds(0.5);
            Assert.Equal(Panel.MainMenu, GUIManager.Instance!.CurrentPanel);
            Assert.False(Leaderboard.Instance?.Canvas is { Enabled: true });
            if (visit == 0) client.Escape();
        }
        Assert.False(ProfileManager.m_TidemarchInfoDialogShown);
        // Understood, it takes the player on to the leaderboards the tap was meant for.
        client.Tap("Understood");
        client.Settle(() => ProfileManager.m_TidemarchInfoDialogShown, "the introduction to be stored");
        client.WaitFor<Leaderboard>(b => b.Canvas is { Enabled: true }, seconds: 20);
        Assert.Equal(Panel.LeaderBoards, GUIManager.Instance!.CurrentPanel);
        Assert.False(TidemarchInfoDialog.Instance!.Canvas is { Enabled: true });

        GUIManager.Instance.ChangeToPanel(Panel.MainMenu);
        client.Seconds(1);
        client.Tap("Leaders");
        client.WaitFor<Leaderboard>(b => b.Canvas is { Enabled: true }, seconds: 20);
        Assert.Equal(Panel.LeaderBoards, GUIManager.Instance!.CurrentPanel);
        Assert.False(TidemarchInfoDialog.Instance!.Canvas is { Enabled: true });
    }
}
