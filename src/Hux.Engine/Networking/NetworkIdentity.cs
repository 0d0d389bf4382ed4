using Hux.Engine.Scenes;

namespace Hux.Engine.Networking;

/// <summary>
/// Makes an object networked: it carries the object's id, its owner and its networked components, in the
/// order they sit on the object. An object runs before it is spawned; spawning gives it its id and starts
/// it on the server, and a client that receives it builds its own copy from the same template. Destroying
/// a spawned object on the server removes it from every client.
/// </summary>
public sealed class NetworkIdentity : Component
{
    List<NetworkBehaviour> behaviours = [];
    Network? network;
    bool frozen;

    public Network? Network
    {
        get => network ??= owner is { } o ? Networking.Network.Of(o.World) : null;
        internal set => network = value;
    }

    public NetworkId Id { get; internal set; }

    /// <summary>The registered template a client builds its copy from; 0 for an object placed in a scene.</summary>
    public uint TemplateId { get; internal set; }

    /// <summary>Names an object placed in a scene, the same on every side; 0 for a spawned one.</summary>
    public ulong SceneId { get; set; }

    public IReadOnlyList<NetworkBehaviour> Behaviours
    {
        get
        {
            Collect();
            return behaviours;
        }
    }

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

    /// <summary>Where the object stands, sent with its spawn; none for an identity on no object.</summary>
    internal Transform? Placement => owner?.Transform;

    /// <summary>Spawned and not yet destroyed, on either side.</summary>
    public bool IsSpawned => IsServer || IsClient;

    /// <summary>Raised on a client when the server destroys the object; its scene object is destroyed too.</summary>
    public event Action<NetworkIdentity>? Despawned;

    /// <summary>The server's object is also the host client's, so the host's hooks run as the server writes.</summary>
    internal bool SharedWithLocalClient => IsServer && network is { IsHost: true };

    internal bool InHook { get; set; }

    internal bool StartedAuthority { get; set; }

    /// <summary>Adds a networked component to an identity that is on no object, as code-built tools and
    /// tests make them; on an object, add the component to the object instead.</summary>
    public T Add<T>(T behaviour) where T : NetworkBehaviour
    {
        if (owner is not null) throw new InvalidOperationException($"{Name} is an object: add the component to it.");
        if (IsSpawned) throw new InvalidOperationException("Components are added before an object is spawned.");
        Attach(behaviour);
        return behaviour;
    }

    public T? Get<T>() where T : class
    {
        foreach (var behaviour in Behaviours) if (behaviour is T found) return found;
        return null;
    }

    /// <summary>Takes in the object's networked components; once spawned, the set no longer changes.</summary>
    internal void Collect()
    {
        if (frozen || owner is null) return;
        foreach (var component in owner.Components)
            if (component is NetworkBehaviour behaviour && !behaviour.IsDestroyed && !behaviours.Contains(behaviour)) Attach(behaviour);
    }

    internal void Freeze()
    {
        Collect();
        frozen = true;
    }

    void Attach(NetworkBehaviour behaviour)
    {
        if (behaviours.Count == 32) throw new InvalidOperationException("An object has at most 32 networked components.");
        behaviour.Attach(this, behaviours.Count);
        behaviours.Add(behaviour);
    }

    internal void RaiseDespawned()
    {
        Despawned?.Invoke(this);
        DestroyObject();
    }

    internal void DestroyObject()
    {
        if (owner is { IsDestroyed: false } node) node.Destroy();
    }

    protected internal override void OnDestroy()
    {
        if (network is null) return;
        if (IsServer) network.Server.Destroy(this);
        else if (IsClient) network.Client.Forget(this);
    }

    // A copy is a new object: it keeps its template but none of the original's place in a session.
    internal override void CopiedFrom(Component original)
    {
        behaviours = [.. behaviours];
        network = null;
        frozen = false;
        Id = NetworkId.None;
        SceneId = 0;
        IsServer = IsClient = HasAuthority = IsLocalPlayer = InHook = StartedAuthority = false;
        Owner = null;
        Despawned = null;
    }

    public override string ToString() => $"{(owner is null ? "object" : Name)} #{Id}";
}
