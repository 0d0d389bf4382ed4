/*
 * Collects what a new company needs, checks it locally and sends it to the backend to be founded.
 * Build lays out the page and fills the public fields; OnCreate then wires the button, and OnStart
 * loads the default choices into the form. A click runs through the rank, gold and form checks,
 * puts a draft into CompanyManager._myCompany and sends the request. OnCompanyCreated either puts
 * the previous company back or loads the founded one and lowers the local gold. The static checks
 * hold no state of their own, and both texts are trimmed, cut or filtered only at the moment of
 * sending.
 */
using System.Globalization;
using System.Numerics;
using Hux.Engine.Localization;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;
using Hux.Game.Economy;
using Hux.Game.Economy.Chests;
using Hux.Game.Foundation;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Companies;

/// <summary>Founding a company: its name, motto, admission, medal requirement and badge, for its price in gold.</summary>
public sealed class CompanyCreateTab : Component
{
    public SceneObject? Content;
    public InputField? companyNameInputField, companyDescriptionInputField;
    public Label? companyCostLabel;
    public Button? createButton;
    public CompanyForm? Form;

    /// <summary>
    /// Serves both as the input field's limit and as the cut before sending, and CompanyEditDialog
    /// uses it too, so founding and editing keep the same length.
    /// </summary>
    public const int MaxDescription = 200;

    protected override void OnCreate()
    {
        createButton?.OnClick.AddListener(CreateButtonClick);
        Form?.Wire();
    }

    protected override void OnStart() => SetDefaultValues();

    protected override void OnEnable() => RefreshCreateButtonState();

    public void SetDefaultValues()
    {
        if (Form is null) return;
        // IndexOf gives -1 when the default type is not in the list; Math.Max turns that into 0,
        // so the form starts on the first type.
        Form._companyTypeIndex = Math.Max(0, CompanyManager._companyTypes.IndexOf(GameConfig.COMPANY_CREATION_TYPE_DEFAULT_VALUE));
        Form.Set(GameConfig.COMPANY_CREATION_TYPE_DEFAULT_VALUE, GameConfig.COMPANY_CREATION_MEDAL_REQUIREMENT_DEFAULT_VALUE, CompanyBadges.Names[0]);
        OnCompanyInfoChanged();
    }

    public void SetBadge(string badgeName)
    {
        Form?.SetBadge(badgeName);
        OnCompanyInfoChanged();
    }

    public void OnCompanyInfoChanged() => RefreshCreateButtonState();

    /// <summary>
    /// Gold equal to the price is enough: with a price of 100, 100 passes and 99 does not.
    /// </summary>
    public static bool HasEnoughCoins => ProfileManager.PlayerGold.Value >= CompanyManager._companyCreationCost;

    /// <summary>The price, in red when the player's gold does not reach it.</summary>
    public void RefreshCreateButtonState()
    {
        if (companyCostLabel is null) return;
        // The label is only repainted when this method runs, so a caller that changes the gold or
        // the cost has to call it again.
        var cost = CompanyManager._companyCreationCost;
        companyCostLabel.Text = Look.T("Hux/COMPANY_CREATE_COST") + " " + Widgets.Grouped(cost) + " <sprite=0>";
        companyCostLabel.Colour = Economy.PriceColours.Of(HasEnoughCoins);
    }

    string NameToSubmit => companyNameInputField?.Text ?? "";
    string DescToSubmit => companyDescriptionInputField?.Text ?? "";

    /// <summary>
    /// Blanks at the ends do not count but blanks inside do: "a b" counts as 3 characters and " ab
    /// " as 2. The separate test for an empty name holds even if the configured minimum is 0.
    /// </summary>
    public static bool IsNameLongEnough(string name) => name.Length > 0 && name.Trim().Length >= GameConfig.COMPANY_CREATE_NAME_MIN_CHAR;

    /// <summary>An empty name is forbidden; otherwise a name equal to a forbidden one, whatever its case and blanks around it.</summary>
    public static bool IsNameForbidden(string name) =>
        name.Length == 0 || (GameConfig.COMPANY_CREATE_FORBIDDEN_NAMES ?? []).Any(f => string.Equals(f.Trim(), name.Trim(), StringComparison.OrdinalIgnoreCase));

    public static bool IsCompanyNameValid(string name) => name.Length > 0 && IsNameLongEnough(name) && !IsNameForbidden(name);

    /// <summary>
    /// A motto of blanks or line breaks alone trims to nothing and counts as missing.
    /// </summary>
    public static bool IsCompanyDescriptionValid(string description) => description.Trim().Length > 0;

    /// <summary>A character the backend turns a description down for: a control character other than a line break.</summary>
    public static bool HasControlCharacters(string description) => description.Any(c => char.IsControl(c) && c != '\n');

    /// <summary>The backend's refusal of such a description.</summary>
    public const string DescriptionCharactersRefusal = "The description has characters that are not allowed";

    /// <summary>What is wrong with the name and the motto, one line each, or null when both may be sent.</summary>
    public static string? FormProblem(string name, string description)
    {
        // Gathers at most one line for the name and one for the motto, so the player sees both
        // problems in one dialog. In the name's chain the forbidden test comes before the length
        // test, so a short name that is also forbidden is reported as forbidden.
        var lines = new List<string>();
        if (!IsCompanyNameValid(name))
            lines.Add(IsNameForbidden(name) ? Look.T("Hux/COMPANY_CREATE_NAME_FORBIDDEN")
                : !IsNameLongEnough(name) ? string.Format(CultureInfo.InvariantCulture, Look.T("Hux/COMPANY_CREATE_NAME_SHORT"), GameConfig.COMPANY_CREATE_NAME_MIN_CHAR)
                : Look.T("Hux/MISSING_COMPANY_NAME"));
        if (!IsCompanyDescriptionValid(description)) lines.Add(Look.T("Hux/MISSING_COMPANY_DESCRIPTION"));
        else if (HasControlCharacters(description)) lines.Add(Look.T("Hux/COMPANY_DESCRIPTION_CHARACTERS"));
        return lines.Count == 0 ? null : string.Join("\n", lines);
    }

    /// <summary>
    /// The checks run in the order rank, gold, form, and the first that fails shows its own dialog
    /// and ends the click. Nothing has been changed or sent by then.
    /// </summary>
    public void CreateButtonClick()
    {
        if (ProfileManager.PlayerRank.Value < GameConfig.COMPANY_LEVEL_REQUIREMENT)
        {
            ErrorDialog.Show(string.Format(CultureInfo.InvariantCulture, Look.T("Hux/CLAN_CANT_CREATE_RANK"), GameConfig.COMPANY_LEVEL_REQUIREMENT));
            return;
        }
        if (!HasEnoughCoins)
        {
            NotEnoughCurrencyDialog.Show(InGameCurrency.GOLD, CompanyManager._companyCreationCost);
            return;
        }
        if (FormProblem(NameToSubmit, DescToSubmit) is { } problem)
        {
            GenericDialog.Show(Look.T("Hux/ERROR"), problem, null);
            return;
        }
        if (NetworkRequestManager.Instance is not { } manager || Form is null) return;
        // Disabled until the reply arrives, so a second click cannot send a second founding
        // request. OnCompanyCreated enables it again.
        CompanyLook.Interactable(createButton, false);
        // A draft to send: it becomes the player's company only if the backend founds it.
        var description = DescToSubmit.Trim();
        // The motto is trimmed first, then cut, then filtered, so blanks at its ends do not use up
        // the 200 characters.
        var draft = new Company
        {
            _name = Profanity.Replace(NameToSubmit.Trim()),
            _description = Profanity.Replace(description.Length > MaxDescription ? description[..MaxDescription] : description),
            _icon = Form._companyIcon, _type = Form.Type, _scoreReq = Form._requiredMedals,
        };
        // CreateCompany is given no company, so the draft has to be in _myCompany before the call.
        // The value it replaces goes along in the callback, so a refusal can put it back.
        var previous = CompanyManager._myCompany.Value;
        CompanyManager._myCompany.Value = draft;
        CompanyModuleRequests.CreateCompany(manager, reply => OnCompanyCreated(reply, previous));
    }

    /// <summary>Only a founded company ("clan" in the reply) takes gold, counts for the achievement and opens the company page.</summary>
    void OnCompanyCreated(BackendReply reply, Company? previous)
    {
        // Done before the reply is judged, so the button comes back after a refusal as well as
        // after a success.
        CompanyLook.Interactable(createButton, true);
        var json = reply.Json;
        // A missing "clan" field and one holding a JSON null both count as a refusal.
        if (json.GetField("clan") is not { IsNull: false })
        {
            CompanyManager._myCompany.Value = previous;
            var refusal = json.GetString("msg", "");
            // The backend's text is compared exactly; any other wording, or no "msg" at all, falls
            // through to the general failure text.
            var why = refusal == "The company name is taken" ? "Hux/COMPANY_CREATE_NAME_TAKEN"
                : refusal == DescriptionCharactersRefusal ? "Hux/COMPANY_DESCRIPTION_CHARACTERS" : "Hux/COMPANY_CREATE_FAILED";
            GenericDialog.Show(Look.T("Hux/ERROR"), Look.T(why), null);
            return;
        }
        ProfileManager.m_clanId = "";
        CompanyManager.OnCompanyLoaded(reply);
        // The request itself lowers no local gold; the price comes off here, once the reply has
        // shown a founded company.
        ProfileManager.PlayerGold.Value -= CompanyManager._companyCreationCost;
        SocialPanel.Instance?.PlayerCreatedCompany();
        ProfileManager.Instance?.UpdateAchievementProgress(ProfileManager.ACHIEVEMENT_ID.STRENGTH_IN_NUMBERS, 1);
    }

    /// <summary>
    /// Creates the controls and hands them to the tab's fields. OnCreate reads those fields through
    /// null checks, so a control left unassigned here would simply get no handler.
    /// </summary>
    internal static CompanyCreateTab Build(RectTransform page)
    {
        var tab = page.SceneObject.AddComponent<CompanyCreateTab>();
        tab.Content = page.SceneObject;
        var form = Widgets.Panel(
            Widgets.Title(Look.T("Hux/COMPANY_CREATE_TITLE")),
            Widgets.TextField(out var name, Look.T("Hux/COMPANY_NAME_HINT"), characterLimit: 20),
            Widgets.TextField(out var description, Look.T("Hux/COMPANY_DESCRIPTION_HINT"), characterLimit: MaxDescription),
            CompanyForm.Build(isEditing: false, 160, out var choices),
            Widgets.Text(out var cost, "", TextRole.Heading),
            Widgets.Button(Role.Main, Look.T("Hux/CREATE"), out var create));
        form.Name = "Create Company";
        Look.Place(form, page, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(1040, 1300), new Vector2(0.5f, 1));
        tab.companyNameInputField = name;
        tab.companyDescriptionInputField = description;
        tab.Form = choices;
        tab.companyCostLabel = cost;
        tab.createButton = create;
        return tab;
    }
}
