using System.Text;

namespace Hux.Engine.Networking;

/// <summary>Networked objects placed in a scene rather than spawned. Both sides build the scene the same
/// way, so an object's scene name and place in the hierarchy name it on both.</summary>
internal static class SceneObjects
{
    public static List<NetworkIdentity> In(World world)
    {
        var found = world.Scenes.FindAll<NetworkIdentity>(includeInactive: true);
        found.RemoveAll(i => i.IsSpawned || i.SceneObject.Scene is null);
        foreach (var identity in found) if (identity.SceneId == 0) identity.SceneId = IdOf(identity);
        found.Sort((a, b) => a.SceneId.CompareTo(b.SceneId));
        return found;
    }

    /// <summary>FNV-1a over "scene/2/0/1": the scene's name and the sibling index at every level.</summary>
    static ulong IdOf(NetworkIdentity identity)
    {
        var path = new StringBuilder();
        for (var t = identity.SceneObject.Transform; t is not null; t = t.Parent) path.Insert(0, "/" + t.GetSiblingIndex());
        path.Insert(0, identity.SceneObject.Scene!.Name);
        var hash = 14695981039346656037ul;
        foreach (var b in Encoding.UTF8.GetBytes(path.ToString()))
        {
            hash ^= b;
            hash *= 1099511628211ul;
        }
        return hash == 0 ? 1 : hash;
    }
}
