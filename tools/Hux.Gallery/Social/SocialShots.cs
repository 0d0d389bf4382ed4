/*
 * Holds the shared run for pictures of social windows, and the news, inbox and player profile
 * pictures built on it. SocialShot.Take starts a rig and a client, goes to the main menu, hands
 * over to the subclass's PlayTo and captures whatever is then on screen. PlayTo must therefore
 * leave its window open and filled.
 */
using Hux.Game.Profile;
using Hux.Game.Social;
using Hux.Testing;

namespace Hux.Gallery.Social;

/// <summary>A picture of a social window, opened from the main menu on the real backend.</summary>
internal abstract class SocialShot : IShot
{
    public abstract string Name { get; }

    protected abstract void PlayTo(GameClient client);

    /// <summary>Whether the window shows card pictures, posed from the models as in the game's window.</summary>
    protected virtual bool Pictures => false;

    public void Take(GalleryWindow window, string pngPath)
    {
        // Take is synchronous, so the rig's asynchronous start and disposal are blocked on. Each
        // picture gets a rig of its own, and nothing played for one carries over to the next.
        var rig = Rig.StartAsync().GetAwaiter().GetResult();
        try
        {
            // The callback sets up the client's world with the window's Speak and, if asked for,
            // its card pictures. The client is disposed at the end of the try block, ahead of the
            // rig.
            using var client = GameClient.Start(rig, world =>
            {
                window.Speak(world);
                if (Pictures) world.Set<Hux.Engine.Graphics.Components.IModelPictures>(window.Offscreen.Pictures);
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
}

internal sealed class NewsShot : SocialShot
{
    public override string Name => "social-news";

    protected override void PlayTo(GameClient client)
    {
        client.Tap(client.World.Text.Get("Hux/NEWS"));
        // An open window can still have an empty list, so the wait is for at least one child in
        // it.
        client.Settle(() => News.Instance is { } news && news.List is { ChildCount: > 0 }, "the window to fill");
        client.Seconds(1);
    }
}

internal sealed class NewsArticleShot : SocialShot
{
    public override string Name => "social-news-article";

    protected override void PlayTo(GameClient client)
    {
        client.Tap(client.World.Text.Get("Hux/NEWS"));
        client.Settle(() => News.Instance is { } news && news.List is { ChildCount: > 0 }, "the window to fill");
        // The first news item is read by index, which needs a filled collection; the wait above
        // comes first for that reason.
        NewsArticle.Show(SocialManager.News[0]);
        client.Seconds(1);
    }
}

internal sealed class InboxShot : SocialShot
{
    public override string Name => "social-inbox";

    protected override void PlayTo(GameClient client)
    {
        Inbox.Show();
        client.Settle(() => Inbox.Instance is { } inbox && inbox.List is { ChildCount: > 0 }, "the window to fill");
        client.Seconds(1);
    }
}

internal sealed class PlayerInfoShot : SocialShot
{
    public override string Name => "social-player-info";

    protected override bool Pictures => true;

    protected override void PlayTo(GameClient client)
    {
        PlayerInfoDialog.Show(ProfileManager.m_PlayerId);
        // The property pattern also fails on a null Instance, so this waits both for the dialog to
        // exist and for its loading to finish.
        client.Settle(() => PlayerInfoDialog.Instance is { hasFinishedLoading: true }, "the window to fill");
        client.Seconds(1);
    }
}

internal sealed class PlayerProfileShot : SocialShot
{
    public override string Name => "social-player-profile";

    protected override bool Pictures => true;

    protected override void PlayTo(GameClient client)
    {
        PlayerProfileDialog.Show();
        client.Seconds(1);
    }
}

/// <summary>The own profile as the rename dialog closes over it: the new name, and the price of the next rename.</summary>
internal sealed class PlayerProfileRenamedShot : SocialShot
{
    public override string Name => "social-player-profile-renamed";

    protected override bool Pictures => true;

    protected override void PlayTo(GameClient client)
    {
        // The profile is opened by tapping the player's current name on screen, so the name is
        // looked up at run time. The rename must come after this tap, while the old name is still
        // shown.
        client.Tap(Hux.Game.UI.Shell.ShellLinks.Current.GetPlayerName());
        client.Seconds(0.6);
        client.Tap(client.World.Text.Get("Hux/PROFILE_CHANGE_NAME"));
        Hux.Gallery.Shell.ShellShots.TypeInto(client, client.Shown<Hux.Game.UI.Shell.ChangeNameDialog>(), "Sergeant Pepper", pressEnter: true);
        client.Settle();
        client.Seconds(1);
    }
}
