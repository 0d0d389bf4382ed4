using System.Globalization;
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Game.UI.Shell;

namespace Hux.Game.Companies;

/// <summary>The company page's drop-down menu (friendly battle, company message), its share link and the button back to the newest rows.</summary>
public sealed partial class CompanyChatTab
{
    public SceneObject? dropDownMenu;
    public Button? dropDownMenuButton, shareButton, scrollDownButton;
    public Transform? dropDownArrow;
    /// <summary>The chat's filters, in the order of <see cref="ChatFilter"/>, and the way out of the company.</summary>
    public List<Button> filterButtons = [];
    public Button? leaveButton;
    bool _isDropDownMenuEnabled;

    public enum ChatFilter { All, Battles, CardRequests }

    /// <summary>Shows only the rows the filter names; the chosen filter stands out in green.</summary>
    public void OnFilterClick(ChatFilter filter)
    {
        HideDropDownMenu();
        switch (filter)
        {
            case ChatFilter.Battles: chatView?.ShowChallenges(); break;
            case ChatFilter.CardRequests: chatView?.ShowDonationRequests(); break;
            default: chatView?.ShowAll(); break;
        }
        for (var i = 0; i < filterButtons.Count; i++)
            if (filterButtons[i].TargetGraphic is Image face) face.SpriteName = UI.Kit.KitSprites.Button(i == (int)filter ? UI.Kit.Role.Confirm : UI.Kit.Role.Neutral);
    }

    void OnLeaveClick()
    {
        HideDropDownMenu();
        ConfirmationDialog.Show(Look.T("Hux/COMPANY_LEAVE_CONFIRM"), () => chatView?.OnLeave());
    }

    /// <summary>Units of chat below the visible area past which the button back to the newest rows shows.</summary>
    public const float ScrollDownButtonDisplayThreshold = 10;

    public bool IsDropDownMenuOpen => _isDropDownMenuEnabled;

    /// <summary>A company of one has nobody to write to; otherwise the role must allow company or private messages.</summary>
    public static bool CanSendMessages(Company? company, CompanyRank role) =>
        company is { _members.Count: >= 2 } && (role.HasPermission("clan_message") || role.HasPermission("private_message"));

    const string CompanyPages = "company";

    /// <summary>
    /// The link to a company's page: the game's web address (the "Services:WebAddress" setting) followed by
    /// "/company/" and the id; without a web address, the game's own link, which opens the page in the game.
    /// </summary>
    public static string ShareLink(string webAddress, string companyId) =>
        (webAddress.Length > 0 ? webAddress : UI.Shell.DeepLink.Scheme + ":/") + "/" + CompanyPages + "/" + Uri.EscapeDataString(companyId);

    public void DropDownMenuButtonClick()
    {
        if (_isDropDownMenuEnabled) HideDropDownMenu();
        else ShowDropDownMenu();
    }

    void ShowDropDownMenu()
    {
        _isDropDownMenuEnabled = true;
        CompanyLook.Interactable(messageButton, CanSendMessages(CompanyManager._myCompany.Value, CompanyManager._myRankInfo));
        // While the player hosts a friendly battle, its entry gives way to the one that calls it off.
        friendlyBattleButton?.SceneObject.SetActive(!IsHosting);
        callOffBattleButton?.SceneObject.SetActive(IsHosting);
        dropDownMenu?.SetActive(true);
        SetMenuArrow();
    }

    void HideDropDownMenu()
    {
        _isDropDownMenuEnabled = false;
        dropDownMenu?.SetActive(false);
        SetMenuArrow();
    }

    void SetMenuArrow()
    {
        // The menu opens upwards: closed, the arrow points up to where it will show; open, down to fold it away.
        if (dropDownArrow is not null)
            dropDownArrow.LocalRotation = _isDropDownMenuEnabled ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
    }

    void OnMenuMessageClick()
    {
        HideDropDownMenu();
        if (CanSendMessages(CompanyManager._myCompany.Value, CompanyManager._myRankInfo)) CompanyMessageDialog.Show(null);
        else CompanyLook.Interactable(messageButton, false);
    }

    /// <summary>This desktop has no share sheet: the link goes on the clipboard and the message shows what was shared.</summary>
    public void OnClickShare()
    {
        if (CompanyManager._myCompany.Value is not { } company || string.IsNullOrEmpty(company._id)) return;
        var link = ShareLink(World.Get<Services.ServiceSettings>().WebAddress, company._id);
        World.Platform.Clipboard.Text = link;
        var message = string.Format(CultureInfo.InvariantCulture, Look.T("Hux/COMPANY_SHARE_MESSAGE"), link);
        GenericDialog.Show(Look.T("Hux/COMPANY_SHARE_TITLE"), message + "\n\n" + Look.T("Hux/COMPANY_LINK_COPIED"), null);
    }

    /// <summary>How far the chat's lowest row lies below the visible area, in the page's units.</summary>
    public float ChatDepthBelow()
    {
        if (chatScroll?.Content is not { } content) return 0;
        var viewport = chatScroll.Viewport ?? (RectTransform)chatScroll.SceneObject.Transform;
        var hidden = content.Size.Y - viewport.Size.Y;
        return hidden <= 0 ? 0 : hidden * chatScroll.VerticalNormalizedPosition;
    }

    void OnScrollViewMoved(Vector2 _) => ShowScrollDownButton(ChatDepthBelow() > ScrollDownButtonDisplayThreshold);

    void ShowScrollDownButton(bool show)
    {
        if (scrollDownButton is { } button && button.SceneObject.ActiveSelf != show) button.SceneObject.SetActive(show);
    }

    public void OnScrollDownButtonClick()
    {
        ShowScrollDownButton(false);
        if (chatScroll is not null) chatScroll.VerticalNormalizedPosition = 0;
    }
}
