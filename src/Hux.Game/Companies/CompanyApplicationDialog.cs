/*
 * Lists the pending applications to the player's company as rows and sends each answer to the
 * backend. Show opens the window, keeps the caller's callback and fills the grid from the local
 * company record. A tap on a row's button runs Handle, and the busy flag holds back further taps
 * until OnApplicationRequestDone gets the reply. An answered applicant leaves both the rows and
 * the company record. The close button, a refusal the handler knows and the removal of the last
 * row all end in OnCloseClicked, which gives the callback its two flags.
 */
using System.Globalization;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Layout;
using Hux.Game.Foundation;
using Hux.Game.GameData;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Companies;

/// <summary>The company's applications, each accepted or declined by a member allowed to.</summary>
public sealed class CompanyApplicationDialog : BaseWindow<CompanyApplicationDialog>
{
    public RectTransform? grid;
    public Button? closeButton;
    Action<bool, bool>? _callback;
    bool _hasApplications = true, _shouldRefreshMembers, busy;
    /// <summary>
    /// Rows by applicant id. The count also names new rows, stops a second fill and tells when the
    /// last application is answered.
    /// </summary>
    readonly Dictionary<string, SceneObject> rows = new(StringComparer.Ordinal);

    public CompanyApplicationDialog() => Overlay = true;

    public static void Show(Action<bool, bool>? callback)
    {
        Show();
        if (Instance is not { } dialog) return;
        // A null callback leaves one set earlier in place instead of clearing it.
        if (callback is not null) dialog._callback = callback;
        dialog.LoadApplications();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        closeButton?.OnClick.AddListener(OnCloseClicked);
    }

    void LoadApplications()
    {
        // Rows already on show are kept, so calling Show on an open dialog does not list the
        // applicants twice.
        if (grid is null || rows.Count > 0) return;
        foreach (var applicant in CompanyManager._myCompany.Value?._applications ?? [])
        {
            // A dictionary takes no null key, so a missing id becomes the empty string.
            var id = applicant._id ?? "";
            // The name and medals stand one above the other, so that the buttons leave the name its room.
            var score = Widgets.Row(
                Widgets.Icon(RankPicture(applicant._score) ?? "companies/trophy", 48),
                Widgets.Text(applicant._score.ToString(CultureInfo.InvariantCulture), TextRole.Number, Alignment.Left));
            var name = Widgets.PlayerText(out _, applicant._name ?? "", TextRole.Heading, Alignment.Left);
            Widgets.Prefer((RectTransform)name.Transform, height: 52);
            Widgets.Prefer((RectTransform)score.Transform, height: 44);
            var who = Widgets.Column(name, score);
            who.GetComponent<VerticalLayout>()!.Spacing = 4;
            Widgets.Prefer((RectTransform)who.Transform, flexibleWidth: true);
            var accept = Widgets.Button(Role.Confirm, Look.T("Hux/ACCEPT"), () => Handle(id, true));
            var decline = Widgets.Button(Role.Danger, Look.T("Hux/DECLINE"), () => Handle(id, false));
            foreach (var button in new[] { accept, decline }) Widgets.Prefer((RectTransform)button.Transform, width: 240, flexibleWidth: false);
            var row = Widgets.ListRow(who, accept, decline);
            Widgets.Prefer((RectTransform)row.Transform, height: 176);
            // The count is read before the row is added, so the names run Item_0, Item_1 and so
            // on.
            row.Name = "Item_" + rows.Count.ToString(CultureInfo.InvariantCulture);
            Look.Put(row, grid);
            rows[id] = row;
        }
    }

    /// <summary>The shield of the medal class an applicant's medals reach, as the leaderboards show it; none without the menu pictures.</summary>
    static string? RankPicture(int medals) =>
        UI.Kit.SpriteManager.Instance?.GetMenuSpriteManager()?.GetRankBackground(GameConfig.GetRankFromMedals(medals).rankLevel);

    void Handle(string applicantId, bool accept)
    {
        if (busy || NetworkRequestManager.Instance is not { } manager) return;
        // The request call's result becomes the flag: when it returns false, the buttons answer to
        // the next tap at once.
        busy = CompanyModuleRequests.AnswerApplication(manager, applicantId, accept, OnApplicationRequestDone);
    }

    void OnApplicationRequestDone(BackendReply reply)
    {
        // Cleared before any check, so that an empty reply leaves the row on show and its buttons
        // usable for another try.
        busy = false;
        if (!this.Exists() || reply.Text.Length == 0) return;
        var json = reply.Json;
        var msg = json.GetString("msg", "");
        if (msg is "Company is full" or "Player already in a company")
        {
            // Closing comes first, so the callback has run before the explanation opens.
            OnCloseClicked();
            GenericDialog.Show(Look.T("Hux/COMPANY_REQUEST_ACCEPT_FAILED"),
                Look.T(msg == "Company is full" ? "Hux/COMPANY_REQUEST_ACCEPT_COMPANY_FULL" : "Hux/COMPANY_REQUEST_ACCEPT_PLAYER_IN_COMPANY"), null);
            if (msg != "Company is full") CompanyManager.UpdateCompanyInformation();
            return;
        }
        if (json.GetField("application") is not { } application)
        {
            CompanyManager.UpdateCompanyInformation();
            return;
        }
        _shouldRefreshMembers = application.GetBool("accepted", false);
        var applicant = application.GetString("applicant", "");
        if (applicant.Length > 0) RemoveApplicant(applicant);
    }

    void RemoveApplicant(string applicantId)
    {
        if (rows.Remove(applicantId, out var row)) row.Destroy();
        // The shared company record must lose the applicant too, or the next LoadApplications
        // would list him again.
        CompanyManager._myCompany.Value?._applications.RemoveAll(a => a._id == applicantId);
        if (rows.Count > 0) return;
        _hasApplications = false;
        OnCloseClicked();
    }

    void OnCloseClicked()
    {
        if (!this.Exists()) return;
        // The callback is dropped after its one run, so a later close of the same dialog cannot
        // report to a caller that is done.
        _callback?.Invoke(_hasApplications, _shouldRefreshMembers);
        _callback = null;
        Close();
    }

    internal static SceneObject Build()
    {
        return Look.Dialog<CompanyApplicationDialog>(50, dialog =>
        [
            Widgets.Title(Look.T("Hux/APPLICATIONS")),
            CompanyLook.ListBox("Applications", "Application List", 700, out dialog.grid, spacing: 8),
            Widgets.Button(Role.Neutral, Look.T("Hux/CLOSE"), out dialog.closeButton)
        ]);
    }
}
