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
        Social.SocialManager.OnDeepLinkOpened += OpenPanel;
    }

    protected override void OnDestroy()
    {
        if (World.Get<Slot>().Instance == this) Social.SocialManager.OnDeepLinkOpened -= OpenPanel;
    }

    /// <summary>A link to the shop opens it through its row, once the shop is open to the player.</summary>
    static void OpenPanel(Panel panel)
    {
        if (panel == Panel.MainMenu || Panels.IsLocked(panel) || GUIManager.Instance is not { AllowedToGoToDifferentMenu: true } manager) return;
        if (panel == Panel.ShopPanel) Economy.Shop.IapOfferManager.StoreSectionToShowPlayer = Economy.Shop.IapOfferManager.SectionOfLink(Social.SocialManager.deepLinkUrl);
        manager.ChangeToPanel(panel);
    }

    // A link given when the game was started waits here for the menus.
    protected override void OnStart()
    {
        if (instance != this) return;
        if (World.Find<DeepLink>() is { } link) Follow(link);
        if (World.Find<Social.ScreenLink>() is { } screen) StartRoutine(WaitForMenus(screen.Url));
    }

    /// <summary>A link as the platform hands it over; one the game does not understand is logged and dropped.</summary>
    public void onDeeplink(string deeplink)
    {
        if (Social.SocialManager.IsScreenLink(deeplink)) StartRoutine(WaitForMenus(deeplink));
        else if (DeepLink.Parse(deeplink, World.Log) is { } link) Follow(link);
    }

    IEnumerator WaitForMenus(string screenLink)
    {
        yield return Wait.Until(() => GUIManager.Instance is { AllowedToGoToDifferentMenu: true } && LobbyMainMenu.Instance is not null);
        Social.SocialManager.HandleDeepLinkUrl(screenLink);
    }

    void Follow(DeepLink link) => StartRoutine(WaitForCompanyMenus(link.Id));

    IEnumerator WaitForCompanyMenus(string companyId)
    {
        yield return Wait.Until(() => GUIManager.Instance is { AllowedToGoToDifferentMenu: true });
        ShellLinks.Current.OpenCompany(companyId);
    }
}
