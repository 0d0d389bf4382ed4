using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Game.Battle.Deployment.Squads;
using Hux.Game.Battle.Rules;
using Hux.Game.GameData;
using Hux.Game.UI.Kit;

namespace Hux.Game.Battle.Presentation.Markers;

/// <summary>
/// The card of a command the own side just fired, put on screen where it went down; its squad carries it and
/// lifts it up the screen for as long as the command runs.
/// </summary>
public static class CommandMarker
{
    public const float Size = 64;

    /// <summary>A marker for a command squad of the local side on a screen with a HUD; none for anything else.</summary>
    public static Indicator? For(Squad squad)
    {
        if (squad.CommandType == CommandManager.CommandTypes.NONE || squad.isAuthorSquad || LocalSide.Team < 0 || squad.team != LocalSide.Team
            || UI.Shell.GUIManager.Instance is not { } gui)
            return null;
        var rect = Ui.Create("CommandMarker", gui.IndicatorPanel);
        rect.SceneObject.Layer = Layers.UI;
        rect.SetWidth(Size);
        rect.SetHeight(Size * 1.25f);
        var face = rect.Add<Image>();
        face.PreserveAspect = true;
        face.RaycastTarget = false;
        if (UI.Kit.CardPictures.Of(squad.CommandType) is { } picture) Kit.ShowPicture(face, picture);
        // The card's frame round the picture, as in the hand: the marker reads as the card just played.
        Kit.Picture(Ui.Stretched("Frame", rect), KitSprites.CardFrame, Palette.Of(CardPictures.RarityOf(squad.Rank))).RaycastTarget = false;
        var marker = rect.Add<Indicator>();
        marker.sprite = face;
        // Placed once where the command went down; from there its squad lifts it.
        marker.target = squad.cachedTransform;
        marker.target = null;
        return marker;
    }
}
