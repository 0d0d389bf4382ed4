using Hux.Engine;
using Hux.Engine.Networking;
using Hux.Foundation.Logging;

namespace Hux.Game.Battle.Units.Buffs;

/// <summary>
/// Makes buffs on the host, always the same way: the template "UnitBuffs/" and the class name, a child of
/// the unit, its type, duration and values, its owner, the spawn, then its start.
/// </summary>
public static class BuffFactory
{
    public static T? Create<T>(Character unit, CharacterBuff.BuffTypes type, float duration, Action<T>? values = null) where T : CharacterBuff
    {
        var network = Network.Of(World.Current);
        if (!network.IsServerActive)
        {
            Debug.LogWarning($"Host-only operation 'BuffFactory::Create<{typeof(T).Name}>' called on client");
            return null;
        }
        var path = CharacterBuff.TemplateFolder + typeof(T).Name;
        if (!network.Templates.Contains(path) || unit.Identity is not { } owner) return null;
        var identity = network.Templates.Instantiate(path);
        if (identity.Get<T>() is not { } buff)
        {
            identity.SceneObject.Destroy();
            return null;
        }
        identity.SceneObject.Transform.SetParent(unit.Transform, keepWorldPlacement: false);
        buff.buffType = type;
        buff.duration = duration;
        values?.Invoke(buff);
        buff.SyncedOwnerObject = owner.Id;
        network.Server.Spawn(identity);
        buff.Initialize();
        return buff;
    }
}
