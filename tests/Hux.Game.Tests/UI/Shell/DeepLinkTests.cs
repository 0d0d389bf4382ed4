/*
 * Follows a deep link from its text to the company it opens. DeepLink.Parse is first tried alone
 * in an empty world, giving a link with an Id, or null and a warning in the world's log;
 * CompanyModuleRequests.PathPart then makes the Id into a path segment. The last two tests boot a
 * whole client with a link, one malformed and one good, and go through the terms screen to the
 * menu.
 */
using Hux.Engine;
using Hux.Game.UI.Shell;
using Hux.Testing;

namespace Hux.Game.Tests.UI.Shell;

public class DeepLinkTests
{
    /// <summary>The id of a link goes into the company lookup's path as one escaped segment, or asks for nothing.</summary>
    [Theory]
    [InlineData("hux://clan/42", "42")]
    [InlineData("hux://clan/Iron%20Wolves", "Iron%20Wolves")]
    [InlineData("hux://clan/a%2F..%2Fplayer", null)]
    [InlineData("hux://clan/x%3Fy%23z", "x%3Fy%23z")]
    public void A_company_link_names_one_escaped_segment(string link, string? segment)
    {
        using var world = new World();
        // Parse accepts all of these links; it is PathPart that gives null for the third, whose id
        // unescapes to a/../player and would reach outside its segment.
        Assert.Equal(segment, Hux.Game.Companies.CompanyModuleRequests.PathPart(DeepLink.Parse(link, world.Log)!.Id));
    }

    [Theory]
    [InlineData("https://hux.invalid/company/42", "42")]
    [InlineData("hux://company/Iron%20Wolves", "Iron Wolves")]
    [InlineData("https://hux.invalid/en/company/42/members", "members")]
    public void A_company_page_link_names_the_company_by_its_last_segment(string link, string id)
    {
        using var world = new World();
        // The id comes out unescaped, and whatever stands last in the path is taken, so a trailing
        // members wins over 42.
        Assert.Equal(id, DeepLink.Parse(link, world.Log)!.Id);
    }

    /// <summary>
    /// The cases cover a missing id, a wrong or absent scheme, an unknown host, an extra segment,
    /// and ids that unescape to two dots, one dot or text with a null character.
    /// </summary>
    [Theory]
    [InlineData("https://hux.invalid/company/")]
    [InlineData("ftp://hux.invalid/company/42")]
    [InlineData("clan/42")]
    [InlineData("http://clan/42")]
    [InlineData("hux://shop/42")]
    [InlineData("hux://clan")]
    [InlineData("hux://clan/42/extra")]
    [InlineData("hux://clan/%2E%2E")]
    [InlineData("hux://clan/%2E")]
    [InlineData("hux://clan/a%00b")]
    public void A_malformed_link_is_ignored_with_a_warning(string link)
    {
        using var world = new World();
        var warnings = new List<string>();
        // Only warnings are collected, so other log messages don't upset the count of exactly one.
        world.Log.MessageLogged += (text, _, type) => { if (type == LogType.Warning) warnings.Add(text); };
        Assert.Null(DeepLink.Parse(link, world.Log));
        Assert.Single(warnings);
    }

    [Fact]
    public async Task A_malformed_link_on_the_command_line_still_boots_to_the_menu()
    {
        await using var rig = await Rig.StartAsync();
        using var client = GameClient.Start(rig, deepLink: "hux://clan/%2E%2E");
        // The refused link leaves no DeepLink object in the world, and the boot goes on as if none
        // had been given.
        Assert.Null(client.World.Find<DeepLink>());
        client.WaitFor<TermsOfServiceScene>();
        client.Frames(2);
        client.Tap("Accept and play");
        client.WaitFor<LobbyMainMenu>(m => m.Canvas is { Enabled: true }, seconds: 20);
    }

    [Fact]
    public async Task A_company_link_at_start_waits_for_the_menus_then_asks_for_that_company_once()
    {
        await using var rig = await Rig.StartAsync();
        var asked = new List<string>();
        // The recorder is installed during setup, before the link can be acted on.
        using var client = GameClient.Start(rig, world => world.Get<ShellLinks>().OpenCompany = asked.Add, deepLink: "hux://company/Iron%20Wolves");
        client.WaitFor<TermsOfServiceScene>();
        client.Frames(2);
        Assert.Empty(asked);
        client.Tap("Accept and play");
        client.WaitFor<LobbyMainMenu>(m => m.Canvas is { Enabled: true }, seconds: 20);
        // The extra second gives a repeated request time to show up as a second entry.
        client.Seconds(1);
        Assert.Equal(["Iron Wolves"], asked);
    }
}
