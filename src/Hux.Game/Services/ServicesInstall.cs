using Hux.Engine;
using Hux.Game.Services.Ads;
using Hux.Game.UI.Shell;

namespace Hux.Game.Services;

/// <summary>Registers the services' windows with a client world.</summary>
public static class ServicesInstall
{
    public static void Register(World world)
    {
        var windows = world.Get<WindowTemplates>();
        windows.Register(RewardedVideoView.TemplatePath, RewardedVideoView.Build);
    }
}
