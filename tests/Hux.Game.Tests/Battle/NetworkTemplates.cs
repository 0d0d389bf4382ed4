using Hux.Engine.Networking;
using Hux.Engine.Scenes;

namespace Hux.Game.Tests.Battle;

/// <summary>The battle rigs' way of making a networked template.</summary>
static class NetworkTemplates
{
    /// <summary>A template with an identity and one component, registered on the network under its name.</summary>
    public static SceneObject Register<T>(Network network, string name) where T : Component, new()
    {
        var template = SceneObject.CreateTemplate(name);
        template.AddComponent<NetworkIdentity>();
        template.AddComponent<T>();
        network.Templates.Register(name, template);
        return template;
    }
}
