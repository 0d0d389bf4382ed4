using System.Numerics;
using Hux.Engine;
using Hux.Engine.Audio;
using Hux.Engine.Graphics;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;
using Hux.Game.Profile;
using Hux.Game.Services.Audio;

namespace Hux.Game.UI.Shell.Buttons;

/// <summary>Straight to the shop, with its tab marked; nothing while the shop is locked.</summary>
public sealed class ChangeToShop : Component
{
    public void OnClick()
    {
        if (Panels.IsLocked(Panel.ShopPanel)) return;
        GUIManager.Instance?.ChangeToPanel(Panel.ShopPanel);
        BottomMenuPanel.Instance?.SetItemActive(Panel.ShopPanel);
    }
}

/// <summary>Back to the panel that sent the player here.</summary>
public sealed class BackButton : Component
{
    public Panel ReturnPanel = Panel.MainMenu;

    public void SetReturnPanel(Panel panel) => ReturnPanel = panel;

    public void BackButtonClicked() => GUIManager.Instance?.ChangeToPanel(ReturnPanel);
}

/// <summary>A tap's sound, unless the sound is off.</summary>
public sealed class ButtonPlaySound : Component
{
    public AudioClip? SoundToPlay;

    public void PlaySound()
    {
        if (AudioManager.instance is not { audioListener: { } listener } audio || SoundToPlay is null || AudioManager.MuteSfx) return;
        audio.PlayOneShot(SoundToPlay, listener);
    }
}

/// <summary>A button's words go grey while it cannot be pressed.</summary>
public sealed class ButtonInteractiveTextChange : Component
{
    public static readonly Rgba32 Disabled = new(128, 128, 128, 255);

    public Button? ParentButton;
    public Label? MyLabel;

    protected override void OnStart() => MyLabel ??= GetComponent<Label>();

    protected override void OnUpdate()
    {
        if (ParentButton is null || MyLabel is null) return;
        var colour = ParentButton.Interactable ? Rgba32.White : Disabled;
        if (MyLabel.Colour != colour) MyLabel.Colour = colour;
    }
}

/// <summary>A filter that greys its words, not its picture, while it is off.</summary>
public sealed class FilterButton : Component
{
    public Rgba32 EnableColor = new(255, 255, 255, 255), DisableColor = new(99, 99, 99, 255);
    public Button? Button;
    public Label? ButtonText;
    public Image? ButtonImage;

    protected override void OnCreate() => FindParts();

    // A screen made in the same breath may set the filter before this one's own creation has run.
    void FindParts()
    {
        Button ??= GetComponent<Button>();
        ButtonText ??= GetComponentInChildren<Label>(includeInactive: true);
        ButtonImage ??= GetComponentInChildren<Image>(includeInactive: true);
    }

    public void SetInteractable(bool value)
    {
        FindParts();
        if (Button is not null) Button.Interactable = value;
        if (ButtonText is not null) ButtonText.Colour = value ? EnableColor : DisableColor;
        if (ButtonImage is not null) ButtonImage.Colour = EnableColor;
    }
}

/// <summary>A buy button: its price in the currency's picture, red and refused when the player cannot pay.</summary>
public sealed class PriceButton : Component
{
    public static readonly Rgba32 Unaffordable = new(255, 0, 0, 255);

    public Label? _priceAmountField;
    public Image? _priceImage;

    public void SetPrice(string? priceSprite, string localizedPrice, bool available)
    {
        if (GetComponent<Button>() is { } button) button.Interactable = available;
        if (_priceAmountField is not null)
        {
            _priceAmountField.Colour = available ? Rgba32.White : Unaffordable;
            _priceAmountField.Text = localizedPrice;
        }
        if (_priceImage is null) return;
        _priceImage.SceneObject.SetActive(priceSprite is not null);
        if (priceSprite is not null) _priceImage.SpriteName = priceSprite;
    }
}

/// <summary>The glow on the ranked button, there only while the menu is up and the player may play.</summary>
public sealed class RankedButtonVFXDisable : Component
{
    public SceneObject? RankedButtonVFX;

    protected override void OnUpdate()
    {
        if (RankedButtonVFX is null) return;
        var shown = LobbyMainMenu.Instance is not null && !DesertionBanHandler.IsBanned;
        if (RankedButtonVFX.ActiveSelf != shown) RankedButtonVFX.SetActive(shown);
    }
}

/// <summary>Picks one officer of a list to show.</summary>
public sealed class ChangeOfficer : Component
{
    public enum Officer { None = 0, Halden = 1, Boiler = 2 }

    public sealed record OfficerData(Officer OfficerEnum, string Name, string Sprite, SceneObject? ActiveObject);

    sealed class Chosen
    {
        public Officer Current = Officer.Halden;
    }

    public List<OfficerData> Officers = [];

    public static Officer CurrentOfficer => World.Current.Get<Chosen>().Current;

    public void Change(int officerInList)
    {
        if (officerInList < 0 || officerInList >= Officers.Count) return;
        World.Get<Chosen>().Current = Officers[officerInList].OfficerEnum;
        foreach (var officer in Officers) officer.ActiveObject?.SetActive(false);
        Officers[officerInList].ActiveObject?.SetActive(true);
    }
}

/// <summary>
/// A row of the home screen that moves down on a screen taller than the layout, so the rows spread over the
/// extra height rather than bunching at the top.
/// </summary>
public sealed class MainMenuRowOffset : Component
{
    public int rowIndex;
    public int offsetAmountDivider = 15;

    protected override void OnCreate() => ApplyOffset();

    public void ApplyOffset()
    {
        var screenHeight = UserInterface.Of(World).ScreenSize.Y;
        var scaler = GUIManager.Instance?.GetComponentInChildren<CanvasScaler>(includeInactive: true) ?? GetComponentInParent<CanvasScaler>();
        if (scaler is null) return;
        var reference = scaler.ReferenceResolution.Y;
        if (screenHeight <= reference || MathF.Round(scaler.MatchWidthOrHeight) != 0 || !GUIManager.IsEighteenByNine) return;
        Transform.LocalPosition -= new Vector3(0, (screenHeight - reference) / offsetAmountDivider * rowIndex, 0);
    }
}
