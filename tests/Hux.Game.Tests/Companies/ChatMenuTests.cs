/*
 * Drives a game client against a test backend to check the company chat's menu from start to
 * finish. The single test founds a company, posts one text and one card request, and compares the
 * rows after each filter. It then moves the backend clock on, restarts the client, asks for cards
 * again and leaves the company. Helpers read game state inside the client's world, and the steps
 * build on one another, so their order has to stay.
 */
using Hux.Engine;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Game.Companies;
using Hux.Game.Profile;
using Hux.Game.UI.Shell;
using Hux.Testing;

namespace Hux.Game.Tests.Companies;

/// <summary>The company page's menu: the chat's filters, and leaving the company from there.</summary>
public sealed class ChatMenuTests
{
    static T In<T>(GameClient client, Func<T> read) => client.World.Run(read);

    /// <summary>
    /// Taps the first button of the first card in the dialog's grid, so the test does not depend on
    /// which cards are offered.
    /// </summary>
    static void AskForCards(GameClient client)
    {
        client.Tap("Ask for cards");
        client.Shown<RequestCardDialog>();
        client.Tap(In(client, () => (RectTransform)RequestCardDialog.Instance!.grid!.GetChild(0).SceneObject.GetComponentsInChildren<Button>()[0].SceneObject.Transform));
        client.Settle();
        client.Seconds(1);
    }

    /// <summary>
    /// A row with an empty eventType is reported as "TEXT". A filtered row stays in the list with
    /// false beside it, so the pairs tell a hidden row from a missing one.
    /// </summary>
    static List<(string Kind, bool Shown)> Rows(GameClient client) => In(client, () =>
        SocialPanel.Instance!.CompanyChatTab!.chatView!.ChatItemList.Where(r => r.Exists())
            .Select(r => (r.eventType.Length > 0 ? r.eventType : "TEXT", r.SceneObject.ActiveSelf)).ToList());

    static void Filter(GameClient client, string filter)
    {
        // The filters sit in the menu, so each call opens it first and relies on it being closed
        // on entry.
        client.Tap("More");
        client.Tap(filter);
        client.Seconds(0.5);
    }

    [Fact]
    public async Task The_menu_filters_the_chat_a_new_card_request_replaces_the_last_and_leaving_leads_to_the_founding()
    {
        await using var rig = await Rig.StartAsync();
        using var ann = rig.AtMenuForCompanies("Annabel");
        CompanyScreenTests.Found(ann, "Red Kites");
        ann.Seconds(1);
        ann.Type("Write a message", "morning all", pressEnter: true);
        ann.Settle();
        AskForCards(ann);
        Assert.Equal([("TEXT", true), ("REQUEST_DONATION", true)], Rows(ann));

        Filter(ann, "Card requests");
        Assert.Equal([("TEXT", false), ("REQUEST_DONATION", true)], Rows(ann));
        Assert.False(ann.Sees("morning all"));
        Filter(ann, "Battles");
        Assert.Equal([("TEXT", false), ("REQUEST_DONATION", false)], Rows(ann));
        Filter(ann, "All messages");
        Assert.Equal([("TEXT", true), ("REQUEST_DONATION", true)], Rows(ann));

        // Once the interval has passed, the next request takes the place of the last in her chat.
        rig.AdvanceBackendClock(TimeSpan.FromHours(8));
        ann.Restart();
        ann.WaitFor<LobbyMainMenu>(m => m.Canvas is { Enabled: true }, seconds: 30);
        ann.Settle();
        ann.Seconds(1.5);
        // A new day: the menu shows its digest first.
        if (Hux.Game.Progression.Events.DailyDigestDialog.InFront) ann.Tap("Close");
        ann.Seconds(1);
        ann.Tap("Company");
        ann.Shown<SocialPanel>();
        ann.Settle();
        ann.Seconds(1);
        AskForCards(ann);
        // Two requests have been sent by now, so a chat that kept the older one would show two
        // rows here.
        Assert.Single(Rows(ann), row => row.Kind == "REQUEST_DONATION");

        ann.Tap("More");
        ann.Tap("Leave company");
        ann.Seconds(0.6);
        ann.Tap("Yes");
        ann.Settle();
        ann.Seconds(1);
        Assert.Equal("", In(ann, () => ProfileManager.m_clanId));
        // The line before reads the client's own state; this one asks the backend, which must hold
        // neither a company nor a rank for her.
        Assert.Equal(("", 0), rig.Membership(In(ann, () => ProfileManager.m_PlayerId)));
        Assert.True(ann.Sees("Found the company"));
        Assert.Empty(In(ann, () => SocialPanel.Instance!.CompanyChatTab!.chatView!.alreadyLoadedChatMessageIDs));
    }
}
