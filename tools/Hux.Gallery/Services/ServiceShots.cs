/*
 * Takes gallery pictures of the rewarded video, the rating prompt and the feedback form, each on a
 * rig and client of its own. Take brings the client to the main menu, lets the subclass's PlayTo
 * open its window, and captures at once, so a PlayTo must do its own waiting at the end. The video
 * shots first win a battle through WinBattle, while the rating shots open their panel directly
 * from the menu.
 */
using Hux.Game.Battle.Presentation;
using Hux.Game.Battle.Rules;
using Hux.Game.Services.Ads;
using Hux.Game.Services.Rating;
using Hux.Testing;

namespace Hux.Gallery.Services;

/// <summary>A picture of a service's window, reached by playing to it on the real backend.</summary>
internal abstract class ServiceShot : IShot
{
    public abstract string Name { get; }

    protected abstract void PlayTo(GameClient client);

    public void Take(GalleryWindow window, string pngPath)
    {
        var rig = Rig.StartAsync().GetAwaiter().GetResult();
        try
        {
            using var client = GameClient.Start(rig, world =>
            {
                window.Speak(world);
                // Map choice is pinned to 0 before any play begins, so the battle shots do not
                // vary with the map.
                world.Get<BotBattle>().ChooseMap = _ => 0;
            });
            client.ToMainMenu();
            PlayTo(client);
            window.Capture(client.World, pngPath);
        }
        finally
        {
            rig.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    /// <summary>
    /// Plays from the main menu to the results panel. The win is called on the match itself, and
    /// only after matchStarted holds, so no fighting is needed. Either WaitFor has its own limit:
    /// 30 seconds for the start, 60 for the results.
    /// </summary>
    protected static void WinBattle(GameClient client)
    {
        client.Tap("Battle");
        var match = client.WaitFor<MatchManager>(m => m.matchStarted, seconds: 30);
        client.Seconds(1);
        match.WinMatch();
        client.WaitFor<BattleResultsPanel>(p => p.Canvas is { Enabled: true }, seconds: 60);
        client.Settle();
    }
}

internal sealed class RewardedVideoShot : ServiceShot
{
    public override string Name => "services-rewarded-video";

    protected override void PlayTo(GameClient client)
    {
        WinBattle(client);
        client.Tap("Bonus gold");
        client.WaitFor<RewardedVideoView>(v => v.Canvas is { Enabled: true }, seconds: 10);
        client.Seconds(2.5);
    }
}

internal sealed class RewardEarnedShot : ServiceShot
{
    public override string Name => "services-rewarded-video-earned";

    protected override void PlayTo(GameClient client)
    {
        WinBattle(client);
        client.Tap("Bonus gold");
        // Waits for the reward as well as the window, where the plain video shot stops at the
        // window and so catches the video still running.
        client.WaitFor<RewardedVideoView>(v => v.Canvas is { Enabled: true } && v.IsRewarded, seconds: 15);
        client.Seconds(0.5);
    }
}

internal sealed class RateMeShot : ServiceShot
{
    public override string Name => "services-rate-me";

    protected override void PlayTo(GameClient client)
    {
        RateMePanel.Show();
        client.Seconds(1);
    }
}

internal sealed class FeedbackFormShot : ServiceShot
{
    public override string Name => "services-feedback-form";

    protected override void PlayTo(GameClient client)
    {
        RateMePanel.Show();
        client.Seconds(1);
        client.Tap("Not really");
        client.Tap("Write");
        // The address has two dots in a row before the @, which standard mail syntax does not
        // allow unquoted.
        client.Type("Your e-mail", "private..me@mail.test");
        client.Tap("Send");
        client.Seconds(1);
    }
}

internal sealed class RateMeThanksShot : ServiceShot
{
    public override string Name => "services-rate-me-thanks";

    protected override void PlayTo(GameClient client)
    {
        RateMePanel.Show();
        client.Seconds(1);
        client.Tap("Yes!");
        client.Seconds(0.5);
    }
}
