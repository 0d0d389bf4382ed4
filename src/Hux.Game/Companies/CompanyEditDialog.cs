/*
 * Lets a permitted member change the player's own company. Opening copies the motto, admission
 * type, medal requirement and badge into the controls, and the controls hold the changes until the
 * dialog ends. Save and Cancel both end in CloseDialog: saving writes the values into the held
 * company and sends it, cancelling resets the role switches. Either way the company dialog is
 * shown again.
 */
using Hux.Engine.Localization;
using Hux.Engine.Scenes;
using Hux.Engine.UI.Controls;
using Hux.Game.Foundation;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Companies;

/// <summary>
/// The company's own edit, for a member allowed to change its settings: the motto, admission, medal
/// requirement, badge and what each role may do. The name stays as it was founded.
/// </summary>
public sealed class CompanyEditDialog : BaseWindow<CompanyEditDialog>
{
    public InputField? companyDescriptionInputField;
    public Button? saveButton, cancelButton, rolesButton;
    public CompanyForm? Form;

    public CompanyEditDialog() => Overlay = true;

    protected override void OnCreate()
    {
        base.OnCreate();
        // The form does not bind its own arrows and badge button, so its owner must do it here,
        // once Build has made them.
        Form?.Wire();
        saveButton?.OnClick.AddListener(() => CloseDialog(true));
        cancelButton?.OnClick.AddListener(() => CloseDialog(false));
        rolesButton?.OnClick.AddListener(OnEditRolesButtonClick);
    }

    public override void Open()
    {
        base.Open();
        // Without a company the window still opens, but its fields are left as they are.
        if (CompanyManager._myCompany.Value is not { } company) return;
        companyDescriptionInputField?.SetTextWithoutNotify(company._description ?? "");
        Form?.Set(company._type, company._scoreReq, company._icon);
    }

    public void SetBadge(string name) => Form?.SetBadge(name);

    public void OnEditRolesButtonClick() => CompanyEditRolesDialog.Show();

    /// <summary>Saving sends the edit, its motto through the same filter as at founding, with the roles as edited; cancelling drops any role switches.</summary>
    public void CloseDialog(bool saveSettings)
    {
        var company = CompanyManager._myCompany.Value;
        // Saving needs the company, the form and a network manager. If one is missing, a save
        // takes the cancel path and the role edits are reset.
        if (company is not null && saveSettings && Form is not null && NetworkRequestManager.Instance is { } manager) ApplyChangesToCompany(company, Form, manager);
        else CancelRoleSettingsEdits(company);
        if (company is not null) CompanyInfoDialog.Show(company);
        Close();
    }

    void ApplyChangesToCompany(Company company, CompanyForm form, NetworkRequestManager manager)
    {
        // The values go into the company object the game already holds, so the dialog shown
        // afterwards has them before the backend replies.
        company._type = form.Type;
        company._scoreReq = form._requiredMedals;
        company._icon = form._companyIcon;
        var text = companyDescriptionInputField?.Text.Trim() ?? "";
        // The text is trimmed, then cut, then filtered, so the limit applies to what was typed and
        // not to the filter's result.
        company._description = Profanity.Replace(text.Length > CompanyCreateTab.MaxDescription ? text[..CompanyCreateTab.MaxDescription] : text);
        CompanyModuleRequests.UpdateCompany(manager, CompanyManager.OnCompanyLoaded);
    }

    public static void CancelRoleSettingsEdits(Company? company)
    {
        // A null company gives an empty loop.
        foreach (var role in company?.companyRankList ?? []) role.ResetEdits();
    }

    internal static SceneObject Build()
    {
        return Look.Dialog<CompanyEditDialog>(50, dialog =>
        {
            var form = new List<SceneObject> { Widgets.Title(Look.T("Hux/EDIT")) };
            var description = Widgets.TextField(out dialog.companyDescriptionInputField, Look.T("Hux/COMPANY_DESCRIPTION_HINT"), characterLimit: CompanyCreateTab.MaxDescription);
            form.Add(description);
            form.Add(CompanyForm.Build(isEditing: true, 150, out dialog.Form));
            form.Add(Widgets.Button(Role.Neutral, Look.T("Hux/COMPANY_EDIT_ROLES"), out dialog.rolesButton));
            form.Add(Widgets.Row(Widgets.Button(Role.Neutral, Look.T("Hux/CANCEL"), out dialog.cancelButton), Widgets.Button(Role.Confirm, Look.T("Hux/SAVE"), out dialog.saveButton)));
            return [.. form];
        });
    }
}
