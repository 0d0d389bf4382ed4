/*
 * Lays out real English card names in the collection tile and in the battle hand card, then reads
 * back the label's lines to see that the text is whole, large enough and within its box. The
 * constructor enters a world and loads the text tables, which both tests use for names and for
 * stepping frames. Names come from the enum members, so a new card is covered once its text
 * exists.
 */
using Hux.Engine;
using Hux.Game.GameData;
using Hux.Game.UI.Collection;
using Hux.Game.UI.Kit;
using K = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Tests.UI.Collection;

public sealed class CardTileTests : IDisposable
{
    /// <summary>
    /// ThrowExceptions is set so that an error raised while frames are stepped fails the test
    /// instead of passing unnoticed.
    /// </summary>
    readonly World world = new(new WorldOptions { Clock = new VirtualClockSource(), ThrowExceptions = true, Seed = 1 });
    readonly World.Scope scope;

    public CardTileTests()
    {
        scope = world.Enter();
        Assert.True(world.Text.Load(Path.Combine(Hux.Engine.Platform.ContentFolder.Locate(), "text"), "en"));
    }

    public void Dispose()
    {
        // The scope was entered on this world, so it is left before the world itself is disposed.
        scope.Dispose();
        world.Dispose();
    }

    /// <summary>
    /// The prefix test drops enum members such as NONE that are not cards.
    /// </summary>
    static IEnumerable<string> PlayableKeys() =>
        Enum.GetNames<CharacterManager.SquadTypes>().Where(n => n.StartsWith("CARD_", StringComparison.Ordinal))
            .Concat(Enum.GetNames<CommandManager.CommandTypes>().Where(n => n.StartsWith("COMMAND_", StringComparison.Ordinal)));

    static IEnumerable<string> CardKeys() =>
        PlayableKeys().Concat(Enum.GetNames<OfficerType>().Where(n => n is not (nameof(OfficerType.NONE) or nameof(OfficerType.LAST_ITEM))));

    [Fact]
    public void Every_card_name_fits_whole_on_its_tile_at_a_readable_size()
    {
        var screen = K.Screen("Army");
        var tile = CardCollectionItem.Build();
        tile.Transform.SetParent(screen.Transform, keepWorldPlacement: false);
        var card = tile.GetComponent<CardCollectionItem>()!;
        var label = card.cardNameLabel!;
        var names = CardKeys().Select(k => world.Text.Get("Cards/" + k)).Where(n => n.Length > 0).ToList();
        // Keys whose text is empty were filtered out above, so this count catches a text table
        // that loaded without its card names.
        Assert.True(names.Count > 40, $"only {names.Count} card names found");

        foreach (var name in names)
        {
            card.ShowName(name);
            // The label's lines and shown font size are read after a frame has run, so they belong
            // to the name just set.
            world.StepFrames(1);
            // Lines are trimmed and joined with one space, so a wrap between words restores the
            // name, while a word broken as "Sni" and "per" reads "Sni per" and fails, as does
            // cut-off text.
            var shown = string.Join(" ", label.Lines.Select(l => string.Concat(l.Pieces.Select(p => p.Text)).Trim()));
            Assert.True(shown == name, $"'{name}' shows as '{shown}'");
            Assert.True(label.ShownFontSize >= TypeScale.Smallest, $"'{name}' is drawn at {label.ShownFontSize}");
            var box = label.RectTransform.Size;
            // Half a unit of slack absorbs rounding in the summed line heights.
            Assert.True(label.Lines.Sum(l => l.Height) <= box.Y + 0.5f, $"'{name}' is taller than its box");
        }
    }

    [Fact]
    public void Every_unit_and_command_name_fits_whole_on_a_hand_card()
    {
        var screen = K.Screen("Battle HUD");
        var hand = new Hux.Game.Battle.Deployment.Cards.CardSelection();
        hand.SetUp([new Hux.Game.Profile.PlayerCard(CharacterManager.SquadTypes.CARD_FIRETEAM)], [], 4, 3, shuffle: false);
        var view = Hux.Game.Battle.Deployment.Cards.CardHandView.Build(screen.Transform, hand);
        world.StepFrames(1);
        var label = view.Buttons[0].NameLabel!;
        // Every card a deck can hold has a name; the buildings' own squad types are played through their commands.
        var keys = PlayableKeys().Where(k => world.Text.Has("Cards/" + k)).ToList();
        Assert.True(keys.Count >= 48, $"only {keys.Count} cards");

        var failures = new List<string>();
        // One label is refilled for each key, and misfits are gathered so a single run reports
        // them all.
        foreach (var key in keys)
        {
            var name = Hux.Game.Battle.Deployment.Cards.CardHandView.HandName(world.Text, key);
            label.Text = name;
            world.StepFrames(1);
            var shown = string.Join(" ", label.Lines.Select(l => string.Concat(l.Pieces.Select(p => p.Text)).Trim()));
            var box = label.RectTransform.Size;
            if (shown != name || label.ShownFontSize < TypeScale.Smallest || label.Lines.Sum(l => l.Height) > box.Y + 0.5f)
                failures.Add($"{key}: '{name}' shows as '{shown}' at {label.ShownFontSize} in {box.X:0}x{box.Y:0}");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }
}
