namespace Hux.Engine.Networking;

/// <summary>
/// Makes an object networked: it carries the object's id, its owner and its networked components, in the
/// order they were added. An object runs before it is spawned; spawning gives it its id and starts it on
/// the server, and a client that receives it builds its own copy from the same template.
/// </summary>
public sealed class NetworkIdentity
{
    readonly List<NetworkBehaviour> behaviours = [];

    public NetworkIdentity(Network? network = null, string name = "") 
    {
        Network = network;
        Name = name;
    }

    public string Name { get; set; }

    public Network? Network { get; internal set; }

    public NetworkId Id { get; internal set; }

    /// <summary>The registered template a client builds its copy from; 0 for an object placed in a scene.</summary>
    public uint TemplateId { get; internal set; }

    /// <summary>Names an object placed in a scene, the same on every side; 0 for a spawned one.</summary>
    public ulong SceneId { get; set; }

    public IReadOnlyList<NetworkBehaviour> Behaviours => behaviours;

    /// <summary>Spawned by this program's server and not destroyed.</summary>
    public bool IsServer { get; internal set; }

    /// <summary>Known to this program's client and not destroyed.</summary>
    public bool IsClient { get; internal set; }

    /// <summary>This side moves and commands the object: its owning client, or the server for an object
    /// that no client owns.</summary>
    public bool HasAuthority { get; internal set; }

    /// <summary>The object is this client's player.</summary>
    public bool IsLocalPlayer { get; internal set; }

    /// <summary>On the server: the client that owns the object, or none.</summary>
    public NetworkConnection? Owner { get; internal set; }

    /// <summary>Spawned and not yet destroyed, on either side.</summary>
    public bool IsSpawned => IsServer || IsClient;

    /// <summary>Raised on a client when the server destroys the object, so the scene can remove it.</summary>
    public event Action<NetworkIdentity>? Despawned;

    /// <summary>The server's object is also the host client's, so the host's hooks run as the server writes.</summary>
    internal bool SharedWithLocalClient => IsServer && Network is { IsClientActive: true, IsHost: true };

    internal bool InHook { get; set; }

    internal bool StartedAuthority { get; set; }

    /// <summary>Adds a networked component; the order is the same on every side, so it must not change after spawning.</summary>
    public T Add<T>(T behaviour) where T : NetworkBehaviour
    {
        if (IsSpawned) throw new InvalidOperationException("Components are added before an object is spawned.");
        if (behaviours.Count == 32) throw new InvalidOperationException("An object has at most 32 networked components.");
        behaviour.Attach(this, behaviours.Count);
        behaviours.Add(behaviour);
        return behaviour;
    }

    public T? Get<T>() where T : class
    {
        foreach (var behaviour in behaviours) if (behaviour is T found) return found;
        return null;
    }

    internal void RaiseDespawned() => Despawned?.Invoke(this);

    public override string ToString() => $"{(Name.Length > 0 ? Name : "object")} #{Id}";
}
