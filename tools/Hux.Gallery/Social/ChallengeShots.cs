using Hux.Game.Social;
using Hux.Testing;

namespace Hux.Gallery.Social;

internal sealed class FriendlyChallengeShot : SocialShot
{
    public override string Name => "social-friendly-challenge";

    protected override void PlayTo(GameClient client)
    {
        ChallengeFlow.ChallengeFriend("friend", "Rosa Varga");
        client.Seconds(1);
    }
}

internal sealed class ChallengeReceivedShot : SocialShot
{
    public override string Name => "social-challenge-received";

    protected override void PlayTo(GameClient client)
    {
        FriendlyChallengeReceivedDialog.Show();
        FriendlyChallengeReceivedDialog.Instance!.SetChallengeDataForDialog("", 3, "Fancy a friendly battle?", "Rosa Varga", "FRIENDLY");
        client.Seconds(1);
    }
}

internal sealed class RematchWaitShot : SocialShot
{
    public override string Name => "social-rematch-wait";

    // A computer opponent never answers: the dialog waits as it would for a player.
    protected override void PlayTo(GameClient client)
    {
        ChallengeFlow.OfferRematch("BOT_1", "Rosa Varga");
        client.Seconds(1);
    }
}

internal sealed class CompanyFriendlyBattleShot : SocialShot
{
    public override string Name => "company-friendly-battle";

    protected override void PlayTo(GameClient client)
    {
        Hux.Game.Companies.CreateFriendlyBattleDialog.Show();
        client.Seconds(1);
    }
}

/// <summary>The challenge sent to another player of the backend: the challenger's wait.</summary>
internal sealed class FriendChallengeSentShot : IShot
{
    public string Name => "social-friendly-challenge-sent";

    // The rig has no master to host the battle's room, so the backend's first answer would end the wait:
    // from the send on, the connection holds every request back, and the wait stays as a player first sees it.
    public void Take(GalleryWindow window, string pngPath)
    {
        var held = new FlakyHttp(seed: 1, refused: 0, serverError: 0, empty: 0, dropped: 0, slow: 1) { Failing = false, Clock = static () => 0 };
        Played.OnRig(window, pngPath, rig => Played.AtMenu(rig, window, also: world => world.Platform.UseHttpHandler(held)), (client, rig) =>
        {
            string id;
            using (var friend = rig.AtMenuForCompanies("Rosa Varga")) id = friend.World.Run(() => Hux.Game.Profile.ProfileManager.m_PlayerId);
            client.World.Run(() => ChallengeFlow.ChallengeFriend(id, "Rosa Varga"));
            client.Shown<FriendlyChallengeDialog>();
            held.Failing = true;
            client.Tap(client.World.Text.Get("Hux/FRIENDLY_CHALLENGE_SEND"));
            client.Shown<FacebookChallengeDialog>();
        });
    }
}
