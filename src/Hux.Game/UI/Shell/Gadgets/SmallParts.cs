using Hux.Engine;
using Hux.Engine.Animation;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;
using Hux.Game.Foundation;

namespace Hux.Game.UI.Shell.Gadgets;

/// <summary>Draws its own canvas just above the canvas it sits in.</summary>
public sealed class SubCanvasDrawOrder : Component
{
    public Canvas? ParentCanvas, ownCanvas;

    protected override void OnEnable()
    {
        ownCanvas = GetComponent<Canvas>();
        if (ownCanvas is null || ParentCanvas is null) return;
        ownCanvas.OverrideSorting = true;
        ownCanvas.SortingOrder = ParentCanvas.SortingOrder + 1;
    }
}

/// <summary>Puts the typing focus in its field whenever it is shown.</summary>
public sealed class AutoKeyboardPopUp : Component
{
    public InputField? inputField;

    protected override void OnEnable() => inputField?.ActivateInputField();
}

/// <summary>The game's version, for a corner of the settings.</summary>
public sealed class ShowVersion : Component
{
    public Label? versionLabel;

    protected override void OnStart()
    {
        if (versionLabel is not null) versionLabel.Text = "Version " + (World.Get<BackendContext>().AppVersion ?? World.Platform.Device.Version);
    }
}

/// <summary>Puts the loading tips under a parent when started.</summary>
public sealed class ShowGameTips : Component
{
    public SceneObject? GameTipsTemplate;
    public Transform? _parent;

    protected override void OnStart() => GameTipsTemplate?.Clone(_parent).SetActive(true);
}

/// <summary>"Open" followed by a green "Free", for a chest that costs nothing to open.</summary>
public sealed class OpenFreebutton : Component
{
    public Label? OpenLabel;

    protected override void OnEnable()
    {
        if (OpenLabel is not null) OpenLabel.Text = World.Text.Get("Hux/OPEN") + " <color=#08E31BFF>" + World.Text.Get("Hux/FREE");
    }
}

/// <summary>A button that opens a web page in the player's browser.</summary>
public sealed class OpenURL : Component
{
    public string URL = "";

    public void OnClick()
    {
        if (URL.Length > 0) World.Platform.OpenUrl(URL);
    }
}

/// <summary>For an animation's last event: stop the animator, or put the object away.</summary>
public sealed class DisableAnimator : Component
{
    public const string MoveOutTrigger = "move_out";

    public void DisableAnimations()
    {
        if (GetComponent<Animator>() is { } animator) animator.Enabled = false;
    }

    public void DisableObject()
    {
        GetComponent<Animator>()?.ResetTrigger(MoveOutTrigger);
        SceneObject.SetActive(false);
    }
}

/// <summary>How an image is drawn: in its own colours or greyed, as a control that cannot be used.</summary>
public enum ImageMaterial
{
    Normal,
    Greyscale,
}

/// <summary>Draws an image one way while its control can be used and another while it cannot.</summary>
public sealed class ChangeMaterialOnImage : Component
{
    public Image? image;
    public ImageMaterial enabledMaterial = ImageMaterial.Normal, disabledMaterial = ImageMaterial.Greyscale;

    public void ChangeMaterial(bool enabled)
    {
        if (image is not null) image.Grey = (enabled ? enabledMaterial : disabledMaterial) == ImageMaterial.Greyscale;
    }
}

/// <summary>A button that opens the help pages of customer support.</summary>
public sealed class OpenFeedback : Component
{
    public void OnButtonPress() => Hux.Game.Services.Support.SupportManager.Instance?.ShowFAQ();
}
