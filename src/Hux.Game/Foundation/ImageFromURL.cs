using System.Collections;
using Hux.Engine;
using Hux.Engine.Scenes;

namespace Hux.Game.Foundation;

/// <summary>Something on screen that can show a downloaded picture: the UI image of an event banner.</summary>
public interface IPictureTarget
{
    /// <summary>The target is on an active object and enabled.</summary>
    bool IsShowing { get; }

    void Show(RemotePicture picture);
}

/// <summary>
/// Shows a picture downloaded from an address. A failed download leaves the picture as it was until the
/// object is enabled again or another address is set.
/// </summary>
public sealed class ImageFromURL : Component
{
    public string ImageUrl = "";
    public IPictureTarget? Target;
    public bool image_loaded;

    // Each download is numbered; only the newest may set the picture, so a slow old one cannot
    // overwrite a newer address's picture.
    private int newest;

    /// <summary>Shows the picture at a new address.</summary>
    public void LoadImage(string url)
    {
        ImageUrl = url;
        image_loaded = false;
        if (Target is { IsShowing: true }) StartRoutine(Download());
    }

    protected override void OnStart()
    {
        Target ??= GetComponent<IPictureTarget>();
        OnEnable();
    }

    protected override void OnEnable()
    {
        if (Target is { IsShowing: true } && !string.IsNullOrEmpty(ImageUrl) && !image_loaded) StartRoutine(Download());
    }

    private IEnumerator Download()
    {
        if (Target is null || image_loaded || string.IsNullOrEmpty(ImageUrl)) yield break;
        var number = ++newest;
        var url = ImageUrl;
        HttpReplyData? reply = null;
        var context = World.Get<BackendContext>();
        (context.Transport ??= new EngineHttpTransport(World)).Send(new HttpRequestData("GET", url, [], null), r => reply = r);
        while (reply is null) yield return null;

        if (number != newest || reply.TransportError is not null || reply.Status is < 200 or >= 300) yield break;
        if (context.DecodePicture(url, reply.Body) is not { } picture) yield break;
        Target.Show(picture);
        image_loaded = true;
    }
}
