using Hux.Engine.Scenes;
using Hux.Engine.UI.Controls;
using Hux.Foundation.Json;
using Hux.Game.Foundation;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.Services.Audio;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Progression.Ranks;

/// <summary>
/// What ranked seasons are: shown once from the leaderboards, and whenever the ladder's seasons button asks.
/// Understanding it is kept on the backend; the back key closes it without that.
/// </summary>
public sealed class TidemarchInfoDialog : BaseWindow<TidemarchInfoDialog>
{
    /// <summary>The top season class's rank: after the introduction the ladder opens there, then moves on to the player's class.</summary>
    public const int SeasonShowcaseRank = 11;

    const int SeasonClasses = 4;

    public bool _showInsigniaPanel = true;
    public Button? understoodButton;
    /// <summary>The season classes' insignia, lowest first.</summary>
    public readonly List<InsigniaSprite> insignia = [];
    bool sending;

    public TidemarchInfoDialog()
    {
        Overlay = true;
        DestroyWhenClosed = false;
    }

    public new static void Show()
    {
        CreateInstance();
        if (Instance is not { } dialog) return;
        dialog.sending = false;
        dialog.then = null;
        dialog.Open();
        dialog.ShowInsignia();
        if (AudioManager.instance is { tidemarchIntroduction: { } intro } audio) audio.PlayOneShot(intro);
    }

    /// <summary>Where the player was going when the introduction stood in the way: taken once it is understood.</summary>
    Action? then;

    /// <summary>
    /// Opens the introduction when the player has not yet understood it; true when it opened. Once understood,
    /// <paramref name="onUnderstood"/> takes the player on to where the tap was meant to go.
    /// </summary>
    public static bool ShowIfNew(Action? onUnderstood = null)
    {
        if (ProfileManager.m_TidemarchInfoDialogShown) return false;
        Show();
        if (Instance is { } dialog) dialog.then = onUnderstood;
        return true;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        understoodButton?.OnClick.AddListener(OnClickUnderstood);
    }

    public void SetShowInsigniaPanel(bool show) => _showInsigniaPanel = show;

    void ShowInsignia()
    {
        var medals = ProfileManager.PlayerMedals.Value;
        foreach (var (view, level) in insignia.Select((view, i) => (view, ClassListDialog.LastOrdinaryClass + 1 + i)))
        {
            view.Setup(level);
            view.HasEnoughMedals(GameConfig.GetMedalRank(level) is var (_, rank) && medals >= rank.requirement);
        }
    }

    public void OnClickUnderstood()
    {
        if (sending || NetworkRequestManager.Instance is not { } client) return;
        sending = true;
        client.Post("/season/acknowledgeSeasonInfo", JSONObject.Create(JSONObject.Type.NULL), OnDialogShownSuccess);
    }

    public void OnDialogShownSuccess(BackendReply reply)
    {
        ProfileManager.m_TidemarchInfoDialogShown = true;
        if (!_showInsigniaPanel) _showInsigniaPanel = true;
        else ClassListDialog.Instance?.SetScrollToInitialRank(SeasonShowcaseRank);
        Hide();
        var next = then;
        then = null;
        next?.Invoke();
    }

    internal static SceneObject Build()
    {
        return Look.Dialog<TidemarchInfoDialog>(48, dialog =>
        {
            // The four season classes' insignia in a row, lowest first.
            var views = new InsigniaSprite[SeasonClasses];
            var shields = Enumerable.Range(0, SeasonClasses).Select(i => InsigniaSprite.Build(out views[i])).ToArray();
            dialog.insignia.AddRange(views);
            return
            [
                Widgets.Title(Look.T("Hux/SEASONS_INFO_TITLE")),
                Widgets.Row(shields),
                Widgets.Paragraph(out _, Look.T("Hux/SEASONS_INFO_TEXT")),
                Widgets.Button(Role.Confirm, Look.T("Hux/SEASONS_INFO_OK"), out dialog.understoodButton)
            ];
        });
    }
}
