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
        var (client, connection) = OneRequestGoesWrong.Start(rig, Missing, (inner, request, completed) => inner.Send(request, completed));
        using var _ = client;
        client.Settle(() => EventManager.CurrentChallengesEvent is not null, "the challenge");
        EventManager.CurrentChallengesEvent!.ImageUrl = Missing;
        ChallengesEventDialog.Show();
        var dialog = client.Shown<ChallengesEventDialog>();
        client.Seconds(15);
        Assert.Equal(1, connection.Sent);
        Assert.True(dialog._headerImageParent!.ActiveInHierarchy);
        Assert.Null(dialog._headerImage!.Picture);
    }
}
