/*
 * Draws a profile's card as a stack of pictures whose parts are switched on and off to suit the
 * officer shown. Build creates the layers and stores them in the component's fields, and
 * ShowOfficer then drives the smaller setters from an officer type. The setters skip parts that
 * are not there, so they do nothing useful until Build has filled the fields. The VIP overlay is
 * handed to the caller and is not controlled by the component.
 */
using System.Numerics;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Game.GameData;
using Hux.Game.UI.Collection;
using Hux.Game.UI.Kit;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Social;

/// <summary>
/// The card on a profile: a portrait with the officer's insignia at its corner, the legendary star and
/// backdrop for the top rarity, and the edge of its rank.
/// </summary>
public sealed class PlayerProfileCardItem : Component
{
    public Image? CardPortrait, OfficerInsignia;
    public SceneObject? OfficerContent, LegendaryStar, LegendaryBackground;
    /// <summary>
    /// Position is rank minus one: the edge for rank 1 is at index 0.
    /// </summary>
    public readonly List<SceneObject> CardEdgeList = [];

    public void SetCardPortrait(Engine.Graphics.Atlases.AtlasPage? picture)
    {
        // Without a picture the portrait keeps what it showed before; it is not cleared.
        if (CardPortrait is null || picture is null) return;
        Widgets.ShowPicture(CardPortrait, picture);
    }

    public void SetOfficerInsignia(string? sprite)
    {
        // A null or empty sprite name leaves the previous insignia in place.
        if (OfficerInsignia is null || string.IsNullOrEmpty(sprite)) return;
        OfficerInsignia.SpriteName = sprite;
    }

    /// <summary>Shows the edge of that rank alone; a rank the list has no edge for changes nothing.</summary>
    public void SetCardEdge(int rank)
    {
        if (rank < 1 || rank - 1 >= CardEdgeList.Count) return;
        for (var i = 0; i < CardEdgeList.Count; i++) CardEdgeList[i].SetActive(i == rank - 1);
    }

    public void ShowOfficerContent(bool show) => OfficerContent?.SetActive(show);

    public void ShowLegendaryStatus(bool show)
    {
        LegendaryStar?.SetActive(show);
        LegendaryBackground?.SetActive(show);
    }

    /// <summary>Puts an officer on the card: his picture, his insignia, his rank's edge and, at the top rank, the legendary marks.</summary>
    public void ShowOfficer(OfficerType officer)
    {
        // NONE and LAST_ITEM are not officers. For them only the officer content is hidden;
        // portrait, edge and legendary marks stay as they were.
        var known = officer is not OfficerType.NONE and not OfficerType.LAST_ITEM;
        ShowOfficerContent(known);
        if (!known) return;
        SetCardPortrait(CardPictures.Of(officer));
        SetOfficerInsignia(OfficerVisual.OfficerBadge(officer));
        var rank = OfficerManager.GetRank(officer);
        SetCardEdge(rank);
        // Passing the comparison both ways matters when a card is reused: rank 5 turns the star
        // and backdrop on, and a lower rank turns them off again.
        ShowLegendaryStatus(rank == 5);
    }

    public const float Width = 176, Height = 236;

    /// <summary>
    /// Returns the card's root object, with the legendary marks, edges, portrait and VIP overlay
    /// all hidden. Each image has RaycastTarget off, so none of them is a target for presses.
    /// </summary>
    internal static SceneObject Build(out PlayerProfileCardItem item, out SceneObject vipOverlay)
    {
        var rect = Ui.Create("Profile Card");
        Widgets.Prefer(rect, Width, Height, flexibleWidth: false);
        item = rect.Add<PlayerProfileCardItem>();
        var legendary = Widgets.Fill(rect, "Legendary Background", -6);
        Widgets.Picture(legendary, KitSprites.CardShadow, Palette.Of(Rarity.Legendary)).RaycastTarget = false;
        item.LegendaryBackground = legendary.SceneObject;
        Widgets.Picture(Widgets.Fill(rect, "Back"), KitSprites.CardBack, Palette.Steel).RaycastTarget = false;
        var portrait = Widgets.Fill(rect, "Portrait", 10).Add<Image>();
        portrait.PreserveAspect = true;
        portrait.RaycastTarget = false;
        // There is no picture yet, so the image stays off at first.
        portrait.Enabled = false;
        item.CardPortrait = portrait;
        // Enum.GetValues yields the rarities in ascending value, and that order becomes the rank
        // order SetCardEdge indexes: rank 3 lights the third edge added. Changing the enum's
        // values or this order changes which edge a rank gets.
        foreach (var rarity in Enum.GetValues<Rarity>())
        {
            var edge = Widgets.Fill(rect, rarity + " Edge");
            Widgets.Picture(edge, KitSprites.CardFrame, Palette.Of(rarity)).RaycastTarget = false;
            edge.SceneObject.SetActive(false);
            item.CardEdgeList.Add(edge.SceneObject);
        }
        // The insignia image sits on this same object, so ShowOfficerContent hides it along with
        // the content.
        var content = Ui.Create("Officer", rect).Place(new Vector2(0, 0), new Vector2(-8, -8), new Vector2(76, 76), new Vector2(0, 0));
        item.OfficerContent = content.SceneObject;
        var insignia = content.Add<Image>();
        insignia.PreserveAspect = true;
        insignia.RaycastTarget = false;
        item.OfficerInsignia = insignia;
        var star = Ui.Create("Legendary Star", rect).Place(new Vector2(0.5f, 1), new Vector2(0, 14), new Vector2(64, 64), new Vector2(0.5f, 1));
        var starImage = Widgets.Picture(star, "shell/level_star", Palette.Gold);
        starImage.PreserveAspect = true;
        starImage.RaycastTarget = false;
        item.LegendaryStar = star.SceneObject;
        var vip = Ui.Create("VIP", rect).Place(new Vector2(1, 1), new Vector2(16, 16), new Vector2(84, 84), new Vector2(1, 1));
        var vipImage = Widgets.Picture(vip, "shell/vip");
        vipImage.PreserveAspect = true;
        vipImage.RaycastTarget = false;
        // Only the caller gets this reference, so showing the overlay is up to the caller.
        vipOverlay = vip.SceneObject;
        vipOverlay.SetActive(false);
        // Must follow the assignment of both LegendaryBackground and LegendaryStar, since a field
        // still null would be skipped and its object left visible.
        item.ShowLegendaryStatus(false);
        return rect.SceneObject;
    }
}
