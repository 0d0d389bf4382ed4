/*
 * Shows how a battle ended and passes control back to the caller when the player continues. Build
 * creates the dialog and stores its controls in the panel's fields, OnCreate connects the button,
 * and Present fills in the texts and keeps the callback that Continue later runs.
 */
using Hux.Engine.Scenes;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;
using Hux.Game.Battle.Rules;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Pending;

/// <summary>
/// The battle-over screen at its least: the outcome, the gold and medals it brought, and the way back.
/// </summary>
public sealed class BattleResultsPanel : BaseWindow<BattleResultsPanel>
{
    public Label? TitleLabel, RewardsLabel;
    public Button? ContinueButton;
    Action? onContinue;

    public BattleResultsPanel() => SupportsBackButton = false;

    /// <summary>Opens the panel on an outcome; Continue runs <paramref name="onContinue"/> once.</summary>
    public static void Present(AfterBattleResult result, Action onContinue)
    {
        Show();
        if (Instance is not { } panel) return;
        panel.onContinue = onContinue;
        var text = panel.World.Text;
        // The draw test comes first, so a WinnerTeam of -1 shows a draw whatever Won says. Missing
        // rewards count as 0.
        if (panel.TitleLabel is { } title)
            title.Text = text.Get(result.WinnerTeam == -1 ? "Hux/DRAW" : result.Won ? "Hux/VICTORY" : "Hux/DEFEAT");
        var gold = result.Rewards?.GetInt("gold", 0) ?? 0;
        var medals = result.Rewards?.GetInt("Medals", 0) ?? 0;
        if (panel.RewardsLabel is { } rewards)
            rewards.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, text.Get("Hux/BATTLE_REWARDS"), gold, medals);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        // Attached only if ContinueButton is already set, so Build's assignments must come before
        // this runs.
        ContinueButton?.OnClick.AddListener(Continue);
    }

    void Continue()
    {
        if (onContinue is not { } action) return;
        // Cleared before closing and calling, so a second click does nothing and the action may
        // itself present the panel again without losing the new callback.
        onContinue = null;
        Close();
        action();
    }

    internal static SceneObject Build()
    {
        var root = Look.Dialog<BattleResultsPanel>(60, out var panel,
            Widgets.Title(out var title),
            Widgets.Paragraph(out var rewards),
            Widgets.Row(Widgets.Button(Role.Confirm, Look.T("Hux/CONTINUE"), out var next)));
        panel.TitleLabel = title;
        panel.RewardsLabel = rewards;
        panel.ContinueButton = next;
        return root;
    }
}
