using Hux.Engine;
using Hux.Engine.Graphics.Components;
using Hux.Testing;

namespace Hux.Gallery;

/// <summary>
/// The frame around most pictures: a rig of their own with its backend, one client on it that speaks the
/// pass's language, the play to the moment, the picture, and the rig gone again whatever happened.
/// </summary>
internal static class Played
{
    public static void OnRig(GalleryWindow window, string pngPath, Func<Rig, GameClient> start, Action<GameClient, Rig> playTo)
    {
        var rig = Rig.StartAsync().GetAwaiter().GetResult();
        try
        {
            using var client = start(rig);
            playTo(client, rig);
            window.Capture(client.World, pngPath);
        }
        finally
        {
            rig.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    /// <summary>
    /// A client in the pass's language. With <paramref name="pictures"/> its models are posed into pictures
    /// as in the game's window (card pictures, the home screen's headquarters).
    /// </summary>
    public static GameClient Client(Rig rig, GalleryWindow window, bool pictures = false, Action<World>? also = null) =>
        GameClient.Start(rig, world =>
        {
            window.Speak(world);
            if (pictures) world.Set<IModelPictures>(window.Offscreen.Pictures);
            also?.Invoke(world);
        });

    /// <summary>The same client, played to the main menu and left there until its backend has answered.</summary>
    public static GameClient AtMenu(Rig rig, GalleryWindow window, bool pictures = false, double settle = 0, Action<World>? also = null)
    {
        var client = Client(rig, window, pictures, also);
        client.ToMainMenu();
        client.Settle();
        if (settle > 0) client.Seconds(settle);
        return client;
    }
}
