/*
 * Confirms a kick or a ban and reports the outcome to whoever opened it. Show opens the window and
 * SetData fills in its texts; the action button then sends one request, whose reply comes to
 * OnRemoved. After a success the dialog waits for OnCompanyDataLoaded before it closes, so the
 * caller hears of the removal once the company data has arrived, unless the player closes it
 * sooner. CloseDialog serves both the cancel button and that event.
 */
using System.Globalization;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;
using Hux.Game.Foundation;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Companies;

/// <summary>Asks once more before a member is removed or banned; it stays open while the backend decides.</summary>
public sealed class CompanyRemoveMemberDialog : BaseWindow<CompanyRemoveMemberDialog>
{
    public Label? headerLabel, contentActionLabel, contentInfoLabel, actionButtonLabel;
    public Button? actionButton, cancelButton;
    CompanyMember? _member;
    /// <summary>
    /// _isActionOngoing blocks a second press and closing while a request is out; _wasMemberRemoved
    /// is the answer the callback receives.
    /// </summary>
    public bool _isBan, _wasMemberRemoved, _isActionOngoing;
    Action<bool>? _callback;

    public CompanyRemoveMemberDialog() => Overlay = true;

    public static void Show(CompanyMember member, bool isBan, Action<bool>? callback)
    {
        Show();
        // Needs the window opened first, as Instance is what receives the data.
        Instance?.SetData(member, isBan, callback);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        // The buttons must be set by the time this runs; a missing one is skipped and gets no
        // listener.
        actionButton?.OnClick.AddListener(OnActionButtonClicked);
        cancelButton?.OnClick.AddListener(CloseDialog);
    }

    public void SetData(CompanyMember member, bool isBan, Action<bool>? callback)
    {
        _member = member;
        _isBan = isBan;
        // A null callback keeps the one already held.
        if (callback is not null) _callback = callback;
        // Picks the text keys: a ban reads "Hux/COMPANY_MEMBER_BAN_ACTION" and "Hux/BAN", a kick
        // the same with KICK.
        var kind = isBan ? "BAN" : "KICK";
        if (headerLabel is not null) headerLabel.Text = Look.T("Hux/COMPANY_MEMBER_" + kind);
        if (contentActionLabel is not null)
            Look.Sentence(contentActionLabel).Text = string.Format(CultureInfo.InvariantCulture, Look.T("Hux/COMPANY_MEMBER_" + kind + "_ACTION"), member._name ?? "");
        if (contentInfoLabel is not null) contentInfoLabel.Text = Look.T("Hux/COMPANY_MEMBER_" + kind + "_INFO");
        if (actionButtonLabel is not null) actionButtonLabel.Text = Look.T("Hux/" + kind);
    }

    /// <summary>One request however often it is pressed; removed only when the backend says so.</summary>
    public void OnActionButtonClicked()
    {
        if (_isActionOngoing || _member is null || NetworkRequestManager.Instance is not { } manager) return;
        _isActionOngoing = true;
        if (_isBan) CompanyModuleRequests.BanCompanyMember(manager, _member, OnRemoved);
        else CompanyModuleRequests.KickCompanyMember(manager, _member, OnRemoved);
    }

    void OnRemoved(BackendReply reply)
    {
        // Comes before the check below, so the company is refreshed even if the dialog has gone
        // meanwhile.
        CompanyManager.UpdateCompanyInformation();
        if (!this.Exists()) return;
        _isActionOngoing = false;
        var json = reply.Json;
        // The presence of "ok" decides, not its value. On a refusal the dialog stays open and can
        // be tried again.
        if (!json.HasField("ok"))
        {
            ErrorDialog.Show(Look.T("Hux/COMPANY_ROLE_REFUSED"));
            return;
        }
        _wasMemberRemoved = true;
        // Removing first keeps a single subscription however many successes come in.
        CompanyManager.OnCompanyDataLoaded -= CloseDialog;
        CompanyManager.OnCompanyDataLoaded += CloseDialog;
    }

    public void CloseDialog()
    {
        if (!this.Exists())
        {
            CompanyManager.OnCompanyDataLoaded -= CloseDialog;
            return;
        }
        if (_isActionOngoing) return;
        CompanyManager.OnCompanyDataLoaded -= CloseDialog;
        _callback?.Invoke(_wasMemberRemoved);
        // Cleared so that a second close cannot report twice.
        _callback = null;
        Close();
    }

    protected override void OnDestroy()
    {
        // The event is static and outlives the window, so it must let go of it here.
        CompanyManager.OnCompanyDataLoaded -= CloseDialog;
        base.OnDestroy();
    }

    internal static SceneObject Build()
    {
        return Look.Dialog<CompanyRemoveMemberDialog>(50, dialog =>
        {
            SceneObject[] children =
            [
                Widgets.Title(out dialog.headerLabel, ""),
                Widgets.PlayerText(out dialog.contentActionLabel, "", TextRole.Heading),
                Widgets.Paragraph(out dialog.contentInfoLabel),
                Widgets.Row(Widgets.Button(Role.Neutral, Look.T("Hux/CANCEL"), out dialog.cancelButton), Widgets.Button(Role.Danger, "", out dialog.actionButton))
            ];
            dialog.contentActionLabel.WordWrap = true;
            dialog.actionButtonLabel = dialog.actionButton.SceneObject.GetComponentInChildren<Label>(includeInactive: true);
            return children;
        });
    }
}
