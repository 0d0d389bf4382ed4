/*
 * Runs the company search page, from the typed name to the list of rows. A press on search or a
 * submit checks the text and sends it through CompanyModuleRequests; the results come back by way
 * of CompanyManager.CompanySearchResults, which the tab watches and lays out as reused
 * CompanySearchItem rows. While the social panel is locked the controls are off and nothing is
 * watched; StartSearching begins that once, from OnStart or from Unlock. Errors and results
 * exclude each other: ShowError removes the rows, and a filled list hides the error.
 */
using System.Globalization;
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Localization;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Events;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;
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
    public ScrollView? scrollView;
    public readonly List<CompanySearchItem> searchItems = [];
    /// <summary>
    /// Holds until StartSearching replaces it with the configured minimum.
    /// </summary>
    public int _minSearchLenght = 3;
    public AdvancedCompanySearch? advanceCompanySearch;
    public SceneObject? blockSearch;
    /// <summary>
    /// The text the field was last laid out for, compared when typing ends so that unchanged text
    /// is not examined again.
    /// </summary>
    public string tempSearch = "";
    IDisposable? watch;

    protected override void OnCreate()
    {
        // The button and the field's submit lead to the same method, so both go through the same
        // length check.
        searchButton?.OnClick.AddListener(CompanySearchButtonClick);
        advanceCompanySearch?.Wire();
        InputSearch?.OnSubmit.AddListener(_ => CompanySearchButtonClick());
        InputSearch?.OnBeginEdit.AddListener(_ => EnableBlockSearch());
        InputSearch?.OnEndEdit.AddListener(_ => DisableBlockSearch());
    }

    static bool RightToLeftLanguage(string code) => code is "ar" or "fa";

    /// <summary>Typing starts on an empty field; in a right-to-left language nothing can be searched until it ends.</summary>
    public void EnableBlockSearch()
    {
        if (InputSearch is null) return;
        InputSearch.Text = "";
        // An active keyboard has a text of its own, which must be emptied along with the field's.
        if (World.Input.Keyboard is { Active: true } keyboard) keyboard.Text = "";
        // In other languages the results and the search button stay usable during typing.
        if (!RightToLeftLanguage(World.Text.LanguageCode)) return;
        blockSearch?.SetActive(true);
        CompanyLook.Interactable(searchButton, false);
    }

    /// <summary>Typing ended: the field lays the name out right to left when it is written in Arabic script, and the search is open again.</summary>
    public void DisableBlockSearch()
    {
        if (InputSearch is not null && InputSearch.Text != tempSearch)
        {
            // A Latin name typed after an Arabic one is laid out left to right again, in every language.
            tempSearch = InputSearch.Text;
            // A single Arabic letter is enough to lay out the whole name right to left.
            if (InputSearch.TextLabel is { } label) label.RightToLeft = tempSearch.Any(RightToLeft.IsArabicLetter);
        }
        if (blockSearch is { ActiveSelf: true })
        {
            blockSearch.SetActive(false);
            // Ending the typing must not open a search that the level still locks, so the button
            // comes back only on an unlocked panel.
            CompanyLook.Interactable(searchButton, SocialPanel.Instance is not { isSocialPanelLocked: true });
        }
    }

    /// <summary>
    /// Set by the first StartSearching, which both OnStart and Unlock can reach.
    /// </summary>
    bool started;

    protected override void OnStart()
    {
        if (SocialPanel.Instance is { isSocialPanelLocked: true })
        {
            // Returns without subscribing; Unlock starts the search later.
            SetGatedContentStatus(true);
            return;
        }
        StartSearching();
    }

    /// <summary>The screen's level reached: the search works from now on.</summary>
    public void Unlock()
    {
        ErrorLabel?.SceneObject.SetActive(false);
        CompanyLook.Interactable(searchButton, true);
        if (InputSearch is not null) InputSearch.Interactable = true;
        advanceCompanySearch?.SceneObject.SetActive(true);
        StartSearching();
    }

    void StartSearching()
    {
        // A second pass would subscribe again, and watch could dispose of only one of the two
        // subscriptions.
        if (started) return;
        started = true;
        CompanyManager.LoadAppliedCompany();
        _minSearchLenght = GameConfig.COMPANY_SEARCH_INPUT_MINIUM_CHARACTERS;
        watch = CompanyManager.CompanySearchResults.Subscribe(_ => DisplayFoundCompanies());
    }

    protected override void OnDestroy() => watch?.Dispose();

    public void SetGatedContentStatus(bool locked)
    {
        // Only locks; false changes nothing, since opening the page is the work of Unlock.
        if (!locked) return;
        // The level shown is -1 when no gate is found for the social screen.
        var level = ContentGatingManager.Instance?.GetGatedContent(GatedContentType.SOCIAL_SCREEN)?.unlockedAtLevel ?? -1;
        ShowError(string.Format(CultureInfo.InvariantCulture, Look.T("Hux/UNLOCKS_AT_LEVEL"), level));
        CompanyLook.Interactable(searchButton, false);
        if (InputSearch is not null) InputSearch.Interactable = false;
        advanceCompanySearch?.SceneObject.SetActive(false);
    }

    /// <summary>A press on the list closes the filters.</summary>
    public void OnScrollViewPointerDown() => advanceCompanySearch?.SettingsButtonClick(false);

    public void DisplayFoundCompanies()
    {
        // Results can arrive after the tab is destroyed.
        if (!this.Exists() || gridLayout is null) return;
        var results = CompanyManager.CompanySearchResults.Value;
        if (results is not { Count: > 0 })
        {
            // Null means there is no result to show and leaves the page as it is; an empty list is
            // an answer and says that nothing was found.
            if (results is not null) ShowError(Look.T("Hux/COMPANY_SEARCH_NO_DATA"));
            return;
        }
        ErrorLabel?.SceneObject.SetActive(false);
        for (var i = 0; i < results.Count; i++)
        {
            // Existing rows are filled again and only missing ones made: with 3 rows and 5
            // results, rows 0 to 2 are reused and 3 and 4 are created and faded in.
            if (i >= searchItems.Count)
            {
                searchItems.Add(CompanySearchItem.Create(gridLayout));
                StartRoutine(FadeListItemIn(searchItems[i]));
            }
            searchItems[i].SetData(results[i]);
        }
        // Goes backwards so that RemoveAt does not shift rows still to be visited: with 8 rows and
        // 5 results it removes 7, 6 and 5.
        for (var i = searchItems.Count - 1; i >= results.Count; i--)
        {
            searchItems[i].SceneObject.Destroy();
            searchItems.RemoveAt(i);
        }
        // A new list is read from its top.
        if (scrollView is not null) scrollView.VerticalNormalizedPosition = 1;
    }

    /// <summary>A new row comes in over ten frames.</summary>
    static System.Collections.IEnumerator FadeListItemIn(CompanySearchItem item)
    {
        if (!item.Exists() || item.GetComponent<CanvasGroup>() is not { } group) yield break;
        group.Alpha = 0;
        for (var frame = 0; frame < 10; frame++)
        {
            yield return null;
            // A shorter list or an error can destroy the row during the fade.
            if (!item.Exists()) yield break;
            // Rises from 0.1 after the first frame to 1 after the tenth.
            group.Alpha = (frame + 1) / 10f;
        }
    }

    public void CompanySearchButtonClick()
    {
        var text = InputSearch?.Text.Trim() ?? "";
        // Empty text passes as the search without a name. With a minimum of 3, "ab" is refused and
        // "abc" is sent; blanks at the ends do not count.
        if (text.Length > 0 && text.Length < _minSearchLenght)
        {
            ShowError(string.Format(CultureInfo.InvariantCulture, Look.T("Hux/COMPANY_SEARCH_INPUT_SHORT"), _minSearchLenght));
            return;
        }
        ErrorLabel?.SceneObject.SetActive(false);
        // Must be set before SearchCompany, which reads it to decide on the filters and then
        // resets it.
        CompanyManager._defaultCompanySearchDone = true;
        advanceCompanySearch?.SettingsButtonClick(false);
        if (NetworkRequestManager.Instance is { } manager) CompanyModuleRequests.SearchCompany(manager, text, CompanyManager.OnCompanySearched);
    }

    void ShowError(string text)
    {
        foreach (var item in searchItems) item.SceneObject.Destroy();
        // The list must be emptied with the rows, or the next results would be written into
        // destroyed ones.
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
        var rows = CompanyLook.ScrollList(page, "Results", out var results);
        ((RectTransform)rows.Parent!).Stretch(left: 20, bottom: 20, right: 20, top: 250);
        tab.gridLayout = rows;
        tab.scrollView = results;
        // Pressing anywhere on the results closes the open filters, without waiting for a tap to
        // finish.
        results.SceneObject.AddComponent<EventTrigger>().Add(TriggerType.PointerDown, _ => tab.OnScrollViewPointerDown());
        tab.advanceCompanySearch = AdvancedCompanySearch.Build(page);
        // While right-to-left text is typed, the results and filters below the field take no presses.
        var block = Ui.Create("Block Search", page);
        // Leaves the top 130 units free, so the search bar, 124 high, can still be used.
        block.Stretch(left: 0, bottom: 0, right: 0, top: 130);
        var veil = block.Add<Image>();
        veil.Colour = Palette.Night with { A = 90 };
        block.SceneObject.SetActive(false);
        tab.blockSearch = block.SceneObject;
        var error = Look.Place<Label>(Widgets.Text(out var label, "", TextRole.Heading), page, new Vector2(0.5f, 0.6f), Vector2.Zero, new Vector2(960, 200));
        error.WordWrap = true;
        tab.ErrorLabel = label;
        // Hidden until ShowError has something to say.
        label.SceneObject.SetActive(false);
        return tab;
    }
}

/// <summary>One found company: badge, name, trophies and members; a tap opens it.</summary>
public sealed class CompanySearchItem : Component
{
    public Image? companyBadgeImage;
    public Label? companyNameLabel, trophiesCountLabel, membersCountLabel;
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
        // Trophies and members keep their widths, so each column stands in line down the list whatever the names.
        Widgets.Prefer((RectTransform)trophies.SceneObject.Transform, 170, flexibleWidth: false);
        Widgets.Prefer((RectTransform)members.SceneObject.Transform, 110, flexibleWidth: false);
        Look.Put(row, grid);
        var button = row.AddComponent<Button>();
        // The row's own background serves as the button's graphic.
        button.TargetGraphic = row.GetComponent<Image>();
        // FadeListItemIn needs this group; without it the fade ends at once and the row simply
        // appears.
        row.AddComponent<CanvasGroup>();
        var item = row.AddComponent<CompanySearchItem>();
        item.companyBadgeImage = badge;
        item.companyNameLabel = name;
        item.trophiesCountLabel = trophies;
        item.membersCountLabel = members;
        button.OnClick.AddListener(item.Clicked);
        return item;
    }

    /// <summary>
    /// Called again for reused rows, so it overwrites each field; a null name becomes empty text
    /// and does not leave the previous company's name standing.
    /// </summary>
    public void SetData(Company company)
    {
        _company = company;
        CompanyLook.ShowBadge(companyBadgeImage, company._icon);
        if (companyNameLabel is not null) companyNameLabel.Text = company._name ?? "";
        if (trophiesCountLabel is not null) trophiesCountLabel.Text = CompanyLook.Trophies(company._score);
        if (membersCountLabel is not null)
            membersCountLabel.Text = company._members.Count.ToString(CultureInfo.InvariantCulture) + "/" + Company.MAX_MEMBERS.ToString(CultureInfo.InvariantCulture);
    }

    public void Clicked()
    {
        // Closes the filters before the dialog opens, even if the row has no company yet.
        SocialPanel.Instance?.CompanySearchTab?.advanceCompanySearch?.SettingsButtonClick(false);
        if (_company is not null) CompanyInfoDialog.Show(_company);
    }
}
