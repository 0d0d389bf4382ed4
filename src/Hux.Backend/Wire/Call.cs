using System.Text.Json.Nodes;
using Hux.Backend.Config;
using Hux.Backend.Storage;
using Microsoft.AspNetCore.Http;

namespace Hux.Backend.Wire;

/// <summary>One request as a handler sees it: the player it was proven to come from, its body, and the store.</summary>
internal sealed class Call(BackendServices services, Session db, string playerId, JsonNode? body, HttpRequest request)
{
    private PlayerDoc? player;

    public Session Db => db;
    public Definitions Defs => services.Definitions;
    public BackendServices Services => services;
    public DateTime Now { get; } = services.Now;

    /// <summary>The proven player's id; empty on open routes.</summary>
    public string PlayerId => playerId;

    public JsonNode? Body => body;

    public string Header(string name) => request.Headers[name].ToString();

    public string Route(string name) => request.RouteValues[name] as string ?? "";

    /// <summary>A value of the address's query, empty when it has none.</summary>
    public string Query(string name) => request.Query[name].ToString();

    /// <summary>The address's path, as the route matched it.</summary>
    public string Path => request.Path.Value ?? "";

    public PlayerDoc Player() => player ??= db.Player(playerId) ?? throw new Refusal("unknown player");

    /// <summary>Writes the player document back; the request's transaction commits it with everything else.</summary>
    public void Save() => db.Save(Player());
}

/// <summary>A request handler: its reply, or a <see cref="Refusal"/>.</summary>
internal delegate JsonNode Handler(Call call);
