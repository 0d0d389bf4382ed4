using Hux.Engine;
using Hux.Engine.Behaviours;
using Hux.Engine.Networking;
using Hux.Engine.Scenes;
using Hux.Foundation.Logging;

namespace Hux.Game.Session;

/// <summary>
/// The base of every networked battle object. It keeps the transform, object and behaviour tree that
/// per-frame battle code asks for many times, and the guards of operations bound to one side. It writes
/// no state of its own, so a subclass's synchronised values start at change bit 0.
/// </summary>
public abstract class JqNetworkBehaviour : NetworkBehaviour
{
    Transform? mTrans;
    SceneObject? mGO;
    BehaviourTree? mBehaviourTree;
    bool inHook;

    public Transform cachedTransform => mTrans is { } t && t.SceneObject.Exists() ? t : mTrans = Transform;

    public SceneObject cachedGameObject => mGO.Exists() ? mGO! : mGO = SceneObject;

    /// <summary>The object's behaviour tree, or none; asked again next time while there is none.</summary>
    public BehaviourTree? cachedBehaviourTree => mBehaviourTree.Exists() ? mBehaviourTree : mBehaviourTree = GetComponent<BehaviourTree>();

    /// <summary>True where the server side of the battle runs; elsewhere logs the host-only warning.</summary>
    protected bool HostOnly(string signature)
    {
        if (Network is { IsServerActive: true }) return true;
        Debug.LogWarning($"Host-only operation '{signature}' called on client");
        return false;
    }

    /// <summary>True where a client of the battle runs; elsewhere logs the client-only warning.</summary>
    protected bool ClientOnly(string signature)
    {
        if (Network is { IsClientActive: true }) return true;
        Debug.LogWarning($"Client-only operation '{signature}' called on server");
        return false;
    }

    /// <summary>
    /// Sets a synchronised value as its own client would see it change: on a host the value's hook runs and
    /// stores it, so that the host's client reacts as a remote one does; anywhere else, and from inside the
    /// hook, the value is stored directly. An unchanged value does nothing.
    /// </summary>
    protected void SetWithHook<T>(Synced<T> field, T value, Action<T> hook)
    {
        if (EqualityComparer<T>.Default.Equals(field.Value, value)) return;
        if (Network is { IsServerActive: true, IsClientActive: true } && !inHook)
        {
            inHook = true;
            try { hook(value); }
            finally { inHook = false; }
            return;
        }
        field.Value = value;
    }
}
