/*
 * Sends a company invitation for a typed player name and shows the outcome in the same window. The
 * invite button checks the name and sends the request; OnInviteDone then either shows why it was
 * refused, with the field emptied for another name, or hides the field and starts a reload of the
 * company. Until OnCompanyDataLoaded reports that reload, both buttons do nothing; afterwards both
 * close the window.
 */
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;
using Hux.Foundation.Json;
using Hux.Game.Foundation;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Companies;

/// <summary>Invites a player by name; the backend says whether he exists, is in a company or is invited already.</summary>
public sealed class CompanyInviteDialog : BaseWindow<CompanyInviteDialog>
{
    public InputField? nameInput;
    public Label? feedbackLabel;
    public Button? inviteButton, closeButton;
    bool _requestWasDone, _companyUpdating;

    public CompanyInviteDialog() => Overlay = true;

    protected override void OnCreate()
    {
        base.OnCreate();
        inviteButton?.OnClick.AddListener(InviteButtonClick);
        closeButton?.OnClick.AddListener(CloseDialog);
    }

    public void InviteButtonClick()
    {
        // After a success the invite button acts as a second close button, held back like the
        // other one while the company reloads.
        if (_requestWasDone)
        {
            if (!_companyUpdating) Close();
            return;
        }
        // Spaces at the ends don't count: "  ab " trims to two characters and is refused, "abc" is
        // sent.
        var name = nameInput?.Text.Trim() ?? "";
        if (name.Length < 3)
        {
            ErrorDialog.Show(Look.T("Hux/PLAYER_NAME_ERROR_UNSPECIFIED"));
            return;
        }
        if (NetworkRequestManager.Instance is not { } manager) return;
        if (feedbackLabel is not null) feedbackLabel.Text = "";
        CompanyModuleRequests.InviteByName(manager, name, OnInviteDone);
    }

    void OnInviteDone(BackendReply reply)
    {
        if (!this.Exists() || reply.Text.Length == 0) return;
        var msg = reply.Json.GetField("msg");
        if (msg is null) return;
        // A success carries an object with an _id in msg; the refusals below carry a string there.
        if (msg.type == JSONObject.Type.OBJECT && msg.HasField("_id"))
        {
            _requestWasDone = true;
            nameInput?.SceneObject.SetActive(false);
            if (feedbackLabel is not null) feedbackLabel.Text = Look.T("Hux/INVITE_SUCCESS");
            _companyUpdating = true;
            // Subscribed before the reload starts, so a load that finishes at once is still heard
            // and the buttons are released.
            CompanyManager.OnCompanyDataLoaded += CompanyUpdated;
            CompanyManager.UpdateCompanyInformation();
            return;
        }
        var key = msg.str switch
        {
            "Player not found" => "Hux/INVITE_PLAYER_NOT_FOUND",
            "Player is already in another company" => "Hux/INVITE_PLAYER_ALREADY_IN_COMPANY",
            "Player is already invited to company" => "Hux/INVITE_PLAYER_ALREADY_INVITED",
            _ => null,
        };
        // An unlisted message leaves the label blank, as it was cleared before sending, and keeps
        // the typed name.
        if (key is null) return;
        if (feedbackLabel is not null) feedbackLabel.Text = Look.T(key);
        nameInput?.SetTextWithoutNotify("");
    }

    void CompanyUpdated()
    {
        CompanyManager.OnCompanyDataLoaded -= CompanyUpdated;
        _companyUpdating = false;
    }

    void CloseDialog()
    {
        if (!_companyUpdating) Close();
    }

    protected override void OnDestroy()
    {
        // The event outlives the window, so a window destroyed during the reload must drop its
        // handler; removing one that was not added does nothing.
        CompanyManager.OnCompanyDataLoaded -= CompanyUpdated;
        base.OnDestroy();
    }

    internal static SceneObject Build()
    {
        return Look.Dialog<CompanyInviteDialog>(50, dialog =>
        [
            Widgets.Title(Look.T("Hux/INVITE")),
            Widgets.TextField(out dialog.nameInput, Look.T("Hux/PLAYER_NAME"), characterLimit: 20),
            Widgets.Text(out dialog.feedbackLabel, "", TextRole.Body),
            Widgets.Row(Widgets.Button(Role.Neutral, Look.T("Hux/CLOSE"), out dialog.closeButton), Widgets.Button(Role.Main, Look.T("Hux/INVITE"), out dialog.inviteButton))
        ]);
    }
}
