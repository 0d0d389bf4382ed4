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
        client.Connected();
        client.Seconds(1);
    }
}

/// <summary>A one-against-one lobby with two members, the game master's view.</summary>
internal sealed class SampleLobbyShot : SampleShot
{
    public override string Name => "samples-lobby";

    protected override void PlayTo(GameClient client, SampleRig rig)
    {
        client.AsGuest();
        client.Press(client.Window<DemoMainScene>(), "New lobby");
        var create = client.Window<LobbyCreateUi>();
        client.Fill(create.Name, "Tank party");
        client.Press(create, "Create");
        var lobby = client.Window<LobbyUi>();
        client.Until(() => lobby.Shown() && lobby.JoinedLobby is not null);
        var other = rig.Window();
        other.AsGuest();
        var joined = other.Kiv();
        other.Until(() =>
        {
            joined.Client.Lobbies.JoinLobby(lobby.JoinedLobby!.Id, (_, _) => { });
            return true;
        });
        client.Until(() => lobby.Users.Count == 2);
        lobby.JoinedLobby!.SendChatMessage("Ready when you are");
        client.Until(() => lobby.Chat!.Lines.Count > 0);
        client.Seconds(1);
    }
}
