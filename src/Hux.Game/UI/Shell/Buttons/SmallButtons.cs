using System.Numerics;
using Hux.Engine;
using Hux.Engine.Audio;
using Hux.Engine.Graphics;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;
using Hux.Game.GameData;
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

/// <summary>
/// The officer a screen shows, one of its list: choosing one shows that entry alone and makes him the
/// player's current officer, whom every menu tap reports.
/// </summary>
public sealed class ChangeOfficer : Component
{
    /// <summary>The officers by their short names, one above their card type: no officer is 0.</summary>
    public enum Officer { None = 0, Halden = 1, Boiler = 2, Voster = 3, Lucan = 4, Mirela = 5 }

    public sealed record OfficerData(Officer OfficerEnum, string Name, string Sprite, SceneObject? ActiveObject);

    sealed class Chosen
    {
        public Officer Current = Officer.Halden;
    }

    public List<OfficerData> Officers = [];

    public static Officer CurrentOfficer => World.Current.Get<Chosen>().Current;

    /// <summary>The card type of <see cref="CurrentOfficer"/>, NONE for none.</summary>
    public static OfficerType CurrentOfficerType => TypeOf(CurrentOfficer);

    public static Officer Of(OfficerType type) =>
        type is >= OfficerType.ROY_HALDEN and < OfficerType.LAST_ITEM ? (Officer)((int)type + 1) : Officer.None;

    public static OfficerType TypeOf(Officer officer) =>
        officer is > Officer.None and <= Officer.Mirela ? (OfficerType)((int)officer - 1) : OfficerType.NONE;

    /// <summary>An officer's entry: his name as the cards give it, his own badge, and what shows him. NONE has no name.</summary>
    public static OfficerData Entry(OfficerType type, SceneObject? shows) =>
        new(Of(type), Of(type) == Officer.None ? "" : Look.T("Cards/" + type), Battle.Presentation.BattleSprites.OfficerIcon(type, own: true), shows);

    public void Change(int officerInList)
    {
        if (officerInList < 0 || officerInList >= Officers.Count) return;
        World.Get<Chosen>().Current = Officers[officerInList].OfficerEnum;
        foreach (var officer in Officers) officer.ActiveObject?.SetActive(false);
        Officers[officerInList].ActiveObject?.SetActive(true);
    }

    /// <summary>Chooses the entry of an officer; null when the list has none for him.</summary>
    public OfficerData? Change(OfficerType type)
    {
        var index = Officers.FindIndex(o => o.OfficerEnum == Of(type));
        if (index < 0) return null;
        Change(index);
        return Officers[index];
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
        // Each menu window is a screen canvas of its own, whose scaler the window's safe area has just set to
        // the screen; the row's is the one its page is drawn at.
        var scaler = GetComponentInParent<CanvasScaler>();
        if (scaler is null) return;
        var reference = scaler.ReferenceResolution.Y;
        if (screenHeight <= reference || MathF.Round(scaler.MatchWidthOrHeight) != 0 || !GUIManager.IsEighteenByNine) return;
        Transform.LocalPosition -= new Vector3(0, (screenHeight - reference) / offsetAmountDivider * rowIndex, 0);
    }
}
