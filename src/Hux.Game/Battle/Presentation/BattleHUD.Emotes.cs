/*
 * Builds the battle's emote controls and fills them for the active officer. BuildEmotes lays out
 * the bubbles, the buttons, the tap area and a panel whose two rows start empty, and stores them
 * on the HUD; CreateEmotesAndPhrases then puts the officer's items in those rows and may run
 * again, since it clears them first. The tap area and the panel are switched on and off together,
 * and picking an item closes both before the choice is passed on.
 */
using System.Numerics;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;
using Hux.Game.Battle.Presentation.Emotes;
using Hux.Game.UI.Kit;

namespace Hux.Game.Battle.Presentation;

// The emote controls: a bubble of each kind beside each officer's portrait, a button that opens this
// officer's emotes and lines, and the mute button for the opponent's.
public sealed partial class BattleHUD
{
    public EmotesManager? Emotes;
    public SceneObject? battleEmotesPanel, battleEmotesHUD, cancelBattleEmotesTapArea;
    public MuteEmotesButton? MuteButton;

    /// <summary>
    /// A missing panel counts as closed, so code that has seen true here may use battleEmotesPanel
    /// without a null check.
    /// </summary>
    public bool IsEmotesPanelOpen => battleEmotesPanel is { ActiveSelf: true };

    public void OnToggleBattleEmotesPanelButtonClick()
    {
        if (battleEmotesPanel is null) return;
        if (IsEmotesPanelOpen) CloseBattleEmotesPanel();
        else OpenBattleEmotesPanel();
    }

    public void OnBattleEmotesCancelAreaClick() => CloseBattleEmotesPanel();

    /// <summary>Opens the panel over a tap area that closes it again; this side's own bubbles make way.</summary>
    public void OpenBattleEmotesPanel()
    {
        if (battleEmotesPanel is null || IsEmotesPanelOpen) return;
        // Only this side's two bubbles are hidden; the opponent's stay as they are while the panel
        // is open.
        Emotes?.battleEmoteYourOfficer?.Hide();
        Emotes?.battlePhraseYourOfficer?.Hide();
        cancelBattleEmotesTapArea?.SetActive(true);
        battleEmotesPanel.SetActive(true);
    }

    public void CloseBattleEmotesPanel()
    {
        // Closing twice is harmless, so the tap area and the items can call this without looking
        // at the panel's state first.
        if (!IsEmotesPanelOpen) return;
        cancelBattleEmotesTapArea?.SetActive(false);
        battleEmotesPanel!.SetActive(false);
    }

    static void BuildEmotes(BattleHUD hud, RectTransform content)
    {
        var emotes = content.Add<EmotesManager>();
        hud.Emotes = emotes;
        // Heights are measured from the anchored edge: negative runs down from the top, positive
        // up from the bottom. The emote bubble is 112 wide from x = 40, so it ends at 152 and the
        // phrase bubble at 160 clears it by 8.
        emotes.battleEmoteTheirOfficer = EmoteBubbleAt(content, new Vector2(40, -StripHeight - 200), top: true);
        emotes.battlePhraseTheirOfficer = PhraseBubbleAt(content, new Vector2(160, -StripHeight - 200), top: true);
        emotes.battleEmoteYourOfficer = EmoteBubbleAt(content, new Vector2(40, BarsTop + 120), top: false);
        emotes.battlePhraseYourOfficer = PhraseBubbleAt(content, new Vector2(160, BarsTop + 120), top: false);

        // The column holds two round buttons of 104: mute at the foot and the toggle at 116, which
        // leaves a gap of 12 and gives the height of 220.
        var controls = Ui.Create("Emote Controls", content).Place(new Vector2(1, 0), new Vector2(-20, BarsTop), new Vector2(104, 220), new Vector2(1, 0));
        hud.battleEmotesHUD = controls.SceneObject;
        var toggle = RoundButton(controls, "Emotes", BattleSprites.OfficerIcon(GameData.OfficerType.ROY_HALDEN, own: true), new Vector2(0, 116));
        toggle.OnClick.AddListener(hud.OnToggleBattleEmotesPanelButtonClick);
        var mute = RoundButton(controls, "Mute", MuteEmotesButton.MuteOffSprite, Vector2.Zero);
        hud.MuteButton = mute.SceneObject.AddComponent<MuteEmotesButton>();
        // RoundButton sets its Image as the target graphic, so this cast finds the picture that
        // MuteEmotesButton works on.
        hud.MuteButton._buttonImage = mute.TargetGraphic as Image;
        mute.OnClick.AddListener(hud.MuteButton.ToggleMute);

        // Anywhere off the panel closes it: a clear tap area over the field, under the panel.
        var cancel = Ui.Stretched("Emote Cancel Area", content);
        // The button needs a graphic to catch taps; at zero alpha it does so without dimming the
        // field.
        var clear = cancel.Add<Image>();
        clear.Colour = new Engine.Graphics.Rgba32(0, 0, 0, 0);
        cancel.Add<Button>().OnClick.AddListener(hud.OnBattleEmotesCancelAreaClick);
        hud.cancelBattleEmotesTapArea = cancel.SceneObject;
        cancel.SceneObject.SetActive(false);

        // The controls reach 20 + 104 = 124 in from the right edge, so a panel that ends at 140
        // leaves a gap of 16. It is created after the tap area so that it lies above it and its
        // items get their own taps.
        var panel = Ui.Create("Emote Panel", content).Place(new Vector2(1, 0), new Vector2(-140, BarsTop + 60), new Vector2(560, PanelHeight), new Vector2(1, 0));
        Kit.Picture(panel, KitSprites.Panel);
        var column = panel.Add<VerticalLayout>();
        column.Padding = Padding.All(24);
        column.Spacing = 16;
        column.ControlChildWidth = true;
        column.ForceExpandWidth = true;
        var row = Ui.Create("Emotes", panel);
        var emotesRow = row.Add<HorizontalLayout>();
        emotesRow.Spacing = 16;
        var rowSize = row.Add<LayoutElement>();
        rowSize.PreferredHeight = rowSize.MinHeight = 104;
        var lines = Ui.Create("Phrases", panel);
        var linesColumn = lines.Add<VerticalLayout>();
        linesColumn.Spacing = 12;
        linesColumn.ControlChildWidth = true;
        linesColumn.ForceExpandWidth = true;
        var linesSize = lines.Add<LayoutElement>();
        // Room for four lines and the three gaps between them: 4 * 96 + 3 * 12 = 420.
        linesSize.PreferredHeight = linesSize.MinHeight = 4 * PhraseHeight + 3 * 12;
        hud.battleEmotesPanel = panel.SceneObject;
        hud.emoteItems = row;
        hud.phraseItems = lines;
        panel.SceneObject.SetActive(false);
    }

    /// <summary>
    /// The height adds up the padding, the emote row, the spacing, the phrase rows and the padding
    /// again: 24 + 104 + 16 + 420 + 24 = 588. These figures repeat those set on the layouts in
    /// BuildEmotes, so change both together.
    /// </summary>
    const float PhraseHeight = 96, PanelHeight = 24 + 104 + 16 + 4 * PhraseHeight + 3 * 12 + 24;

    RectTransform? emoteItems, phraseItems;

    /// <summary>The panel's items for this side's officer, one button per emote.</summary>
    void CreateEmotesAndPhrases()
    {
        if (Emotes is null || emoteItems is null) return;
        var officer = Profile.ProfileManager.PlayersActiveOfficer;
        Emotes.Initialize(officer);
        // The children are copied to an array first, so that destroying them cannot disturb the
        // list being walked.
        foreach (var child in emoteItems.Children.ToArray()) child.SceneObject.Destroy();
        if (phraseItems is not null)
            foreach (var child in phraseItems.Children.ToArray()) child.SceneObject.Destroy();
        // The old items are already gone here, so an officer without data is left with empty rows,
        // not another officer's items.
        if (EmotesData.Of(officer) is not { } data) return;
        foreach (var phrase in data.battlePhrases)
        {
            if (phraseItems is null) break;
            // Declared before the button because the press handler captures it; it is assigned
            // below, before the button can be pressed.
            PhraseItem? line = null;
            var button = Kit.Button(Role.Neutral, "", () =>
            {
                CloseBattleEmotesPanel();
                line?.SelectPhrase();
            });
            button.Transform.SetParent(phraseItems, keepWorldPlacement: false);
            line = button.AddComponent<PhraseItem>();
            line._button = button.GetComponent<Button>();
            line._phraseLabel = button.GetComponentInChildren<Label>(includeInactive: true);
            line.InitializeWithData(phrase, officer);
            line.phraseType = EmoteType.BATTLE;
            // Reuses a layout element the button already carries, so that two do not compete over
            // its height.
            var size = button.GetComponent<LayoutElement>() ?? button.AddComponent<LayoutElement>();
            size.PreferredHeight = size.MinHeight = PhraseHeight;
        }
        foreach (var emote in data.emotes)
        {
            // The position is zero because the row's HorizontalLayout places the buttons.
            var button = RoundButton(emoteItems, emote.emoteName, emote.EmoteSprite, Vector2.Zero);
            var picture = button.SceneObject.AddComponent<EmoteItem>();
            picture._emoteImage = button.TargetGraphic as Image;
            picture.InitializeWithData(emote, officer);
            picture.emoteType = EmoteType.BATTLE;
            button.OnClick.AddListener(() =>
            {
                CloseBattleEmotesPanel();
                picture.SelectEmote();
            });
        }
    }

    /// <summary>
    /// Serves both the fixed controls, where the position counts, and the emote row, where the
    /// layout reads the 104 by 104 size from the LayoutElement.
    /// </summary>
    static Button RoundButton(RectTransform parent, string name, string sprite, Vector2 at)
    {
        var rect = Ui.Create(name, parent).Place(new Vector2(0.5f, 0), at, new Vector2(104, 104), new Vector2(0.5f, 0));
        var image = Kit.Picture(rect, sprite);
        image.PreserveAspect = true;
        var button = rect.Add<Button>();
        button.TargetGraphic = image;
        var element = rect.Add<LayoutElement>();
        element.PreferredWidth = element.MinWidth = 104;
        element.PreferredHeight = element.MinHeight = 104;
        return button;
    }

    /// <summary>
    /// The flag picks the screen edge the position is measured from, and the pivot at half height
    /// centres the bubble on it.
    /// </summary>
    static EmoteBubble EmoteBubbleAt(RectTransform content, Vector2 at, bool top)
    {
        var rect = Ui.Create("Emote Bubble", content).Place(new Vector2(0, top ? 1 : 0), at, new Vector2(112, 112), new Vector2(0, 0.5f));
        Kit.Picture(rect, KitSprites.Inset);
        var bubble = rect.Add<EmoteBubble>();
        bubble._emoteImage = Kit.Picture(Ui.Stretched("Emote", rect, 8), KitSprites.Badge);
        bubble._emoteImage.PreserveAspect = true;
        return bubble;
    }

    static BattlePhraseBubble PhraseBubbleAt(RectTransform content, Vector2 at, bool top)
    {
        var rect = Ui.Create("Phrase Bubble", content).Place(new Vector2(0, top ? 1 : 0), at, new Vector2(520, 100), new Vector2(0, 0.5f));
        Kit.Picture(rect, KitSprites.Inset);
        var bubble = rect.Add<BattlePhraseBubble>();
        var label = Kit.Style(Ui.Stretched("Words", rect, 16).Add<Label>(), TextRole.Body, Alignment.Centre);
        label.Colour = Palette.Night;
        label.Outline = 0;
        bubble._phraseLabel = label;
        return bubble;
    }
}
