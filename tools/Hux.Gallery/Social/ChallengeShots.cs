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
