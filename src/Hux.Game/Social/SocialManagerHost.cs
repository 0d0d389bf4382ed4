using Hux.Engine.Scenes;

namespace Hux.Game.Social;

/// <summary>The social manager's place on the kept services object: it starts it and tells it of pauses, resumes and the quit.</summary>
public sealed class SocialManagerHost : Component
{
    protected override void OnCreate() => SocialManager.Initialize();

    protected override void OnPause(bool paused) => SocialManager.OnApplicationPause(paused);

    protected override void OnQuit() => SocialManager.OnApplicationPause(true);
}
