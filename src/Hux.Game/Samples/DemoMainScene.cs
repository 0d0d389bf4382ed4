/*
 * Covers both orders of events: OnCreate subscribes to LoggedIn and also runs the handler at once
 * when the player is already logged in, since that login raises no further event.
 */
using Hux.Engine.Scenes;
using Hux.MasterServer.Client;

namespace Hux.Game.Samples;

/// <summary>Switches the client screen's objects on once the player is logged in.</summary>
public sealed class DemoMainScene : Component
{
    public List<SceneObject?> EnableObjectsOnLogIn { get; } = [];

    static KivAuthClient Auth => SampleLook.Kiv.Client.Auth;

    protected override void OnCreate()
    {
        Auth.LoggedIn += OnLoggedIn;
        if (Auth.IsLoggedIn) OnLoggedIn();
    }

    public void OnLoggedIn()
    {
        foreach (var target in EnableObjectsOnLogIn) SampleLook.Show(target);
    }

    protected override void OnDestroy() => Auth.LoggedIn -= OnLoggedIn;
}
