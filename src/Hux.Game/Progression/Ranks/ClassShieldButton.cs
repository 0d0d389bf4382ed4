using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;
using Hux.Game.UI.Shell.Buttons;

namespace Hux.Game.Progression.Ranks;

/// <summary>The home screen's class shield: the player's rank and medals, which the menu writes, and the way to the ladder.</summary>
public sealed class ClassShieldButton : BasicButton
{
    public Label? PlayerRank, SeasonTitle, SeasonNumber, MedalsCount;

    protected override void OnCreate()
    {
        base.OnCreate();
        Button?.OnClick.AddListener(ChangeMenuButtonClicked);
    }

    public override void ChangeMenuButtonClicked()
    {
        if (Profile.ProfileLinks.Current.InTutorial()) return;
        ClassListDialog.Show();
    }

    /// <summary>Makes a plate of the menu the class shield: it lightens under the pointer and opens the ladder.</summary>
    public static ClassShieldButton Attach(RectTransform plate, Label? rank, Label? medals)
    {
        var button = plate.Add<Button>();
        button.TargetGraphic = plate.SceneObject.GetComponent<Image>();
        var shield = plate.Add<ClassShieldButton>();
        shield.Button = button;
        shield.SoundToPlay = Services.Audio.AudioManager.instance?.click;
        (shield.PlayerRank, shield.MedalsCount) = (rank, medals);
        return shield;
    }
}
