using System.Numerics;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;
using Hux.Game.Profile;
using Hux.Game.Social;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Companies;

/// <summary>
/// The company screen behind the bottom bar's company tab: three tab buttons over four pages (the
/// company's own page with its chat, the search, the founding of a company and the friends). A member
/// sees his company, the search and the friends; anyone else the search, founding and the friends.
/// </summary>
public sealed class SocialPanel : BaseWindow<SocialPanel>
{
    public enum SocialMenuTab { COMPANY_CHAT_TAB = 0, COMPANY_SEARCH_TAB = 1, COMPANY_CREATE_TAB = 2, COMPANY_FRIENDS_TAB = 3 }

    public CompanyChatTab? CompanyChatTab;
    public CompanySearchTab? CompanySearchTab;
    public CompanyCreateTab? CompanyCreateTab;
    public CompanyFriendsTab? CompanyFriendsTab;
    public readonly List<SocialMenuButton> menuButtons = [];
    public bool isSocialPanelLocked;
    bool opened;

    public SocialPanel() => DestroyWhenClosed = false;

    public static bool PlayerIsInCompany() => !string.IsNullOrEmpty(ProfileManager.m_clanId);

    protected override void OnCreate()
    {
        base.OnCreate();
        CheckForGatedContent();
        SetMenuButtonsLayout();
    }

    public override void Open()
    {
        base.Open();
        // The panel lives for the whole run: a player who reached the screen's level since, or joined a
        // company, finds it open rather than locked until the game restarts.
        if (isSocialPanelLocked && !IsGated()) Unlock();
        // The score and the members' medals change with battles nobody posts in the chat: the company is
        // read again each time its page is shown.
        if (PlayerIsInCompany()) CompanyManager.RereadCompany();
        if (opened) return;
        opened = true;
        if (menuButtons.Count > 0) menuButtons[0].ButtonClick();
    }

    public override void Close()
    {
        if (CompanyChatTab is { } tab && (tab.isWaiting || tab.chatView?.HasFakedBattleRequest == true)) tab.CancelChallenge(null);
        base.Close();
    }

    public override void SendBackButtonClick() => GUIManager.Instance?.ChangeToPanel(Panel.MainMenu);

    public void CheckForGatedContent()
    {
        if (IsGated()) isSocialPanelLocked = true;
    }

    static bool IsGated() => !PlayerIsInCompany() && ContentGatingManager.Instance is { } gating
        && !gating.IsContentUnlocked(GatedContentType.SOCIAL_SCREEN, ProfileManager.PlayerRank.Value);

    void Unlock()
    {
        isSocialPanelLocked = false;
        foreach (var button in menuButtons) button.Unlock();
        CompanySearchTab?.Unlock();
        if (opened) ToFirstTab();
    }

    public void SetMenuButtonsLayout() => InitializeTabs(PlayerIsInCompany()
        ? [SocialMenuTab.COMPANY_CHAT_TAB, SocialMenuTab.COMPANY_SEARCH_TAB, SocialMenuTab.COMPANY_FRIENDS_TAB]
        : [SocialMenuTab.COMPANY_SEARCH_TAB, SocialMenuTab.COMPANY_CREATE_TAB, SocialMenuTab.COMPANY_FRIENDS_TAB]);

    public void InitializeTabs(SocialMenuTab[] tabs)
    {
        for (var i = 0; i < tabs.Length && i < menuButtons.Count; i++) menuButtons[i].Initialize(tabs[i], isSocialPanelLocked);
    }

    public void CloseMenuButtons()
    {
        foreach (var button in menuButtons) if (button.isOpen) button.AnimateClose();
    }

    public void OpenTab(SocialMenuTab tab)
    {
        if (!Enum.IsDefined(tab)) return;
        CompanyChatTab?.Content?.SetActive(tab == SocialMenuTab.COMPANY_CHAT_TAB);
        CompanySearchTab?.Content?.SetActive(tab == SocialMenuTab.COMPANY_SEARCH_TAB);
        CompanyCreateTab?.Content?.SetActive(tab == SocialMenuTab.COMPANY_CREATE_TAB);
        CompanyFriendsTab?.Content?.SetActive(tab == SocialMenuTab.COMPANY_FRIENDS_TAB);
    }

    public void PlayerCreatedCompany() => ToFirstTab();

    public void PlayerJoinedCompany() => ToFirstTab();

    /// <summary>Left or removed: the member's tabs give way to search, founding and friends, the search in front.</summary>
    public void PlayerLeftCompany()
    {
        CompanyInfoDialog.Hide();
        ToFirstTab();
    }

    /// <summary>Left from the company's own page: the tabs of a player without one, the founding in front.</summary>
    public void PlayerLeftCompanyToFound()
    {
        CompanyInfoDialog.Hide();
        SetMenuButtonsLayout();
        if (menuButtons.FirstOrDefault(b => b._changeToPanel == SocialMenuTab.COMPANY_CREATE_TAB) is { } found) found.ButtonClick();
        else ToFirstTab();
    }

    void ToFirstTab()
    {
        SetMenuButtonsLayout();
        if (menuButtons.Count > 0) menuButtons[0].ButtonClick();
    }

    internal static SceneObject Build()
    {
        var root = Look.Window<SocialPanel>(1, out var panel, out var content);
        Look.Backdrop((RectTransform)root.Transform);
        var tabs = Widgets.Row();
        tabs.Name = "Social Tabs";
        Look.Place(tabs, content, new Vector2(0.5f, 1), new Vector2(0, -196), new Vector2(1040, 110), new Vector2(0.5f, 1));
        var group = new ToggleGroup { AllowSwitchOff = true };
        for (var i = 0; i < 3; i++)
        {
            var made = Widgets.Tab("", out var toggle, group);
            made.Name = "Social Tab " + (i + 1);
            Look.Put(made, tabs.Transform);
            var button = made.AddComponent<SocialMenuButton>();
            button.button = toggle;
            button.nameLabel = made.GetComponentInChildren<Label>(includeInactive: true);
            panel.menuButtons.Add(button);
        }
        // Every page fills the room between the tabs and the bottom bar.
        RectTransform Page(string name)
        {
            var page = Ui.Create(name, content);
            page.Stretch(left: 0, bottom: 200, right: 0, top: 316);
            page.SceneObject.SetActive(false);
            return page;
        }
        panel.CompanyChatTab = CompanyChatTab.Build(Page("Company Page"));
        panel.CompanySearchTab = CompanySearchTab.Build(Page("Search Page"));
        panel.CompanyCreateTab = CompanyCreateTab.Build(Page("Create Page"));
        panel.CompanyFriendsTab = CompanyFriendsTab.Build(Page("Friends Page"));
        return root;
    }
}

/// <summary>One of the social screen's three tab buttons: which page it opens, its word, and whether it is shut.</summary>
public sealed class SocialMenuButton : Component
{
    public SocialPanel.SocialMenuTab _changeToPanel = SocialPanel.SocialMenuTab.COMPANY_SEARCH_TAB;
    public Label? nameLabel;
    public bool isOpen;
    public Toggle? button;
    bool wired;

    public void Initialize(SocialPanel.SocialMenuTab tab, bool isLocked)
    {
        SetGatedContentStatus(isLocked);
        _changeToPanel = tab;
        LocalizeButtonLabel();
        if (wired || button is null) return;
        wired = true;
        button.OnValueChanged.AddListener(on => { if (on && !isOpen) ButtonClick(); });
    }

    public void SetGatedContentStatus(bool isLocked)
    {
        if (!isLocked || button is null) return;
        button.Interactable = false;
        if (button.TargetGraphic is Image face) face.Grey = true;
    }

    public void Unlock()
    {
        if (button is null) return;
        button.Interactable = true;
        if (button.TargetGraphic is Image face) face.Grey = false;
    }

    public void LocalizeButtonLabel()
    {
        if (nameLabel is null) return;
        nameLabel.Text = _changeToPanel == SocialPanel.SocialMenuTab.COMPANY_SEARCH_TAB && SocialPanel.PlayerIsInCompany()
            ? Look.T("Hux/COMPANY_COMPANIES_TAB_BUTTON")
            : Look.T("Hux/" + _changeToPanel + "_BUTTON");
    }

    public void ButtonClick()
    {
        if (SocialPanel.Instance is not { } panel || GUIManager.Instance is null) return;
        panel.CloseMenuButtons();
        isOpen = true;
        button?.SetIsOnWithoutNotify(true);
        panel.OpenTab(_changeToPanel);
    }

    public void AnimateClose()
    {
        isOpen = false;
        button?.SetIsOnWithoutNotify(false);
    }
}
