/*
 * Lists the daily operations held by ProfileManager, one row per slot, and keeps the rows in step
 * with it. The list holds no copy of the operations: Refresh reads them and the swap counter
 * afresh each time. Rows send their own swaps and claims and then raise static events, which the
 * list hears only while enabled. Each event starts a routine that shows the loading text until the
 * profile has finished loading, then refreshes.
 */
using System.Collections;
using System.Globalization;
using Hux.Engine.Scenes;
using Hux.Engine.UI.Text;
using Hux.Game.Profile;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Progression.Operations;

/// <summary>
/// The player's three operations in their fixed rows, each with its swap and its claim, and the swaps left
/// today. It waits while the operations are being dealt, and deals its rows anew after every swap or claim.
/// </summary>
public sealed class DailyOperationList : BaseWindow<DailyOperationList>
{
    /// <summary>
    /// Filled once by Build in display order; the index of a row is the slot it shows.
    /// </summary>
    public readonly List<DailyOperationListItem> operationItems = [];
    public Label? SwapsLeftText;
    public SceneObject? loadingOverlay;

    public DailyOperationList() => Overlay = true;

    public override void Open()
    {
        base.Open();
        // Rows are hidden first so that none shows an earlier operation while the list waits for a
        // deal.
        foreach (var row in operationItems) row.SceneObject.SetActive(false);
        ShowLoading(false);
        if (ProfileManager.Instance is { isLoadingDailyOperations: true }) StartRoutine(WaitForOperations());
        else Refresh(true);
    }

    protected override void OnEnable()
    {
        DailyOperationListItem.SwapPressed += Dealt;
        DailyOperationListItem.CompleteMissionPressed += Dealt;
    }

    /// <summary>
    /// Must mirror OnEnable: a handler left behind would start routines on a disabled list, and
    /// enabling it again would subscribe it twice.
    /// </summary>
    protected override void OnDisable()
    {
        DailyOperationListItem.SwapPressed -= Dealt;
        DailyOperationListItem.CompleteMissionPressed -= Dealt;
    }

    void Dealt() => StartRoutine(WaitForOperations());

    IEnumerator WaitForOperations()
    {
        ShowLoading(true);
        // The loading flag is first read a frame later, and the text shows for at least that long.
        yield return null;
        while (ProfileManager.Instance is { isLoadingDailyOperations: true }) yield return null;
        ShowLoading(false);
        Refresh(false);
    }

    /// <summary>Row k shows operation k; a slot without an operation leaves its row hidden.</summary>
    public void Refresh(bool reset)
    {
        var operations = ProfileManager.GetDailyOperations();
        var counter = ProfileManager.GetDailyOperationsRefreshCounter();
        for (var k = 0; k < operationItems.Count; k++)
        {
            // Covers both an array shorter than the rows and an empty slot. SetDailyOperationInfo
            // turns a hidden row on again, so a slot filled later reappears.
            if (k >= operations.Length || operations[k] is not { } op) { operationItems[k].SceneObject.SetActive(false); continue; }
            operationItems[k].SetDailyOperationInfo(op);
            // With two swaps a day, a counter of 1 leaves the button open and the text reads 1; at
            // 2 the button shuts and the text reads 0.
            operationItems[k].ShowSwapButton(counter < DailyOperationListItem.SwapsPerDay);
        }
        if (SwapsLeftText is not null)
            SwapsLeftText.Text = Look.T("Hux/DAILYOPS_SWAPSAVAILABLE") + ": " + (DailyOperationListItem.SwapsPerDay - counter).ToString(CultureInfo.InvariantCulture);
    }

    public void ShowLoading(bool on) => loadingOverlay?.SetActive(on);

    /// <summary>Back leads home, as from the tasks themselves.</summary>
    public override void SendBackButtonClick()
    {
        Close();
        GUIManager.Instance?.ChangeToPanel(Panel.MainMenu);
    }

    /// <summary>
    /// The close button only closes the list, while back also changes to the main menu.
    /// </summary>
    internal static SceneObject Build()
    {
        return Look.Dialog<DailyOperationList>(45, list =>
        {
            var rows = Widgets.Column();
            rows.Name = "Operations";
            list.loadingOverlay = Widgets.Text(Look.T("Hux/LOADING"), TextRole.Caption);
            for (var i = 0; i < 3; i++)
            {
                Look.Put(DailyOperationListItem.Build(out var item), rows.Transform);
                list.operationItems.Add(item);
            }
            return
            [
                Widgets.Title(Look.T("Hux/DAILY_MISSIONS")),
                list.loadingOverlay,
                rows,
                Widgets.Text(out list.SwapsLeftText, "", TextRole.Caption),
                Widgets.Button(Role.Neutral, Look.T("Hux/CLOSE"), () => Instance?.Close())
            ];
        });
    }
}
