/*
 * Boots the content tables and asks CardPictures for the subject behind each card's sprite name,
 * checking that a model with parts comes back and that unknown names give null. A second test
 * covers a world with no window, where no picture is made and none is kept.
 */
using Hux.Engine.Graphics.Models;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.Tests.GameData;
using Hux.Game.UI.Collection;
using Hux.Game.UI.Kit;
using static Hux.Game.GameData.CharacterManager;
using static Hux.Game.GameData.CommandManager;

namespace Hux.Game.Tests.UI.Collection;

public sealed class CardPictureTests
{
    [Fact]
    public void Every_collectable_card_and_officer_has_a_subject_of_its_own_on_its_rarity()
    {
        using var world = ContentTables.Boot();
        var library = new ModelLibrary();
        // Units and commands go through the same sprite-name lookup the profile managers offer,
        // while officer names are built from the enum's text. The two appended names are literals
        // because neither sequence is relied on to yield them.
        var names = CardCollectionMenu.CollectableUnits.Select(PlayerUnitsManager.GetCardSpriteName)
            .Concat(Enumerable.Range(1, 21).Select(i => PlayerCommandsManager.GetCardSpriteName((CommandTypes)i)))
            .Concat(Enumerable.Range(0, 5).Select(i => "Officer_Icon_" + (OfficerType)i))
            .Append("UnitIcon_FIRETEAM_WEST").Append("Officer_Icon_VOSTER_East").ToList();
        foreach (var name in names)
        {
            var subject = CardPictures.Subject(name, library);
            Assert.True(subject is not null, name);
            Assert.True(subject!.Model.Parts.Count > 0, name);
        }
        var rare = CardPictures.Subject(PlayerUnitsManager.GetCardSpriteName(SquadTypes.CARD_SNIPER), library)!;
        Assert.Equal(CardPictures.Backdrop(GetRank(SquadTypes.CARD_SNIPER)).Top, rare.BackdropTop);
        // Commands that bring soldiers show the soldiers; the rest their own props, one prop to a command.
        var props = Enumerable.Range(1, 21).Select(i => (CommandTypes)i).Where(c => GetReinforcementUnitType(c) == SquadTypes.NONE)
            .Select(c => CardPictures.Subject(PlayerCommandsManager.GetCardSpriteName(c), library)!.Model.Name).ToList();
        // Two commands sharing a model name would make the distinct list shorter than the full
        // one, so equal counts prove one prop per command.
        Assert.Equal(props.Count, props.Distinct().Count());
        Assert.Null(CardPictures.Subject("UnitIcon_NOTHING", library));
        Assert.Null(CardPictures.Subject("chests/basic_closed", library));
    }

    [Fact]
    public void A_world_without_a_window_draws_no_pictures_and_asks_again_later()
    {
        using var world = ContentTables.Boot();
        Assert.Null(CardPictures.Of(SquadTypes.CARD_FIRETEAM));
        Assert.Equal(0, CardPictures.Current.Count);
    }
}
