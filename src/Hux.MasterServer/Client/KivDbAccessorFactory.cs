/*
 * Stores one accessor per type argument, so an object set under an interface is found only by that
 * same interface. Setting it again logs a warning and replaces it; an unknown type gives null.
 */
using Hux.MasterServer.Networking;

namespace Hux.MasterServer.Client;

/// <summary>Accessors to the master's stores by interface type.</summary>
public sealed class KivDbAccessorFactory(ZjLogger logger)
{
    private readonly Dictionary<Type, object> accessors = [];

    public void SetAccessor<T>(T access) where T : class
    {
        if (accessors.ContainsKey(typeof(T))) logger.Warn($"Database accessor of type {typeof(T)} was overwriten");
        accessors[typeof(T)] = access;
    }

    public T? GetAccessor<T>() where T : class => accessors.GetValueOrDefault(typeof(T)) as T;
}
