/*
 * Wraps a delegate as a lobby factory, handing it the module, the properties and the creator on
 * every call.
 */
using Hux.MasterServer.Networking;

namespace Hux.MasterServer.Modules.Lobbies;

/// <summary>Turns a creation function into a lobby factory.</summary>
public sealed class LobbyFactoryAnonymous(string id, LobbiesModule module, Func<LobbiesModule, Dictionary<string, string>, IPeer, ILobby?> factory) : ILobbyFactory
{
    public string Id { get; } = id;

    public ILobby? CreateLobby(Dictionary<string, string> properties, IPeer creator)
    {
        var lobby = factory(module, properties, creator);
        // A type the delegate set itself is kept; only null is replaced by the factory's id.
        if (lobby is not null && lobby.Type is null) lobby.Type = Id;
        return lobby;
    }
}
