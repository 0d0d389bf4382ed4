using System.Collections;
using Hux.Engine;
using Hux.Engine.Routines;
using Hux.Engine.Scenes;

namespace Hux.Game.UI.Shell;

/// <summary>
/// Receives the links that open the game and turns a company link into that company's page, once the
/// menus are up and may change screens. It lives for the whole run.
/// </summary>
public sealed class VellumDeeplinks : Component
{
    sealed class Slot
    {
        public VellumDeeplinks? Instance;
    }

    public static VellumDeeplinks? instance => World.Current.Get<Slot>().Instance is { } live && live.Exists() ? live : null;

    protected override void OnCreate()
    {
        if (instance is not null) return;
        World.Get<Slot>().Instance = this;
        SceneObject.KeepAcrossScenes();
    }

    // A link given when the game was started waits here for the menus.
    protected override void OnStart()
    {
        if (instance == this && World.Find<DeepLink>() is { } link) Follow(link);
    }

    /// <summary>A link as the platform hands it over; one the game does not understand is logged and dropped.</summary>
    public void onDeeplink(string deeplink)
    {
        if (DeepLink.Parse(deeplink, World.Log) is { } link) Follow(link);
    }

    void Follow(DeepLink link) => StartRoutine(WaitForMenus(link.Id));

    IEnumerator WaitForMenus(string companyId)
    {
        yield return Wait.Until(() => GUIManager.Instance is { AllowedToGoToDifferentMenu: true });
        ShellLinks.Current.OpenCompany(companyId);
    }
}
