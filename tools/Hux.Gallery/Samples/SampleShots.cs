using Hux.Game.Samples;
using Hux.Testing;

namespace Hux.Gallery.Samples;

/// <summary>A picture of a sample screen, played to against a sample master of its own.</summary>
internal abstract class SampleShot : IShot
{
    public abstract string Name { get; }

    protected virtual string Scene => SampleScenes.Client;

    protected abstract void PlayTo(GameClient client, SampleRig rig);

    public void Take(GalleryWindow window, string pngPath)
    {
        using var rig = SampleRig.Start();
        var client = rig.Window(Scene);
        client.Seconds(0.5);
        PlayTo(client, rig);
        window.Capture(client.World, pngPath);
    }

    /// <summary>Steps until the condition holds, in real time as well: the master answers from its own thread.</summary>
    protected static void Until(GameClient client, Func<bool> condition, double seconds = 20)
    {
        var real = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (real.Elapsed.TotalSeconds > seconds) throw new TimeoutException("The sample did not get there; visible: " + string.Join(" | ", client.VisibleTexts()));
            client.Frames();
            Thread.Sleep(2);
        }
    }

    protected static void Connected(GameClient client) => Until(client, () => client.Sees("Connected"));

    protected static void AsGuest(GameClient client)
    {
        Connected(client);
        client.Tap("Play as guest");
        Until(client, () => client.Sees("Log out"));
        client.Seconds(0.5);
    }
}

internal sealed class SampleChooserShot : SampleShot
{
    public override string Name => "samples-chooser";
    protected override string Scene => SampleScenes.Chooser;
    protected override void PlayTo(GameClient client, SampleRig rig) => client.Seconds(1);
}

internal sealed class SampleSignInShot : SampleShot
{
    public override string Name => "samples-signin";
    protected override void PlayTo(GameClient client, SampleRig rig)
    {
        Connected(client);
        client.Seconds(1);
    }
}
