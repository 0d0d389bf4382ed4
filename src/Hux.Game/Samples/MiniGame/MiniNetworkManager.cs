using Hux.Engine;
using Hux.Engine.Networking;
using Hux.Engine.Networking.Transport;
using Hux.Engine.Scenes;

namespace Hux.Game.Samples.MiniGame;

/// <summary>
/// The mini game on its own, with no master: this program hosts it on <see cref="Port"/> ("-port" changes it)
/// and plays in it, and any program may join the address; every connection that asks for a body gets one
/// named "Player" with the carrot.
/// </summary>
public sealed class MiniNetworkManager : Component
{
    public const string DefaultPlayerName = "Player";

    public int Port = 7778;

    protected override void OnStart()
    {
        Port = SampleLook.Kiv.Args.ExtractValueInt("-port", Port);
        var network = Network.Of(World);
        network.Templates.Register(MiniPlayerController.Template, MiniGameContent.PlayerTemplate());
        network.Server.AddPlayerRequested += connection => OnServerAddPlayer(connection, 0);
        try
        {
            network.StartHost(new UdpTransport(), Port);
        }
        catch (InvalidOperationException e)
        {
            SampleLook.Error(SampleLook.Format("Hux/SAMPLE_MINI_HOST_FAILED", Port, SampleLook.Literal(e.Message)));
            return;
        }
        network.Server.SpawnSceneObjects(World);
        network.Client.Ready();
        network.Client.AddPlayer();
    }

    protected override void OnDestroy() => Network.Of(World).Stop();

    public void OnServerAddPlayer(NetworkConnection connection, short playerControllerId) =>
        SpawnPlayer(connection, DefaultPlayerName, MiniPlayerController.DefaultWeapon);

    /// <summary>Makes and registers a player's body, at <paramref name="position"/> or on a random start position.</summary>
    public static MiniPlayerController SpawnPlayer(NetworkConnection connection, string playerName, string weapon, System.Numerics.Vector3? position = null)
    {
        var network = Network.Of(World.Current);
        var identity = network.Templates.Instantiate(MiniPlayerController.Template);
        var body = identity.SceneObject.GetComponent<MiniPlayerController>()!;
        if (position is { } at) body.Transform.Position = at;
        else body.MoveToRandomSpawnPoint();
        network.Server.SpawnPlayer(connection, identity);
        body.SetWeapon(weapon);
        body.Setup(playerName);
        return body;
    }

    /// <summary>Drops every player's connection; their bodies go with them.</summary>
    public void DisconnectAllPlayers()
    {
        foreach (var body in World.Scenes.FindAll<MiniPlayerController>().ToList())
            if (body.GetComponent<NetworkIdentity>()?.Owner is { } connection) connection.Disconnect();
    }
}
