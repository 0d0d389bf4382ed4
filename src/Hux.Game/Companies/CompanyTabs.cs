/*
 * Builds and drives two pages: one searches for companies and lists them, the other founds a new
 * one. Each static Build creates the controls and stores them in the fields of a component, whose
 * OnCreate attaches the click handlers. A search passes its text to CompanyModuleRequests, and the
 * rows are redrawn when CompanyManager.CompanySearchResults emits, so the request and the list
 * meet only through CompanyManager. Founding checks rank, gold and texts, puts a draft in
 * CompanyManager._myCompany and sends the request; the reply either loads the founded company or
 * puts the previous value back.
 */
using System.Globalization;
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Localization;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;
using Hux.Game.Economy;
using Hux.Game.Economy.Chests;
using Hux.Game.Foundation;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using R3;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Companies;

/// <summary>Finds companies by name (an empty name lists the ones the player could join) and opens one from the list.</summary>
public sealed class CompanySearchTab : Component
{
    public SceneObject? Content;
    public InputField? InputSearch;
    public Button? searchButton;
    public Label? ErrorLabel;
    public RectTransform? gridLayout;
    /// <summary>
    /// Row i shows result i. An entry and its scene object must go together, or a later redraw
    /// would write to a destroyed row.
    /// </summary>
    public readonly List<CompanySearchItem> searchItems = [];
    /// <summary>
    /// Shortest search text accepted, unless the text is empty. The 3 holds until OnStart reads the
    /// configured value.
    /// </summary>
    public int _minSearchLenght = 3;
    /// <summary>
    /// Stays null when OnStart stops at the locked panel, hence the null check in OnDestroy.
    /// </summary>
    IDisposable? watch;

    protected override void OnCreate()
    {
        searchButton?.OnClick.AddListener(CompanySearchButtonClick);
        InputSearch?.OnSubmit.AddListener(_ => CompanySearchButtonClick());
    }

    protected override void OnStart()
    {
        // A locked panel ends the start here, before the subscription, so no results are drawn
        // over the unlock message. With no SocialPanel the pattern does not match and the tab
        // starts normally.
        if (SocialPanel.Instance is { isSocialPanelLocked: true })
        {
            SetGatedContentStatus(true);
            return;
        }
        CompanyManager.LoadAppliedCompany();
        _minSearchLenght = GameConfig.COMPANY_SEARCH_INPUT_MINIUM_CHARACTERS;
        // The handler ignores the emitted value and reads CompanySearchResults.Value itself, so
        // DisplayFoundCompanies can also be called directly.
        watch = CompanyManager.CompanySearchResults.Subscribe(_ => DisplayFoundCompanies());
    }

    protected override void OnDestroy() => watch?.Dispose();

    /// <summary>
    /// Acts only on true; false returns at once and leaves the controls as they are.
    /// </summary>
    public void SetGatedContentStatus(bool locked)
    {
        if (!locked) return;
        // The level becomes -1 when there is no manager or no entry for the social screen.
        var level = ContentGatingManager.Instance?.GetGatedContent(GatedContentType.SOCIAL_SCREEN)?.unlockedAtLevel ?? -1;
        ShowError(Look.T("Hux/UNLOCKS_AT_LEVEL") + " " + level.ToString(CultureInfo.InvariantCulture));
        CompanyLook.Interactable(searchButton, false);
        if (InputSearch is not null) InputSearch.Interactable = false;
    }

    /// <summary>
    /// Reuses the rows already on screen instead of rebuilding them. With 5 rows and 3 results,
    /// rows 0 to 2 get new data and rows 4 and 3 are destroyed; with 2 rows and 3 results, one row
    /// is added.
    /// </summary>
    public void DisplayFoundCompanies()
    {
        if (!this.Exists() || gridLayout is null) return;
        var results = CompanyManager.CompanySearchResults.Value;
        if (results is not { Count: > 0 })
        {
            // Null and empty differ: null leaves the page untouched, while an empty list clears
            // the rows and shows the message.
            if (results is not null) ShowError(Look.T("Hux/COMPANY_SEARCH_NO_DATA"));
            return;
        }
        ErrorLabel?.SceneObject.SetActive(false);
        for (var i = 0; i < results.Count; i++)
        {
            if (i >= searchItems.Count) searchItems.Add(CompanySearchItem.Create(gridLayout));
            searchItems[i].SetData(results[i]);
        }
        // Runs from the end so that RemoveAt does not shift the rows still to be visited.
        for (var i = searchItems.Count - 1; i >= results.Count; i--)
        {
            searchItems[i].SceneObject.Destroy();
            searchItems.RemoveAt(i);
        }
    }

    public void CompanySearchButtonClick()
    {
        var text = InputSearch?.Text.Trim() ?? "";
        // Empty text passes on purpose, as it asks for the default list. With a minimum of 3, "ab"
        // is refused, while a few spaces are trimmed to nothing and are sent as an empty search.
        if (text.Length > 0 && text.Length < _minSearchLenght)
        {
            ShowError(string.Format(CultureInfo.InvariantCulture, Look.T("Hux/COMPANY_SEARCH_INPUT_SHORT"), _minSearchLenght));
            return;
        }
        ErrorLabel?.SceneObject.SetActive(false);
        // Set for typed and empty searches alike, once the text has passed the length check.
        CompanyManager._defaultCompanySearchDone = true;
        if (NetworkRequestManager.Instance is { } manager) CompanyModuleRequests.SearchCompany(manager, text, CompanyManager.OnCompanySearched);
    }

    /// <summary>
    /// Removes the rows before showing the text, so a message and a result list do not appear
    /// together. The rows go even when there is no label to write to.
    /// </summary>
    void ShowError(string text)
    {
        foreach (var item in searchItems) item.SceneObject.Destroy();
        searchItems.Clear();
        if (ErrorLabel is null) return;
        ErrorLabel.SceneObject.SetActive(true);
        ErrorLabel.Text = text;
    }

    internal static CompanySearchTab Build(RectTransform page)
    {
        var tab = page.SceneObject.AddComponent<CompanySearchTab>();
        tab.Content = page.SceneObject;
        var bar = Widgets.Row(
            Widgets.TextField(out var field, Look.T("Hux/COMPANY_SEARCH_HINT"), characterLimit: 20),
            Widgets.Button(Role.Main, Look.T("Hux/SEARCH"), out var search));
        bar.Name = "Search Bar";
        Look.Place(bar, page, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(1040, 124), new Vector2(0.5f, 1));
        tab.InputSearch = field;
        tab.searchButton = search;
        // ScrollList returns the container of the rows, so it is the parent that gets stretched.
        // Its top margin of 150 clears the search bar, 124 high, by 26.
        var rows = CompanyLook.ScrollList(page, "Results", out _);
        ((RectTransform)rows.Parent!).Stretch(left: 20, bottom: 20, right: 20, top: 150);
        tab.gridLayout = rows;
        var error = Look.Place<Label>(Widgets.Text(out var label, "", TextRole.Heading), page, new Vector2(0.5f, 0.6f), Vector2.Zero, new Vector2(960, 200));
        error.WordWrap = true;
        tab.ErrorLabel = label;
        // Hidden until ShowError turns it on; a new search or a filled result list hides it again.
        label.SceneObject.SetActive(false);
        return tab;
    }
}

/// <summary>One found company: badge, name, trophies and members; a tap opens it.</summary>
public sealed class CompanySearchItem : Component
{
    public Image? companyBadgeImage;
    public Label? companyNameLabel, trophiesCountLabel, membersCountLabel;
    /// <summary>
    /// The company a tap opens; null until the first SetData, and Clicked does nothing until then.
    /// </summary>
    public Company? _company;

    public static CompanySearchItem Create(Transform grid)
    {
        var row = Widgets.ListRow(
            CompanyLook.BadgeIcon(100, out var badge),
            Widgets.PlayerText(out var name, "", TextRole.Heading, Alignment.Left),
            Widgets.Icon("companies/trophy", 56),
            Widgets.Text(out var trophies, "", TextRole.Number),
            Widgets.Text(out var members, "", TextRole.Caption));
        row.Name = "Company Search Item";
        Widgets.Prefer((RectTransform)row.Transform, height: 140);
        Look.Put(row, grid);
        var button = row.AddComponent<Button>();
        button.TargetGraphic = row.GetComponent<Image>();
        var item = row.AddComponent<CompanySearchItem>();
        item.companyBadgeImage = badge;
        item.companyNameLabel = name;
        item.trophiesCountLabel = trophies;
        item.membersCountLabel = members;
        // Attached once per row. Clicked reads _company at the moment of the tap, so a reused row
        // opens the company it shows now.
        button.OnClick.AddListener(item.Clicked);
        return item;
    }

    /// <summary>
    /// Overwrites each value on the row, so nothing of an earlier company stays when the row is
    /// reused. A null name shows as empty, but _members must be set because it is counted directly.
    /// </summary>
    public void SetData(Company company)
    {
        _company = company;
        if (companyBadgeImage is not null) companyBadgeImage.SpriteName = CompanyLook.Badge(company._icon);
        if (companyNameLabel is not null) companyNameLabel.Text = company._name ?? "";
        if (trophiesCountLabel is not null) trophiesCountLabel.Text = CompanyLook.Trophies(company._score);
        if (membersCountLabel is not null) membersCountLabel.Text = company._members.Count.ToString(CultureInfo.InvariantCulture) + "/" + Company.MAX_MEMBERS;
    }

    public void Clicked()
    {
        if (_company is not null) CompanyInfoDialog.Show(_company);
    }
}

/// <summary>Founding a company: its name, motto, admission, medal requirement and badge, for its price.</summary>
public sealed class CompanyCreateTab : Component
{
    public SceneObject? Content;
    public InputField? nameInput, descriptionInput;
    public Label? typeLabel, medalsLabel, badgeLabel, costLabel;
    public Image? badgeImage;
    public Button? typeBack, typeForward, medalsBack, medalsForward, badgeBack, badgeForward, createButton;
    /// <summary>
    /// Positions in CompanyManager._companyTypes and CompanyBadges.Names, with the medal count
    /// between them. Type and Refresh index the lists without a range check, so the Step methods
    /// must keep both positions valid.
    /// </summary>
    public int _companyTypeIndex, _requiredMedals, _badgeIndex;

    public const int MaxDescription = 200;

    protected override void OnCreate()
    {
        typeBack?.OnClick.AddListener(() => StepType(-1));
        typeForward?.OnClick.AddListener(() => StepType(1));
        medalsBack?.OnClick.AddListener(() => StepMedals(-1));
        medalsForward?.OnClick.AddListener(() => StepMedals(1));
        badgeBack?.OnClick.AddListener(() => StepBadge(-1));
        badgeForward?.OnClick.AddListener(() => StepBadge(1));
        createButton?.OnClick.AddListener(CreateButtonClick);
    }

    /// <summary>
    /// Enabling the page puts type and medals back to the configured defaults, while the badge and
    /// the typed texts keep their values. A default type missing from the list gives -1, which Max
    /// turns into the first entry.
    /// </summary>
    protected override void OnEnable()
    {
        var types = CompanyManager._companyTypes;
        _companyTypeIndex = Math.Max(0, types.IndexOf(GameConfig.COMPANY_CREATION_TYPE_DEFAULT_VALUE));
        _requiredMedals = GameConfig.COMPANY_CREATION_MEDAL_REQUIREMENT_DEFAULT_VALUE;
        Refresh();
    }

    void StepType(int by)
    {
        var count = CompanyManager._companyTypes.Count;
        // Stops at both ends: with 3 types, a step forward from index 2 stays at 2. An empty list
        // is skipped because Math.Clamp throws when its upper bound, here -1, lies below the lower
        // one.
        if (count > 0) _companyTypeIndex = Math.Clamp(_companyTypeIndex + by, 0, count - 1);
        Refresh();
    }

    void StepMedals(int by)
    {
        // Clamping can shorten the last step and shift the later ones. With a step of 300 and a
        // maximum of 1000, 900 goes to 1000, and the next step back gives 700.
        _requiredMedals = Math.Clamp(_requiredMedals + by * GameConfig.COMPANY_CREATION_MEDAL_REQUIREMENT_STEP,
            GameConfig.COMPANY_CREATION_MEDAL_REQUIREMENT_MIN_CAP, GameConfig.COMPANY_CREATION_MEDAL_REQUIREMENT_MAX_CAP);
        Refresh();
    }

    void StepBadge(int by)
    {
        // Badges wrap around, unlike type and medals. Adding the length first keeps the remainder
        // from going negative: with 10 badges, stepping back from 0 gives (0 - 1 + 10) % 10 = 9,
        // and forward from 9 gives 0.
        _badgeIndex = (_badgeIndex + by + CompanyBadges.Names.Length) % CompanyBadges.Names.Length;
        Refresh();
    }

    /// <summary>
    /// Serves both the label and the draft that is sent, so the two agree. "OPEN" stands in while
    /// the type list is empty.
    /// </summary>
    string Type => CompanyManager._companyTypes.Count > 0 ? CompanyManager._companyTypes[_companyTypeIndex] : "OPEN";

    /// <summary>
    /// Redraws the form from the three chosen values and must run after each change to them. With
    /// an empty type list the index 0 is neither above 0 nor below -1, so both type arrows are off.
    /// </summary>
    void Refresh()
    {
        var types = CompanyManager._companyTypes;
        if (typeLabel is not null) typeLabel.Text = Look.T("Hux/" + Type);
        CompanyLook.Interactable(typeBack, _companyTypeIndex > 0);
        CompanyLook.Interactable(typeForward, _companyTypeIndex < types.Count - 1);
        if (medalsLabel is not null) medalsLabel.Text = _requiredMedals.ToString(CultureInfo.InvariantCulture);
        CompanyLook.Interactable(medalsBack, _requiredMedals > GameConfig.COMPANY_CREATION_MEDAL_REQUIREMENT_MIN_CAP);
        CompanyLook.Interactable(medalsForward, _requiredMedals < GameConfig.COMPANY_CREATION_MEDAL_REQUIREMENT_MAX_CAP);
        if (badgeImage is not null) badgeImage.SpriteName = CompanyLook.Badge(CompanyBadges.Names[_badgeIndex]);
        if (costLabel is not null)
        {
            var cost = CompanyManager._companyCreationCost;
            costLabel.Text = Look.T("Hux/COMPANY_CREATE_COST") + " " + cost.ToString(CultureInfo.InvariantCulture) + " <sprite=0>";
            // The colour is worked out only when Refresh runs; CreateButtonClick compares the gold
            // again for itself.
            costLabel.Colour = ProfileManager.PlayerGold.Value >= cost ? Palette.White : Palette.Red;
        }
    }

    /// <summary>Why the name cannot be used, or null: its length, then a forbidden word in it.</summary>
    public static string? NameProblem(string name)
    {
        // Counts the characters as given, so the caller trims first.
        if (name.Length < GameConfig.COMPANY_CREATE_NAME_MIN_CHAR)
            return string.Format(CultureInfo.InvariantCulture, Look.T("Hux/COMPANY_CREATE_NAME_SHORT"), GameConfig.COMPANY_CREATE_NAME_MIN_CHAR);
        // Matches anywhere in the name and ignores case: a forbidden "dev" also rejects "Device".
        // A null list forbids nothing.
        if ((GameConfig.COMPANY_CREATE_FORBIDDEN_NAMES ?? []).Any(f => name.Contains(f, StringComparison.OrdinalIgnoreCase)))
            return Look.T("Hux/COMPANY_CREATE_NAME_FORBIDDEN");
        return null;
    }

    /// <summary>
    /// Checks rank, then gold, then the texts, and stops at the first of these that fails, so
    /// nothing is sent or changed before all have passed.
    /// </summary>
    public void CreateButtonClick()
    {
        if (ProfileManager.PlayerRank.Value < GameConfig.COMPANY_LEVEL_REQUIREMENT)
        {
            ErrorDialog.Show(string.Format(CultureInfo.InvariantCulture, Look.T("Hux/CLAN_CANT_CREATE_RANK"), GameConfig.COMPANY_LEVEL_REQUIREMENT));
            return;
        }
        if (ProfileManager.PlayerGold.Value < CompanyManager._companyCreationCost)
        {
            NotEnoughCurrencyDialog.Show(InGameCurrency.GOLD, CompanyManager._companyCreationCost);
            return;
        }
        var name = nameInput?.Text.Trim() ?? "";
        var description = descriptionInput?.Text.Trim() ?? "";
        var problem = NameProblem(name);
        if (problem is not null || description.Length == 0)
        {
            var text = problem ?? "";
            // Name and description problems share one dialog. The line break is added only after a
            // name problem, so a missing description alone does not start with an empty line.
            if (description.Length == 0) text += (text.Length > 0 ? "\n" : "") + Look.T("Hux/MISSING_COMPANY_DESCRIPTION");
            GenericDialog.Show(Look.T("Hux/ERROR"), text, null);
            return;
        }
        // Must come before the button is disabled and the draft stored, since without a manager no
        // reply would come to undo either.
        if (NetworkRequestManager.Instance is not { } manager) return;
        // Keeps a second tap from sending another request while this one is pending;
        // OnCompanyCreated enables the button again.
        CompanyLook.Interactable(createButton, false);
        // A draft to send: it becomes the player's company only if the backend founds it.
        var draft = new Company
        {
            _name = Profanity.Replace(name), _description = Profanity.Replace(description), _icon = CompanyBadges.Names[_badgeIndex],
            _type = Type, _scoreReq = _requiredMedals,
        };
        // The old value travels with the callback so a failed founding can restore it. The draft
        // is not an argument of CreateCompany, so it has to be in _myCompany before the call.
        var previous = CompanyManager._myCompany.Value;
        CompanyManager._myCompany.Value = draft;
        CompanyModuleRequests.CreateCompany(manager, reply => OnCompanyCreated(reply, previous));
    }

    /// <summary>Only a founded company ("clan" in the reply) takes gold, counts for the achievement and opens the company page.</summary>
    void OnCompanyCreated(string reply, Company? previous)
    {
        // Comes before the reply is examined, so the button works again after success and failure
        // alike.
        CompanyLook.Interactable(createButton, true);
        var json = string.IsNullOrEmpty(reply) ? null : new Hux.Foundation.Json.JSONObject(reply);
        // The pattern treats an empty reply, a missing "clan" field and a JSON null in it alike,
        // as a failure.
        if (json?.GetField("clan") is not { IsNull: false })
        {
            CompanyManager._myCompany.Value = previous;
            // Only this exact message selects the "name taken" text; any other failure gets the
            // general one.
            var taken = json?.GetString("msg", "") == "The company name is taken";
            GenericDialog.Show(Look.T("Hux/ERROR"), Look.T(taken ? "Hux/COMPANY_CREATE_NAME_TAKEN" : "Hux/COMPANY_CREATE_FAILED"), null);
            return;
        }
        // Cleared first, so OnCompanyLoaded does not start with the id of an earlier company.
        ProfileManager.m_clanId = "";
        CompanyManager.OnCompanyLoaded(reply);
        // Deducted locally and only on success, from the same cost field the click checked against
        // the player's gold.
        ProfileManager.PlayerGold.Value -= CompanyManager._companyCreationCost;
        SocialPanel.Instance?.PlayerCreatedCompany();
        ProfileManager.Instance?.UpdateAchievementProgress(ProfileManager.ACHIEVEMENT_ID.STRENGTH_IN_NUMBERS, 1);
    }

    internal static CompanyCreateTab Build(RectTransform page)
    {
        var tab = page.SceneObject.AddComponent<CompanyCreateTab>();
        tab.Content = page.SceneObject;
        var form = Widgets.Panel(
            Widgets.Title(Look.T("Hux/COMPANY_CREATE_TITLE")),
            Widgets.TextField(out var name, Look.T("Hux/COMPANY_NAME_HINT"), characterLimit: 20),
            Widgets.TextField(out var description, Look.T("Hux/COMPANY_DESCRIPTION_HINT"), characterLimit: MaxDescription),
            CompanyLook.Stepper(Look.T("Hux/COMPANY_TYPE"), out var type, out var typeBack, out var typeForward),
            CompanyLook.Stepper(Look.T("Hux/COMPANY_REQUIRED_MEDALS"), out var medals, out var medalsBack, out var medalsForward),
            Widgets.Row(
                Widgets.Button(Role.Neutral, "<", out var badgeBack),
                CompanyLook.BadgeIcon(160, out var badge),
                Widgets.Button(Role.Neutral, ">", out var badgeForward)),
            Widgets.Text(out var cost, "", TextRole.Heading),
            Widgets.Button(Role.Main, Look.T("Hux/CREATE"), out var create));
        form.Name = "Create Company";
        Look.Place(form, page, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(1040, 1300), new Vector2(0.5f, 1));
        tab.nameInput = name;
        tab.descriptionInput = description;
        tab.typeLabel = type;
        tab.typeBack = typeBack;
        tab.typeForward = typeForward;
        tab.medalsLabel = medals;
        tab.medalsBack = medalsBack;
        tab.medalsForward = medalsForward;
        tab.badgeBack = badgeBack;
        tab.badgeForward = badgeForward;
        tab.badgeImage = badge;
        tab.costLabel = cost;
        tab.createButton = create;
        // Fixes the badge arrows at 110 by 100 without flexible width, so they do not stretch to
        // fill the row beside the badge.
        foreach (var arrow in new[] { badgeBack, badgeForward }) Widgets.Prefer((RectTransform)arrow.SceneObject.Transform, 110, 100, flexibleWidth: false);
        return tab;
    }
}
