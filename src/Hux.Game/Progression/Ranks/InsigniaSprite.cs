/*
 * Shows a rank from the medal ladder as a small column that other views place and fill. Build
 * makes the column and hands back the view with its parts already wired. A caller then runs Setup
 * with a rank, which writes the texts and the shield, and HasEnoughMedals, which colours the
 * requirement. Setup also hides the prize, so a view that offers it has to show it afterwards.
 */
using System.Globalization;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;
using Hux.Game.GameData;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Progression.Ranks;

/// <summary>
/// One rank's insignia: its class shield, its name, the medals it needs and, where a view offers it, the keys it pays. The requirement
/// turns red while the player has too few medals for it.
/// </summary>
public sealed class InsigniaSprite : Component
{
    public Image? bakcgroundImage;
    public Label? nameLabel, requirementLabel, prizeLabel;
    public SceneObject? rewardGroup, requirementGroup, IsMyRankSprite;
    public CanvasGroup? fadeGroup;
    public bool isMyRank;

    protected override void OnCreate()
    {
        base.OnCreate();
        // A group assigned beforehand is kept; otherwise the one on the same object is taken.
        fadeGroup ??= SceneObject.GetComponent<CanvasGroup>();
    }

    /// <summary>
    /// A rank the ladder does not hold, or missing menu sprites, ends this before anything is
    /// written, so the view keeps what it showed before.
    /// </summary>
    public void Setup(int rank)
    {
        if (GameConfig.GetMedalRank(rank) is not var (className, medalRank)) return;
        if (SpriteManager.Instance?.GetMenuSpriteManager() is not { } sprites) return;
        ShowPrize(false);
        var c = CultureInfo.InvariantCulture;
        if (nameLabel is not null) nameLabel.Text = Look.T("Ranks/RANK_" + rank.ToString(c));
        if (requirementLabel is not null) requirementLabel.Text = medalRank.requirement.ToString(c) + "+";
        if (prizeLabel is not null) prizeLabel.Text = "+" + medalRank.rewardAmount.ToString(c);
        // Turns the class name into its enum member: "Prestige I" becomes PRESTIGE_I. A name that
        // matches no member gets the PRIVATE shield.
        var name = className.ToUpperInvariant().Replace(' ', '_');
        var medalClass = Enum.TryParse<GameConfig.MedalRankClass>(name, ignoreCase: true, out var parsed) ? parsed : GameConfig.MedalRankClass.PRIVATE;
        if (bakcgroundImage is not null && sprites.GetRankBackground(medalClass) is { } shield) bakcgroundImage.SpriteName = shield;
    }

    public void ShowPrize(bool show) => rewardGroup?.SetActive(show);

    /// <summary>
    /// isMyRank repeats the argument, so it marks a rank within the player's medals, not
    /// necessarily the one the player holds now.
    /// </summary>
    public void HasEnoughMedals(bool enough)
    {
        if (requirementLabel is not null) requirementLabel.Colour = enough ? Palette.White : Palette.Red;
        isMyRank = enough;
    }

    public void HideOverLays() => SetOverlays(false);

    public void ShowOverLays() => SetOverlays(true);

    /// <summary>
    /// Switches the prize and the requirement together, so turning overlays on also brings back a
    /// prize that Setup hid.
    /// </summary>
    void SetOverlays(bool on)
    {
        rewardGroup?.SetActive(on);
        requirementGroup?.SetActive(on);
        // Templates that part the overlays with dividers show both dividers either way.
        if (Child("DividerL") is not { } left) return;
        left.SetActive(true);
        Child("DividerR")?.SetActive(true);
    }

    /// <summary>
    /// Searches direct children only and gives null when none has the name.
    /// </summary>
    SceneObject? Child(string name) => Transform.Children.FirstOrDefault(t => t.SceneObject.Name == name)?.SceneObject;

    public void SetAlpha(float alpha)
    {
        if (fadeGroup is not null) fadeGroup.Alpha = alpha;
    }

    /// <summary>A column: the shield, the rank's name, its medals and the keys it pays.</summary>
    internal static SceneObject Build(out InsigniaSprite insignia)
    {
        var shield = Widgets.Icon("ranks/" + GameConfig.MedalRankClass.PRIVATE, 150);
        var name = Widgets.Text(out var nameLabel, "", TextRole.Body);
        var requirement = Widgets.Row(Widgets.Icon("battle/medal", 48), Widgets.Text(out var requirementLabel, "", TextRole.Number));
        var reward = Widgets.Row(Widgets.Text(out var prizeLabel, "", TextRole.Number));
        var column = Widgets.Column(shield, name, requirement, reward);
        column.GetComponent<VerticalLayout>()!.Spacing = 4;
        // The group goes on before the view, because the view's OnCreate looks for it on this same
        // object.
        column.AddComponent<CanvasGroup>();
        insignia = column.AddComponent<InsigniaSprite>();
        insignia.bakcgroundImage = shield.GetComponent<Image>();
        (insignia.nameLabel, insignia.requirementLabel, insignia.prizeLabel) = (nameLabel, requirementLabel, prizeLabel);
        (insignia.rewardGroup, insignia.requirementGroup) = (reward, requirement);
        return column;
    }
}
