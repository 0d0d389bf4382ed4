using Hux.Game.Samples;
using Hux.Testing;

namespace Hux.Gallery.Samples;

/// <summary>A picture of a sample screen, played to against a sample master of its own.</summary>
internal abstract class SampleShot : IShot
{
    public abstract string Name { get; }

    protected virtual string Scene => SampleScenes.Client;

    /// <summary>Hosts the scene's game here and puts the player's own body into it with some coins, where the shot wants it.</summary>
    protected static void HostWithOwnBody(GameClient client, int coins, float x)
    {
        var world = client.World;
        var network = Hux.Engine.Networking.Network.Of(world);
        network.Templates.Register(Hux.Game.Samples.MiniGame.MiniPlayerController.Template, Hux.Game.Samples.MiniGame.MiniGameContent.PlayerTemplate());
        network.StartHost(new Hux.Engine.Networking.Transport.UdpTransport(), 0);
        network.Server.SpawnSceneObjects(world);
        var manager = client.Window<Hux.Game.Samples.MiniGame.NetworkManagerSample>();
        var own = manager.SpawnPlayer(network.Server.LocalConnection!, "Sam", "carrot");
        own.NetworkCoins.Value = coins;
        client.Seconds(0.5);
        own.Transform.Position = new System.Numerics.Vector3(x, 0.1f, -1);
        client.Seconds(1);
    }

    protected virtual string[] Arguments => [];

    protected abstract void PlayTo(GameClient client, SampleRig rig);

    public void Take(GalleryWindow window, string pngPath)
    {
        using var rig = SampleRig.Start();
        var client = rig.Window(Scene, Arguments);
        window.Speak(client.World);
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

internal sealed class SampleMasterSpawnerShot : SampleShot
{
    public override string Name => "samples-master-spawner";
    protected override string Scene => SampleScenes.MasterSpawner;
    protected override void PlayTo(GameClient client, SampleRig rig) => client.Seconds(1);
}

internal sealed class SampleSpawnerShot : SampleShot
{
    public override string Name => "samples-spawner";
    protected override string Scene => SampleScenes.Spawner;

    // The spawner screen points at the rig's master, whose answer brings the start button.
    protected override void PlayTo(GameClient client, SampleRig rig)
    {
        client.Until(() => client.Window<DemoSpawnerScene>().StartSpawnerButton.Shown());
        client.Seconds(1);
    }
}

internal sealed class SampleLoginShot : SampleShot
{
    public override string Name => "samples-login";

    protected override void PlayTo(GameClient client, SampleRig rig)
    {
        client.Connected();
        client.Press(client.Window<QuickAuthUi>(), "Log in");
        var login = client.Window<LoginUi>();
        client.Fill(login.Username!, "ab");
        client.Fill(login.Password!, "x");
        client.Press(login, "Log in");
        client.Seconds(1);
    }
}

internal sealed class SampleRegisterShot : SampleShot
{
    public override string Name => "samples-register";

    protected override void PlayTo(GameClient client, SampleRig rig)
    {
        client.Connected();
        client.Press(client.Window<QuickAuthUi>(), "Register");
        var register = client.Window<RegisterUi>();
        client.Fill(register.Username!, "sam");
        client.Fill(register.Email!, "sam@example.com");
        client.Fill(register.Password!, "secret");
        client.Fill(register.RepeatPassword!, "secrets");
        client.Press(register, "Register");
        client.Seconds(1);
    }
}

internal sealed class SamplePasswordResetShot : SampleShot
{
    public override string Name => "samples-password-reset";

    protected override void PlayTo(GameClient client, SampleRig rig)
    {
        client.Connected();
        client.Press(client.Window<QuickAuthUi>(), "Log in");
        client.Press(client.Window<LoginUi>(), "Forgot it?");
        client.Fill(client.Window<PasswordResetUi>().Email, "sam@example.com");
        client.Seconds(1);
    }
}

internal sealed class SampleEmailConfirmShot : SampleShot
{
    public override string Name => "samples-email-confirm";

    protected override void PlayTo(GameClient client, SampleRig rig)
    {
        client.AsGuest();
        client.Press(client.Window<DemoMainScene>(), "Confirm e-mail");
        client.Seconds(1);
    }
}

internal sealed class SampleDialogShot : SampleShot
{
    public override string Name => "samples-dialog";

    protected override void PlayTo(GameClient client, SampleRig rig)
    {
        client.Connected();
        client.Kiv().Events.Fire("kiv.showDialog", DialogBoxData.CreateTextInput(client.World.Text.Get("Hux/SAMPLE_ROOM_PASSWORD_PROMPT"), _ => { }));
        client.Seconds(1);
    }
}

internal sealed class SampleLoadingShot : SampleShot
{
    public override string Name => "samples-loading";

    protected override void PlayTo(GameClient client, SampleRig rig)
    {
        client.Connected();
        client.Kiv().Events.FireWithPromise("kiv.loading", client.World.Text.Get("Hux/SAMPLE_LOADING_ROOMS"));
        client.Kiv().Events.FireWithPromise("kiv.loading", client.World.Text.Get("Hux/SAMPLE_LOADING_JOIN_LOBBY"));
        client.Seconds(0.4);
    }
}

internal sealed class SampleChatShot : SampleShot
{
    public override string Name => "samples-chat";

    protected override void PlayTo(GameClient client, SampleRig rig)
    {
        client.AsGuest();
        var chat = client.Window<ChatUi>();
        client.Until(() => chat.Lines.Count > 0);
        var other = rig.Window();
        other.AsGuest();
        var name = client.Kiv().Client.Auth.AccountInfo!.Username;
        other.Kiv().Client.Chat.SendToDefaultChannel("anyone up for <b>a game</b>?", (_, _) => { });
        other.Kiv().Client.Chat.SendPrivateMessage(name, "join my lobby", (_, _) => { });
        client.Until(() => chat.Lines.Count >= 4);
        client.Fill(chat.InputField, "/ch");
        client.Until(() => chat.Lines.Count >= 5);
        // The second window was opened last; the line is this window's, in its language.
        client.World.Run(() => chat.PushErrorMessage(client.World.Text.Get("Hux/SAMPLE_CHAT_NO_REPLY")));
        client.Seconds(1);
    }
}

internal sealed class SampleCreateGameShot : SampleShot
{
    public override string Name => "samples-create-game";

    protected override void PlayTo(GameClient client, SampleRig rig)
    {
        client.AsGuest();
        client.Press(client.Window<DemoMainScene>(), "Games");
        client.Press(client.Window<GamesListUi>(), "New game");
        client.Fill(client.Window<CreateGameUi>().RoomName, "Tank duel");
        client.Seconds(1);
    }
}

internal sealed class SampleProgressShot : SampleShot
{
    public override string Name => "samples-progress";

    protected override void PlayTo(GameClient client, SampleRig rig)
    {
        rig.IdleSpawner();
        client.AsGuest();
        client.Press(client.Window<DemoMainScene>(), "Games");
        client.Press(client.Window<GamesListUi>(), "New game");
        var create = client.Window<CreateGameUi>();
        client.Fill(create.RoomName, "Tank duel");
        client.Press(create, "Create");
        client.Until(() => client.Window<CreateGameProgressUi>().Request is { Status: > Hux.MasterServer.Modules.Spawners.SpawnStatus.None });
        client.Seconds(1);
    }
}

internal sealed class SampleGamesListShot : SampleShot
{
    public override string Name => "samples-games";

    protected override void PlayTo(GameClient client, SampleRig rig)
    {
        rig.Room("Desert fox", 8, "Dunes");
        rig.Room("Night raid", 4, "Meadow", password: true);
        rig.Room("Open field", 0, null);
        var other = rig.Window();
        other.AsGuest();
        other.Kiv().Client.Lobbies.CreateAndJoin("2 vs 2 vs 4", new() { ["kiv.lobbyName"] = "Weekend league", ["kiv.mapName"] = "Meadow" }, (_, _) => { });
        other.Seconds(0.5);
        client.AsGuest();
        client.Press(client.Window<DemoMainScene>(), "Games");
        var games = client.Window<GamesListUi>();
        client.Until(() => games.Rows.Count(r => r.Shown()) == 4);
        client.Tap((Hux.Engine.UI.RectTransform)games.Rows[0].Transform);
        client.Seconds(1);
    }
}

internal sealed class SampleLobbyCreateShot : SampleShot
{
    public override string Name => "samples-lobby-create";

    protected override void PlayTo(GameClient client, SampleRig rig)
    {
        client.AsGuest();
        client.Press(client.Window<DemoMainScene>(), "New lobby");
        client.Fill(client.Window<LobbyCreateUi>().Name, "Weekend league");
        client.Seconds(1);
    }
}

internal sealed class SampleSocketsShot : SampleShot
{
    public override string Name => "samples-sockets";
    protected override string Scene => SampleScenes.SocketTest;

    protected override string[] Arguments => ["-startServer", "-startClient", "-sendMessages", "-useWs", "-port", FreePort().ToString(System.Globalization.CultureInfo.InvariantCulture)];

    protected override void PlayTo(GameClient client, SampleRig rig)
    {
        var socket = client.Window<BrannocsTestClient>();
        client.Until(() => socket.LastMessage == "Message 2");
    }

    static int FreePort()
    {
        var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        var port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}

internal sealed class SampleBasicsShot : SampleShot
{
    public override string Name => "samples-basics";
    protected override string Scene => SampleScenes.Basics;
    protected override void PlayTo(GameClient client, SampleRig rig) => client.Seconds(1);
}

/// <summary>The mini game on a host of its own: the own body, another player's, and the coins.</summary>
internal sealed class SampleMiniGameShot : SampleShot
{
    public override string Name => "samples-mini-game";
    protected override string Scene => SampleScenes.Game;

    protected override void PlayTo(GameClient client, SampleRig rig) => HostWithOwnBody(client, coins: 12, x: -2);
}
