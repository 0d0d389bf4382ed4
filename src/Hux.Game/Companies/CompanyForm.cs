using System.Globalization;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;
using Hux.Game.GameData;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Companies;

/// <summary>
/// What a founder chooses and a leader changes again, the same way in both places: the admission type and the
/// medal requirement, each between two arrows, and the badge from the badge picker.
/// </summary>
public sealed class CompanyForm : Component
{
    public bool isEditing;
    public Label? companyTypeLabel, requiredMedalsLabel;
    public Button? buttonPreviousType, buttonNextType, buttonPreviousRequiredMedals, buttonNextRequiredMedals, badgeButton;
    public Image? companyBadgeImage;
    public int _companyTypeIndex, _requiredMedals;
    public string _companyIcon = CompanyBadges.Names[0];

    public string Type => CompanyManager._companyTypes.Count > 0
        ? CompanyManager._companyTypes[Math.Clamp(_companyTypeIndex, 0, CompanyManager._companyTypes.Count - 1)] : "OPEN";

    bool wired;

    /// <summary>Binds the arrows and the badge button; the form's owner calls it once it is live.</summary>
    public void Wire()
    {
        if (wired || badgeButton is null) return;
        wired = true;
        buttonPreviousType?.OnClick.AddListener(() => ChangeCompanyTypeButtonClick(-1));
        buttonNextType?.OnClick.AddListener(() => ChangeCompanyTypeButtonClick(1));
        buttonPreviousRequiredMedals?.OnClick.AddListener(() => RequiredMedalsButtonClick(false));
        buttonNextRequiredMedals?.OnClick.AddListener(() => RequiredMedalsButtonClick(true));
        badgeButton?.OnClick.AddListener(() => CompanyBadgeDialog.Show(isEditing));
    }

    /// <summary>Starts from the given type, requirement and badge.</summary>
    public void Set(string? type, int medals, string? badge)
    {
        var at = CompanyManager._companyTypes.IndexOf(type ?? "");
        if (at >= 0) _companyTypeIndex = at;
        _requiredMedals = medals;
        SetBadge(badge);
        Refresh();
    }

    public void SetBadge(string? name)
    {
        _companyIcon = CompanyBadges.Has(name) ? name! : CompanyBadges.Empty;
        CompanyLook.ShowBadge(companyBadgeImage, _companyIcon);
    }

    /// <summary>The type arrows stop at the first and the last type.</summary>
    public void ChangeCompanyTypeButtonClick(int change)
    {
        var count = CompanyManager._companyTypes.Count;
        if (count > 0) _companyTypeIndex = Math.Clamp(_companyTypeIndex + change, 0, count - 1);
        Refresh();
    }

    /// <summary>A step up from below the lowest allowed value lands on it; the last step may pass the highest, as the rules have it.</summary>
    public void RequiredMedalsButtonClick(bool increase)
    {
        int min = GameConfig.COMPANY_CREATION_MEDAL_REQUIREMENT_MIN_CAP, max = GameConfig.COMPANY_CREATION_MEDAL_REQUIREMENT_MAX_CAP;
        var step = GameConfig.COMPANY_CREATION_MEDAL_REQUIREMENT_STEP;
        if (increase && _requiredMedals < max) _requiredMedals = _requiredMedals >= min ? _requiredMedals + step : min;
        else if (!increase && _requiredMedals > min) _requiredMedals -= step;
        Refresh();
    }

    public void Refresh()
    {
        var count = CompanyManager._companyTypes.Count;
        if (companyTypeLabel is not null) companyTypeLabel.Text = CompanyLook.TypeName(Type);
        CompanyLook.Interactable(buttonNextType, _companyTypeIndex < count - 1);
        CompanyLook.Interactable(buttonPreviousType, _companyTypeIndex > 0);
        if (requiredMedalsLabel is not null) requiredMedalsLabel.Text = _requiredMedals.ToString(CultureInfo.InvariantCulture);
        CompanyLook.Interactable(buttonNextRequiredMedals, _requiredMedals < GameConfig.COMPANY_CREATION_MEDAL_REQUIREMENT_MAX_CAP);
        CompanyLook.Interactable(buttonPreviousRequiredMedals, _requiredMedals > GameConfig.COMPANY_CREATION_MEDAL_REQUIREMENT_MIN_CAP);
    }

    /// <summary>The type and requirement rows and the badge with its button, in one column to stand in a form.</summary>
    public static SceneObject Build(bool isEditing, float badgeSize, out CompanyForm form)
    {
        var column = Widgets.Column(
            CompanyLook.Stepper(Look.T("Hux/COMPANY_TYPE"), out var type, out var previousType, out var nextType),
            CompanyLook.Stepper(Look.T("Hux/COMPANY_REQUIRED_MEDALS"), out var medals, out var previousMedals, out var nextMedals),
            Widgets.Row(
                CompanyLook.BadgeIcon(badgeSize, out var badge),
                Widgets.Button(Hux.Game.UI.Kit.Role.Neutral, Look.T("Hux/COMPANY_CHOOSE_BADGE"), out var choose)));
        column.Name = "Company Form";
        form = column.AddComponent<CompanyForm>();
        form.isEditing = isEditing;
        form.companyTypeLabel = type;
        form.buttonPreviousType = previousType;
        form.buttonNextType = nextType;
        form.requiredMedalsLabel = medals;
        form.buttonPreviousRequiredMedals = previousMedals;
        form.buttonNextRequiredMedals = nextMedals;
        form.companyBadgeImage = badge;
        form.badgeButton = choose;
        return column;
    }
}
