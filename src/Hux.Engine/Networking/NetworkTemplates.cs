using Hux.Engine.Scenes;

namespace Hux.Engine.Networking;

/// <summary>What a client may be asked to build. Server and clients register the same names; a spawn
/// names its template by the hash of the name, so the registration order does not matter.</summary>
public sealed class NetworkTemplates
{
    readonly Dictionary<uint, (string Name, Func<NetworkIdentity?> Build)> templates = [];

    /// <summary>Registers a template object carrying a <see cref="NetworkIdentity"/>: every clone of it,
    /// made by the game or by a client receiving a spawn, carries the template's id.</summary>
    public uint Register(string name, SceneObject template)
    {
        var identity = template.GetComponent<NetworkIdentity>()
            ?? throw new ArgumentException($"The template '{name}' has no {nameof(NetworkIdentity)}.", nameof(template));
        var id = Register(name, () => template.Clone().GetComponent<NetworkIdentity>());
        identity.TemplateId = id;
        return id;
    }

    /// <summary>Registers a builder for objects that are on no scene object.</summary>
    public uint Register(string name, Func<NetworkIdentity?> build)
    {
        var id = NetworkHash.Of(name);
        if (id == 0) throw new ArgumentException($"Template name '{name}' hashes to 0, which means a scene object.", nameof(name));
        if (templates.TryGetValue(id, out var other) && !other.Name.Equals(name, StringComparison.OrdinalIgnoreCase))
            throw new ArgumentException($"Templates '{name}' and '{other.Name}' share the id {id:X8}; rename one.", nameof(name));
        templates[id] = (name, build);
        return id;
    }

    public bool Contains(string name) => templates.ContainsKey(NetworkHash.Of(name));

    /// <summary>Builds an object from a registered template, ready to be spawned.</summary>
    public NetworkIdentity Instantiate(string name) =>
        Build(NetworkHash.Of(name)) ?? throw new KeyNotFoundException($"No networked template '{name}' is registered.");

    internal NetworkIdentity? Build(uint id)
    {
        if (!templates.TryGetValue(id, out var template) || template.Build() is not { } identity) return null;
        identity.TemplateId = id;
        return identity;
    }
}
