using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;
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

    public bool _showInsigniaPanel = true;
    public Button? understoodButton;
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
        dialog.Open();
        if (AudioManager.instance is { tidemarchIntroduction: { } intro } audio) audio.PlayOneShot(intro);
    }

    /// <summary>Opens the introduction when the player has not yet understood it; true when it opened.</summary>
    public static bool ShowIfNew()
    {
        if (ProfileManager.m_TidemarchInfoDialogShown) return false;
        Show();
        return true;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        understoodButton?.OnClick.AddListener(OnClickUnderstood);
    }

    public void SetShowInsigniaPanel(bool show) => _showInsigniaPanel = show;

    public void OnClickUnderstood()
    {
        if (sending || NetworkRequestManager.Instance is not { } client) return;
        sending = true;
        client.Request("/season/acknowledgeSeasonInfo", JSONObject.Create(JSONObject.Type.NULL), ProfileManager.GetRequestHeaders(), OnDialogShownSuccess);
    }

    public void OnDialogShownSuccess(string reply)
    {
        ProfileManager.m_TidemarchInfoDialogShown = true;
        if (!_showInsigniaPanel) _showInsigniaPanel = true;
        else ClassListDialog.Instance?.SetScrollToInitialRank(SeasonShowcaseRank);
        Hide();
    }

    internal static SceneObject Build()
    {
        // The four season classes' shields in a row, lowest first.
        var shields = Enumerable.Range(ClassListDialog.LastOrdinaryClass + 1, 4)
            .Select(i => Widgets.Icon("ranks/" + (GameConfig.MedalRankClass)i, 170)).ToArray();
        var root = Look.Dialog<TidemarchInfoDialog>(48, out var dialog,
            Widgets.Title(Look.T("Hux/SEASONS_INFO_TITLE")),
            Widgets.Row(shields),
            Widgets.Paragraph(out _, Look.T("Hux/SEASONS_INFO_TEXT")),
            Widgets.Button(Role.Confirm, Look.T("Hux/SEASONS_INFO_OK"), out var ok));
        dialog.understoodButton = ok;
        return root;
    }
}
