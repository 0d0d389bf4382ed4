/*
 * Shows one level-gated feature as a row, either open or locked. Build makes the row and stores
 * its widgets in the component's fields; Initialize, which has to run after it, reads the
 * feature's state from ContentGatingManager and fills those widgets. Nothing here listens for a
 * level change, so a row keeps the state of its last Initialize call.
 */
using System.Globalization;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Progression;

/// <summary>
/// One feature on the level-up dialog: open and marked new when the player's level has reached it, else
/// locked with the level it opens at. An officer counts as a feature of its own.
/// </summary>
public sealed class GatedFeatureItem : Component
{
    public Image? _buttonGraphic, _featureLockedIconTop;
    public Label? _featureCategoryLabel, _featureNameLabel, _featureLockedBadgeLevelStat;
    public SceneObject? _featureNewLabelObject, _featureLockedBadge;
    public Hux.Engine.Graphics.Rgba32 _featureUnlockedColour = Palette.Olive, _featureLockedColour = Palette.Steel;

    public bool Unlocked { get; private set; }

    /// <summary>
    /// The officerType counts only when contentType is OFFICER and is ignored otherwise. Without a
    /// gating manager the feature shows as locked, with level 0.
    /// </summary>
    public void Initialize(GatedContentType contentType, OfficerType officerType)
    {
        var gating = ContentGatingManager.Instance;
        GatedContent? entry;
        if (contentType == GatedContentType.OFFICER)
        {
            Unlocked = gating?.IsOfficerUnlocked(officerType, 0) ?? false;
            entry = gating?.GetGatedOfficer(officerType);
            Write(_featureCategoryLabel, Look.T("Hux/GCONTENT_OFFICER_CHALLENGE"));
            Write(_featureNameLabel, OfficerManager.GetOfficerName(officerType));
        }
        else
        {
            Unlocked = gating?.IsContentUnlocked(contentType, 0) ?? false;
            entry = gating?.GetGatedContent(contentType);
            Write(_featureCategoryLabel, Look.T("Hux/GCONTENT_FEATURE"));
            Write(_featureNameLabel, ContentGatingManager.GetLocalizedContentName(contentType));
        }
        if (_buttonGraphic is not null) _buttonGraphic.Colour = Unlocked ? _featureUnlockedColour : _featureLockedColour;
        // Badge and lock follow the locked state and the new mark its opposite. All are set on
        // each call, so a row initialized again keeps nothing of its earlier state.
        _featureLockedBadge?.SetActive(!Unlocked);
        _featureLockedIconTop?.SceneObject.SetActive(!Unlocked);
        _featureNewLabelObject?.SetActive(Unlocked);
        // The level is written for an open feature too, where the hidden badge keeps it out of
        // sight. A feature without an entry gives 0.
        Write(_featureLockedBadgeLevelStat, (entry?.unlockedAtLevel ?? 0).ToString(CultureInfo.InvariantCulture));
        if (SceneObject.GetComponent<CanvasGroup>() is { } group) group.Alpha = 1;
    }

    static void Write(Label? label, string text)
    {
        if (label is not null) label.Text = text;
    }

    internal static SceneObject Build(out GatedFeatureItem item)
    {
        var badge = Widgets.Badge(out var badgeLevel);
        var lockIcon = Widgets.Icon("shell/lock", 56);
        var fresh = Widgets.Text(Look.T("Hux/NEW"), TextRole.Caption);
        var row = Widgets.ListRow(
            lockIcon,
            Widgets.Column(Widgets.Text(out var category, "", TextRole.Caption, Alignment.Left), Widgets.Text(out var name, "", TextRole.Body, Alignment.Left)),
            fresh,
            badge);
        row.Name = "Feature";
        // Initialize looks this group up on the same object to make the row fully opaque.
        row.AddComponent<CanvasGroup>();
        item = row.AddComponent<GatedFeatureItem>();
        // The image on the row itself, not one of its children, takes the open or locked tint.
        item._buttonGraphic = row.GetComponent<Image>();
        item._featureLockedIconTop = lockIcon.GetComponent<Image>();
        (item._featureCategoryLabel, item._featureNameLabel, item._featureLockedBadgeLevelStat) = (category, name, badgeLevel);
        (item._featureNewLabelObject, item._featureLockedBadge) = (fresh, badge);
        return row;
    }
}
