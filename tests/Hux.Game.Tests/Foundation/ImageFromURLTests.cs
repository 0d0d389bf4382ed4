/*
 * Tests ImageFromURL on a scene object beside a Banner, which records the name of each picture it
 * is told to show. Start builds the rig, answers every request with a one-pixel picture and sets
 * the address; the download begins only when frames are stepped. Each test then changes the
 * address, the object's active state or the backend's timing, and compares the requests sent with
 * the pictures shown.
 */
using Hux.Engine.Scenes;
using Hux.Game.Foundation;

namespace Hux.Game.Tests.Foundation;

public class ImageFromURLTests
{
    private sealed class Banner : Component, IPictureTarget
    {
        public readonly List<string> Shown = [];

        public bool IsShowing => IsActiveAndEnabled;

        public void Show(RemotePicture picture) => Shown.Add(picture.Name);
    }

    private static readonly byte[] Png = Convert.FromBase64String(FakeBackend.OnePixelPng);

    /// <summary>
    /// The caller owns the returned rig and must dispose it. No frame has run yet after the client
    /// was made, so a test can still change how the backend behaves before the first request.
    /// </summary>
    private static (BackendRig Rig, SceneObject Holder, ImageFromURL Image, Banner Banner) Start(string url)
    {
        var rig = new BackendRig();
        rig.Backend.Answer = _ => new HttpReplyData(200, Png, new Dictionary<string, string>());
        SceneObject holder = null!;
        ImageFromURL image = null!;
        Banner banner = null!;
        rig.Run(() =>
        {
            holder = new SceneObject("Banner");
            banner = holder.AddComponent<Banner>();
            image = holder.AddComponent<ImageFromURL>();
            image.ImageUrl = url;
        });
        return (rig, holder, image, banner);
    }

    [Fact]
    public void A_loaded_picture_is_not_downloaded_again_when_the_object_comes_back()
    {
        var (rig, holder, image, banner) = Start("http://cdn.test/a.png");
        using var _ = rig;
        rig.Frames(3);
        Assert.Equal(["http://cdn.test/a.png"], banner.Shown);
        Assert.True(image.image_loaded);

        rig.Run(() => holder.SetActive(false));
        rig.Run(() => holder.SetActive(true));
        rig.Frames(3);
        // Still one request after hiding and showing: the loaded state outlives deactivation.
        Assert.Single(rig.Backend.Requests);

        rig.Run(() => image.LoadImage("http://cdn.test/b.png"));
        rig.Frames(3);
        Assert.Equal(["http://cdn.test/a.png", "http://cdn.test/b.png"], banner.Shown);
    }

    [Fact]
    public void An_empty_address_downloads_nothing()
    {
        var (rig, _, _, banner) = Start("");
        using var _ = rig;
        rig.Frames(3);
        Assert.Empty(rig.Backend.Requests);
        Assert.Empty(banner.Shown);
    }

    [Fact]
    public void A_slow_download_of_an_old_address_does_not_replace_the_newer_picture()
    {
        var (rig, _, image, banner) = Start("http://cdn.test/old.png");
        using var _ = rig;
        // Only the old address is held back, so the new picture is shown first and Release then
        // delivers the stale reply last.
        rig.Backend.Holds = request => request.Url.EndsWith("old.png", StringComparison.Ordinal);
        rig.Frames(2);
        rig.Run(() => image.LoadImage("http://cdn.test/new.png"));
        rig.Frames(2);
        rig.Backend.Release();
        rig.Frames(2);

        Assert.Equal(2, rig.Backend.Requests.Count);
        Assert.Equal(["http://cdn.test/new.png"], banner.Shown);
    }
}
