/*
 * Opens the challenge window against a running server and checks its header picture, its entry
 * price and what follows an entry. Each test waits until the current challenge has arrived, then
 * changes the event or the player's balance, and shows the window last, because the window is
 * filled from what stands at that moment. Balances are set on the server and in the client's
 * profile alike, so that the price shown and the entry asked for rest on the same amount.
 */
using Hux.Game.Progression.Events;
using Hux.Testing;

namespace Hux.Game.Tests.Progression;

/// <summary>The challenge window's own picture, downloaded from the address its event names.</summary>
public sealed class ChallengeHeaderTests
{
    const string Missing = "/events/pictures/none.png";

    [Fact]
    public async Task A_header_picture_that_does_not_come_is_asked_for_once_a_showing_and_leaves_the_header_empty()
    {
        await using var rig = await Rig.StartAsync();
        // Passes the request on unchanged, so the failure comes from the server having no such
        // picture; the connection is here to count how often it is asked for.
        var (client, connection) = OneRequestGoesWrong.Start(rig, Missing, (inner, request, completed) => inner.Send(request, completed));
        using var _ = client;
        client.Settle(() => EventManager.CurrentChallengesEvent is not null, "the challenge");
        // Has to come after the event has arrived and before the window is shown, or the window
        // would ask for the event's own picture.
        EventManager.CurrentChallengesEvent!.ImageUrl = Missing;
        ChallengesEventDialog.Show();
        var dialog = client.Shown<ChallengesEventDialog>();
        // Long enough for a repeated request to show up in the count, which must still be one.
        client.Seconds(15);
        Assert.Equal(1, connection.Sent);
        // The header's frame stays visible although it has no picture to hold.
        Assert.True(dialog._headerImageParent!.ActiveInHierarchy);
        Assert.Null(dialog._headerImage!.Picture);
    }

    [Theory]
    [InlineData(100_000, true)]
    [InlineData(0, false)]
    public async Task The_entry_price_is_refused_and_red_while_the_player_cannot_pay_it(long balance, bool payable)
    {
        await using var rig = await Rig.StartAsync();
        using var client = Hux.Game.Tests.UI.Shell.MainMenuTests.AtMenu(rig);
        client.Settle(() => EventManager.CurrentChallengesEvent is not null, "the challenge");
        var id = Hux.Game.Profile.ProfileManager.m_PlayerId;
        // Gold and gems get the same balance, so the result does not depend on which of them the
        // entry costs.
        rig.SetGold(id, balance);
        rig.SetGems(id, balance);
        Hux.Game.Profile.ProfileManager.PlayerGold.Value = (int)balance;
        Hux.Game.Profile.ProfileManager.PlayerGems.Value = (int)balance;

        ChallengesEventDialog.Show();
        var dialog = client.Shown<ChallengesEventDialog>();
        client.Settle();

        var price = dialog._entryPrice!;
        // The price sits on the entry button's own object, so refusing the price and disabling the
        // button concern one and the same control.
        Assert.Same(dialog._entryButton, price.GetComponent<Hux.Engine.UI.Controls.Button>());
        Assert.Equal(payable, dialog._entryButton!.Interactable);
        Assert.Equal(payable ? Hux.Engine.Graphics.Rgba32.White : Hux.Game.UI.Shell.Buttons.PriceButton.Unaffordable, price._priceAmountField!.Colour);
        Assert.Equal(EventManager.CurrentChallengesEvent!.EntryCost.CurrencyAmount.ToString(System.Globalization.CultureInfo.InvariantCulture), price._priceAmountField.Text);
        // The button's words have a disabled colour of their own, apart from the red of the price,
        // so both are checked.
        var words = dialog._entryButton.SceneObject.GetComponentInChildren<Hux.Game.UI.Shell.Buttons.ButtonInteractiveTextChange>()!;
        Assert.Equal(payable ? Hux.Engine.Graphics.Rgba32.White : Hux.Game.UI.Shell.Buttons.ButtonInteractiveTextChange.Disabled, words.MyLabel!.Colour);
    }
}

/// <summary>A challenge that asks nothing to enter.</summary>
public sealed class FreeChallengeEntryTests
{
    [Fact]
    public async Task A_free_entry_is_open_to_a_player_with_nothing_and_enters_him()
    {
        await using var rig = await Rig.StartAsync();
        // Made free before the client starts, so that the event it fetches already has no cost.
        rig.MakeChallengesFree();
        using var client = Hux.Game.Tests.UI.Shell.MainMenuTests.AtMenu(rig);
        client.Settle(() => EventManager.CurrentChallengesEvent is not null, "the challenge");
        var id = Hux.Game.Profile.ProfileManager.m_PlayerId;
        rig.SetGold(id, 0);
        rig.SetGems(id, 0);
        Hux.Game.Profile.ProfileManager.PlayerGold.Value = 0;
        Hux.Game.Profile.ProfileManager.PlayerGems.Value = 0;

        ChallengesEventDialog.Show();
        var dialog = client.Shown<ChallengesEventDialog>();
        client.Settle();
        var price = dialog._entryPrice!;
        Assert.True(dialog._entryButton!.Interactable);
        Assert.Equal(Hux.Engine.Graphics.Rgba32.White, price._priceAmountField!.Colour);
        // The word for free stands in place of a 0, and the currency picture beside it is hidden.
        Assert.Equal(client.World.Text.Get("Hux/FREE"), price._priceAmountField.Text);
        Assert.False(price._priceImage!.SceneObject.ActiveSelf);

        client.Tap((Hux.Engine.UI.RectTransform)dialog._entryButton.Transform);
        // Waits for the run to exist on the server, since the tap itself returns before the entry
        // has been answered. A new run starts with no wins and no losses, and the gold is still 0.
        client.Settle(() => rig.ChallengeRun(id, EventManager.CurrentChallengesEvent!.EventID!) is not null, "the entry");
        Assert.Equal((0, 0), rig.ChallengeRun(id, EventManager.CurrentChallengesEvent!.EventID!));
        Assert.Equal(0, rig.Standing(id).Gold);

        // Three battles won since: the window opened again fills its ring a quarter of the way to twelve.
        rig.SetChallengeRun(id, EventManager.CurrentChallengesEvent!.EventID!, wins: 3, losses: 1, chestClaimed: false);
        // The entry is acknowledged in a window on top, which must go before the challenge window
        // can be closed and opened again.
        client.Shown<LiveEventAcknowledgeDialog>();
        client.Tap(client.World.Text.Get("Hux/CONTINUE"));
        client.Settle();
        // This question may or may not come up after the entry, so it is answered just when it is
        // on screen.
        if (client.Sees(client.World.Text.Get("Hux/NO"))) client.Tap(client.World.Text.Get("Hux/NO"));
        client.Settle();
        client.Tap(client.World.Text.Get("Hux/CLOSE"));
        client.Settle();
        ChallengesEventDialog.Show();
        dialog = client.Shown<ChallengesEventDialog>();
        // The wins reach the ring some time after the window opens, so the label is waited for
        // before the fill is read.
        client.Settle(() => dialog._progressBar!._currentLabel!.Text == "3", "the wins on the ring");
        var ring = dialog._progressBar!;
        Assert.Equal(("3", "/12", 0.25f), (ring._currentLabel!.Text, ring._totalLabel!.Text, ring._radialFill!.FillAmount));
        Assert.True(ring.SceneObject.ActiveInHierarchy);
    }
}
