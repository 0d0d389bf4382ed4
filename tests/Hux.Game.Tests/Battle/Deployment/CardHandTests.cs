/*
 * Checks the player's hand of cards against a battle with a server and player programs, both held
 * by DeployRig. The first class calls the hand's drop and tap methods directly; the second builds
 * the on-screen view and moves a pointer across it. Code for one program runs inside rig.Within,
 * and stepping the rig lets orders travel and take effect. Results are mostly read from the
 * server, where supply, points and squads are kept. Both constructors mark the match as started
 * and pause it before the hand is dealt.
 */
using System.Numerics;
using System.Reflection;
using Hux.Engine;
using Hux.Game.Battle.Deployment.Cards;
using Hux.Game.Battle.Deployment.Orders;
using Hux.Game.Battle.Deployment.Squads;
using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Units;
using Hux.Game.GameData;
using Hux.Game.Profile;
using static Hux.Game.GameData.CharacterManager.SquadTypes;

namespace Hux.Game.Tests.Battle.Deployment;

/// <summary>Player 0's hand on a dedicated battle: what a drop sends, and what it costs when it is refused.</summary>
public sealed class CardHandTests : IDisposable
{
    readonly DeployRig rig = new();
    readonly CardSelection hand = new() { ScreenHeight = 960f };

    // The battlefield seen from straight above: the screen's x runs along the map's z, its height along x.
    static Vector3 Ground(Vector2 p) => new(p.Y / 20f - 55f, 0f, p.X / 10f - 27f);

    /// <summary>
    /// Six cards for four unit slots leave two waiting, so a played card has a successor to take
    /// its slot.
    /// </summary>
    static readonly CharacterManager.SquadTypes[] Deck = [CARD_FIRETEAM, CARD_SQUAD, CARD_SHOTGUNNER, CARD_RPG, CARD_MEDIC, CARD_SNIPER];

    public CardHandTests()
    {
        // Screen point (270, 400) lands at x = 400 / 20 - 55 = -35 and z = 270 / 10 - 27 = 0;
        // (270, 200) lands at x = -45 on the same z.
        hand.ScreenToWorldPlane = Ground;
        // The match counts as started, with its supply gain held so the figures stay where the tests put them.
        rig.Within(rig.Server, () =>
        {
            rig.Match.Paused = true;
            // The started flag sits in a private field holding an object with a Value property.
            // Both are found by name, so renaming either one breaks these tests when they run, not
            // when they compile.
            var started = typeof(MatchManager).GetField("matchStartedValue", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(rig.Match)!;
            started.GetType().GetProperty("Value")!.SetValue(started, true);
        });
        rig.Step(3);
        OnPlayer(() =>
        {
            var cards = Deck.Select((t, i) => new PlayerCard(t) { BattleDeckPosition = i }).ToList();
            var commands = new List<PlayerCommand>
            {
                new() { Type = CommandManager.CommandTypes.COMMAND_DIG_IN, BattleDeckPosition = 0 },
                new() { Type = CommandManager.CommandTypes.COMMAND_RALLY, BattleDeckPosition = 1 },
                new() { Type = CommandManager.CommandTypes.COMMAND_MISSILE_STRIKE, BattleDeckPosition = 2 },
            };
            // Without shuffling, the slots follow the list order, and tests pick them by index:
            // command slot 0 is dig in, 1 is rally and 2 is the missile strike.
            hand.SetUp(cards, commands, unitSlots: 4, commandSlots: 3, shuffle: false);
        });
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Enters player 0's program, where the hand, the lesson, the prompts and the statistics used
    /// here are looked up.
    /// </summary>
    T OnPlayer<T>(Func<T> act) => rig.Within(rig.Players[0], act);

    void OnPlayer(Action act) => rig.Within(rig.Players[0], act);

    int CostOf(CharacterManager.SquadTypes type) => rig.Within(rig.Server, () => CharacterManager.GetDeployCost(type));

    /// <summary>
    /// Read on the server, so it shows what was really charged and not what the player's side
    /// expects.
    /// </summary>
    float Supply => rig.Within(rig.Server, () => rig.Match.GetManPower(0));

    float Points => rig.Within(rig.Server, () => rig.Match.GetCommandPoints(0));

    // The hand strip is 325 of 1920 reference pixels: 162.5 in a window 960 high.
    static readonly Vector2 OverField = new(270f, 400f);

    // Just above the hand, over the side's own deploy edge, where its new squads stand.
    static readonly Vector2 OverEdge = new(270f, 200f);

    [Fact]
    public void A_played_card_is_sent_from_the_drop_and_goes_last_into_the_deck()
    {
        var slot = hand.CardSlots[1];
        // Exactly the cost is given, so a correct charge leaves zero at the end.
        rig.Give(0, CostOf(slot.Card!._type), 0);
        // Kept now because a sent drop puts another card into the slot.
        var played = slot.Card!;
        Assert.Equal(DropResult.Sent, OnPlayer(() => hand.OnUnitDragEnd(slot, OverField)));
        rig.StepUntil(() => rig.Squads(rig.Server, s => s.Type == played._type).Count == 1);

        Assert.Same(played, hand.Deck[^1]);
        Assert.NotSame(played, slot.Card);
        // The replacement takes over the deck place of the slot it fills, here 1.
        Assert.Equal(1, slot.Card!.BattleDeckPosition);
        var squad = rig.Squads(rig.Server, s => s.Type == played._type)[0];
        // Only z is compared, which is 0 for this drop; the test does not tie the squad's x to the
        // pointer.
        Assert.Equal(Ground(OverField).Z, squad.WantedSpawnWaypointPosition.Z, 0.1f);
        Assert.Equal(0f, Supply, 0.01f);
    }

    [Fact]
    public void A_deck_with_an_empty_place_deals_around_it_and_a_played_card_rotates_its_own_slot()
    {
        var errors = new List<string>();
        OnPlayer(() =>
        {
            // Listening starts before the deal, so an error logged while dealing around the gap is
            // caught too.
            World.Current.Log.MessageLogged += (text, _, type) => { if (type == LogType.Error) errors.Add(text); };
            // Place 1 of the deck is empty: slot 1 gets no card, every other slot the card of its own place.
            var cards = Deck.Select((t, i) => new PlayerCard(t) { BattleDeckPosition = i == 1 ? -1 : i }).ToList();
            hand.SetUp(cards, [], unitSlots: 4, commandSlots: 0, shuffle: true);
        });
        Assert.Empty(errors);
        Assert.Null(hand.CardSlots[1].Card);
        // Places are kept even though shuffling is asked for: slots 0, 2 and 3 hold the cards of
        // places 0, 2 and 3.
        Assert.All(new[] { 0, 2, 3 }, i => Assert.Equal(i, hand.CardSlots[i].Card!.BattleDeckPosition));

        var slot = hand.CardSlots[2];
        var played = slot.Card!;
        // Slot 3 is watched because counting cards instead of places would be off by one after the
        // gap, and the play could then change the wrong slot.
        var neighbour = hand.CardSlots[3].Card;
        rig.Give(0, CostOf(played._type), 0);
        Assert.Equal(DropResult.Sent, OnPlayer(() => hand.OnUnitDragEnd(slot, OverField)));
        Assert.Same(played, hand.Deck[^1]);
        Assert.NotSame(played, slot.Card);
        Assert.Equal(2, slot.Card!.BattleDeckPosition);
        Assert.Same(neighbour, hand.CardSlots[3].Card);
        Assert.Empty(errors);
    }

    /// <summary>
    /// Each row breaks one condition only: the first has a good drop point but 0.1 too little
    /// supply, the second has full supply but ends 0.1 below the hand's edge at 162.5.
    /// </summary>
    public static TheoryData<string, float, float> RefusedUnitDrops() => new()
    {
        // what, supply short by, pointer height in the 960-pixel window
        { "short of supply by a fraction", 0.1f, 400f },
        { "let go over the hand", 0f, 162.4f },
    };

    [Theory]
    [MemberData(nameof(RefusedUnitDrops))]
    public void A_unit_drop_that_is_refused_or_let_go_over_the_hand_costs_nothing_and_keeps_the_card(string what, float shortBy, float height)
    {
        var slot = hand.CardSlots[0];
        var card = slot.Card!;
        var supply = CostOf(card._type) - shortBy;
        rig.Give(0, supply, 0);
        rig.Step(3);
        var result = OnPlayer(() => hand.OnUnitDragEnd(slot, OverField with { Y = height }));
        // A second of play gives a wrongly sent order time to show up as a squad or a charge.
        rig.StepSeconds(1);

        Assert.NotEqual(DropResult.Sent, result);
        Assert.Same(card, slot.Card);
        Assert.Empty(rig.Squads(rig.Server, _ => true));
        Assert.Equal(supply, Supply, 0.01f);
        // With nothing missing, this is the row let go over the hand. Its result is known exactly,
        // and the card must stay uncovered because it can still be paid for. The short row only
        // has to be something other than Sent.
        if (shortBy == 0f)
        {
            Assert.Equal(DropResult.ReturnedToHand, result);
            Assert.False(slot.Covered, what);
        }
    }

    [Fact]
    public void While_a_lesson_asks_for_one_card_every_other_card_stays_out_of_play()
    {
        OnPlayer(() =>
        {
            var lesson = Hux.Game.Battle.Deployment.Bars.BattleTutorial.Current;
            lesson.Running = true;
            lesson.WantedSquadTypeSpawn = CARD_SQUAD;
            // The change handlers are called directly with 50 of each, so that cost is no reason
            // for a cover and the lesson alone decides. They are also what brings the covers up to
            // date.
            hand.OnManPowerChanged(0, 50f);
            hand.OnCommandPointsChanged(0, 50);
        });
        Assert.All(hand.CardSlots, slot => Assert.Equal(slot.Card!._type != CARD_SQUAD, slot.Covered));
        Assert.All(hand.CommandSlots, slot => Assert.True(slot.Covered));

        OnPlayer(() =>
        {
            // Running stays true here, so it is the wanted card that holds the others back, not
            // the lesson as such. The handlers are called again because the covers have to be
            // worked out afresh.
            Hux.Game.Battle.Deployment.Bars.BattleTutorial.Current.WantedSquadTypeSpawn = CharacterManager.SquadTypes.NONE;
            hand.OnManPowerChanged(0, 50f);
            hand.OnCommandPointsChanged(0, 50);
        });
        Assert.All(hand.CardSlots.Concat(hand.CommandSlots), slot => Assert.False(slot.Covered));
    }

    [Fact]
    public void The_hand_strip_ends_exactly_at_its_threshold()
    {
        var slot = hand.CardSlots[0];
        rig.Give(0, CostOf(slot.Card!._type), 0);
        rig.Step(3);
        // The returning drop comes first, since it leaves the card in the slot for the second. The
        // threshold itself, 162.5, already counts as the field.
        Assert.Equal(DropResult.ReturnedToHand, OnPlayer(() => hand.OnUnitDragEnd(slot, OverField with { Y = 162.49f })));
        Assert.Equal(DropResult.Sent, OnPlayer(() => hand.OnUnitDragEnd(slot, OverField with { Y = 162.5f })));
    }

    [Fact]
    public void A_command_drop_without_the_points_or_over_the_hand_costs_nothing()
    {
        var strike = hand.CommandSlots[2];
        var cost = rig.Within(rig.Server, () => CommandManager.GetCommandStats(CommandManager.CommandTypes.COMMAND_MISSILE_STRIKE, 1)!.DeployCost);
        rig.Give(0, 0, cost - 1);
        rig.Step(3);
        // The place is good and one point is missing, so only the price can refuse it.
        Assert.Equal(DropResult.Refused, OnPlayer(() => hand.OnDragEnd(strike, OverField, new Vector2(0, 50))));
        rig.Give(0, 0, cost);
        rig.Step(3);
        // Now the price is covered and the height of 100 lies below 162.5, so only the place can
        // turn it back.
        Assert.Equal(DropResult.ReturnedToHand, OnPlayer(() => hand.OnDragEnd(strike, OverField with { Y = 100f }, new Vector2(0, 50))));
        rig.StepSeconds(1);
        Assert.Equal(cost, Points);
        Assert.Empty(rig.Squads(rig.Server, s => s.CommandType != CommandManager.CommandTypes.NONE));
    }

    /// <summary>
    /// Plays the first card at the given point and returns the resulting squad as the server holds
    /// it, once it has soldiers.
    /// </summary>
    Squad OwnSquadUnder(Vector2 pointer)
    {
        // Give takes both figures, so the current command points are read and passed back
        // unchanged.
        rig.Give(0, 20, rig.Within(rig.Server, () => rig.Match.GetCommandPoints(0)));
        rig.Step(3);
        var slot = hand.CardSlots[0];
        // Read before the drop, because afterwards the slot holds the next card.
        var type = slot.Card!._type;
        OnPlayer(() => hand.OnUnitDragEnd(slot, pointer));
        // Waiting for the squad alone is not enough: the orders under test act on its soldiers, so
        // at least one has to be there.
        rig.StepUntil(() => rig.Squads(rig.Server, s => s.Type == type && s.characters.Count > 0).Count == 1);
        rig.StepSeconds(1);
        return rig.Squads(rig.Server, s => s.Type == type)[0];
    }

    /// <summary>The success buzzes this player's program played, and the orders its statistics counted.</summary>
    (List<Hux.Game.Services.Haptics.JqHaptics.HapticsType> Buzzes, Func<CommandManager.CommandTypes, int> Deployed) WatchOrders()
    {
        var buzzes = new List<Hux.Game.Services.Haptics.JqHaptics.HapticsType>();
        OnPlayer(() =>
        {
            Hux.Game.Services.Haptics.JqHaptics.Requested += (type, style) =>
            {
                // Only success notifications are collected; other haptics, such as the selection
                // buzz of a dragged card, are left out.
                if (style == (int)Hux.Game.Services.Haptics.JqHaptics.NotificationType.Success) buzzes.Add(type);
            };
            // The statistics are seeded with the hand's commands, so that a count can be looked up
            // by the command's name.
            MatchStatisticsManager.SeedUnreportedDecks([], [.. hand.CommandSlots.Select(s => s.Command!.Type)], [], []);
        });
        // Counts and names are parallel lists. With counts 1, 0, 0 beside dig in, rally and
        // missile strike, asking for dig in gives 1 and asking for rally gives 0.
        return (buzzes, type => OnPlayer(() => MatchStatisticsManager.GetPlayerCardDeployCounts(0)
            .Zip(MatchStatisticsManager.GetPlayerCardNames(0)).Where(p => p.Second == type.ToString()).Sum(p => p.First)));
    }

    [Fact]
    public void Dig_in_next_to_an_own_squad_is_sent_charged_counted_and_felt_once_and_far_from_one_costs_nothing()
    {
        var squad = OwnSquadUnder(OverEdge);
        // Watching starts after the squad is placed, so that the unit card's own drop adds neither
        // a buzz nor a count.
        var (buzzes, deployed) = WatchOrders();
        var digIn = hand.CommandSlots[0];
        var cost = rig.Within(rig.Server, () => CommandManager.GetCommandStats(CommandManager.CommandTypes.COMMAND_DIG_IN, 1)!.DeployCost);
        // One point more than the cost: a single charge leaves exactly 1, while no charge leaves
        // the full sum.
        rig.Give(0, 0, cost + 1);
        rig.Step(3);

        // This maps to x -10, z 63, far from the squad near x -45, z 0, so there is nobody to dig
        // in.
        OnPlayer(() => hand.OnDragEnd(digIn, new Vector2(900f, 900f), Vector2.Zero));
        rig.StepSeconds(1);
        Assert.Equal(cost + 1, Points);
        Assert.False(rig.Within(rig.Server, () => squad.isInCover));
        Assert.Equal(0, deployed(CommandManager.CommandTypes.COMMAND_DIG_IN));

        OnPlayer(() => hand.OnDragEnd(digIn, OverEdge, Vector2.Zero));
        rig.StepSeconds(1);
        Assert.Equal(1f, Points);
        Assert.True(rig.Within(rig.Server, () => squad.isInCover));
        Assert.Equal(1, deployed(CommandManager.CommandTypes.COMMAND_DIG_IN));
        // The list covers both drops, so a single entry also proves that the first one gave no
        // success buzz.
        Assert.Equal([Hux.Game.Services.Haptics.JqHaptics.HapticsType.Notification], buzzes);
    }

    [Fact]
    public void A_rally_waits_for_a_tap_above_the_hand_and_is_charged_when_sent()
    {
        var squad = OwnSquadUnder(OverEdge);
        var (buzzes, deployed) = WatchOrders();
        var rally = hand.CommandSlots[1];
        var cost = rig.Within(rig.Server, () => CommandManager.GetCommandStats(CommandManager.CommandTypes.COMMAND_RALLY, 1)!.DeployCost);
        rig.Give(0, 0, cost);
        rig.Step(3);
        var prompts = 0;
        OnPlayer(() => Hux.Engine.World.Current.Get<OrderPrompts>().RallyPromptShown = _ => prompts++);

        // Dropping a rally over a squad only picks who will go. The order is held and the player
        // is prompted for a destination.
        OnPlayer(() => hand.OnDragEnd(rally, OverEdge, Vector2.Zero));
        Assert.Equal(1, prompts);
        // A tap at height 100 is on the hand strip, so it must not be taken as the destination:
        // the order stays pending and unpaid.
        OnPlayer(() => hand.OnTap(new Vector2(500f, 100f)));
        rig.StepSeconds(0.5);
        Assert.NotNull(OnPlayer(() => OrderFactory.m_preActivatedOrder));
        Assert.Equal(cost, Points);

        // Maps to x -25 on z 0, some 20 units ahead of the squad, so its soldiers are still under
        // way when checked half a second later.
        var target = new Vector2(270f, 600f);
        OnPlayer(() => hand.OnTap(target));
        rig.StepSeconds(0.5);
        Assert.Null(OnPlayer(() => OrderFactory.m_preActivatedOrder));
        Assert.Equal(0f, Points);
        Assert.All(squad.characters, u => Assert.True(u.IsRallying));
        // The drop that picked the squads buzzed; the tap that sent them is counted.
        Assert.Single(buzzes);
        Assert.Equal(1, deployed(CommandManager.CommandTypes.COMMAND_RALLY));
    }
}

/// <summary>The hand on screen, played with the mouse on player 0's program.</summary>
public sealed class CardHandViewTests : IDisposable
{
    readonly DeployRig rig = new();
    readonly CardSelection hand = new();
    /// <summary>
    /// Assigned in the constructor, because the view can only be built inside the player's program
    /// and from a hand that has been dealt.
    /// </summary>
    CardHandView view = null!;

    public CardHandViewTests()
    {
        rig.Within(rig.Server, () =>
        {
            rig.Match.Paused = true;
            var started = typeof(MatchManager).GetField("matchStartedValue", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(rig.Match)!;
            started.GetType().GetProperty("Value")!.SetValue(started, true);
        });
        rig.Within(rig.Players[0], () =>
        {
            // Unlike the other class, both axes are divided by 20: the common drop point (540,
            // 900) becomes x -10, z 0.
            hand.ScreenToWorldPlane = p => new Vector3(p.Y / 20f - 55f, 0f, p.X / 20f - 27f);
            var cards = new[] { CARD_FIRETEAM, CARD_SQUAD, CARD_SHOTGUNNER, CARD_RPG, CARD_MEDIC }
                .Select((t, i) => new PlayerCard(t) { BattleDeckPosition = i }).ToList();
            // Five cards for four slots leave one in reserve, and the single command slot becomes
            // the last button of the view.
            hand.SetUp(cards, [new PlayerCommand { Type = CommandManager.CommandTypes.COMMAND_MISSILE_STRIKE }], 4, 1, shuffle: false);
            var canvas = Hux.Game.UI.Kit.Kit.Screen("Battle HUD");
            view = CardHandView.Build(canvas.Transform, hand);
        });
        rig.Step(3);
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Plays a whole drag: press and hold for two frames, six even moves of one frame each, then
    /// release at the end point. From (85, 107) to (540, 900) the first move reaches about (161,
    /// 239), so the view sees a path and not a jump.
    /// </summary>
    void Drag(Vector2 from, Vector2 to)
    {
        var input = rig.Within(rig.Players[0], () => Hux.Engine.World.Current.Input);
        input.SetPointer(from, true);
        rig.Step(2);
        for (var i = 1; i <= 6; i++)
        {
            input.SetPointer(Vector2.Lerp(from, to, i / 6f), true);
            rig.Step();
        }
        input.SetPointer(to, false);
        rig.Step(2);
    }

    /// <summary>
    /// A screen point inside the first unit button while that card rests in the strip.
    /// </summary>
    static readonly Vector2 FirstCard = new(85f, 107f);

    [Fact]
    public void A_card_dragged_onto_the_battlefield_deploys_and_one_let_go_over_the_hand_comes_back()
    {
        var cost = rig.Within(rig.Server, () => CharacterManager.GetDeployCost(CARD_FIRETEAM));
        rig.Give(0, cost, 0);
        rig.Step(2);
        var first = view.Buttons[0];
        Assert.False(first.Slot.Covered);
        // The label is compared with invariant formatting, so the machine's language does not
        // matter.
        Assert.Equal(cost.ToString(System.Globalization.CultureInfo.InvariantCulture), first.CostLabel!.Text);

        // Height 260 still belongs to the hand in this view, so the card returns and can be
        // dragged again below.
        Drag(FirstCard, new Vector2(85f, 260f));
        rig.StepSeconds(0.5);
        Assert.Empty(rig.Squads(rig.Server, _ => true));
        Assert.Equal(CARD_FIRETEAM, first.Slot.Card!._type);

        Drag(FirstCard, new Vector2(540f, 900f));
        rig.StepUntil(() => rig.Squads(rig.Server, s => s.Type == CARD_FIRETEAM).Count == 1);
        // The reserve card has taken the slot, so it no longer holds the fireteam.
        Assert.NotEqual(CARD_FIRETEAM, first.Slot.Card!._type);
        Assert.Equal(0f, rig.Within(rig.Server, () => rig.Match.GetManPower(0)), 0.01f);
    }

    [Fact]
    public void A_dragged_unit_card_shows_an_inert_preview_of_its_unit_above_the_drop_point_until_it_is_let_go()
    {
        rig.Give(0, rig.Within(rig.Server, () => CharacterManager.GetDeployCost(CARD_FIRETEAM)), 0);
        var input = rig.Within(rig.Players[0], () => Hux.Engine.World.Current.Input);
        input.SetPointer(FirstCard, true);
        rig.Step(2);
        var over = new Vector2(540f, 900f);
        // The button stays down, since the preview exists only while the card is held.
        input.SetPointer(over, true);
        rig.Step(2);
        rig.Within(rig.Players[0], () =>
        {
            var previews = Hux.Engine.World.Current.Scenes.FindAll<Character>().Where(c => c.isPreviewObject).ToList();
            var preview = Assert.Single(previews);
            Assert.EndsWith("LIGHT_INFANTRY", preview.SceneObject.Name);
            // A preview must not take part in the battle: it is missing from the lists of
            // characters and of things with health, and its navigation agent is either absent or
            // switched off.
            Assert.DoesNotContain(preview, Character.allInstances);
            Assert.DoesNotContain(preview, InterfaceInstances.healthInstances);
            Assert.False(preview.NavAgent?.Enabled ?? false);
            // The drop point is the pointer plus the button's offset, not the bare pointer. The
            // preview hangs 1 along x and 5 above that ground point, while the mark lies right on
            // it.
            var ground = hand.ScreenToWorldPlane(over + view.Buttons[0].Offset);
            Assert.True(Vector3.Distance(ground + new Vector3(1f, 5f, 0f), preview.Transform.Position) < 0.01f, $"the preview stands at {preview.Transform.Position}");
            Assert.Equal(90f, Hux.Engine.Maths.Rotations.ToEuler(preview.Transform.Rotation).Y, 1f);
            // The mark of where the squad will land lies on the ground under it.
            var mark = Assert.Single(Hux.Engine.World.Current.Scenes.FindAll<Hux.Engine.Scenes.Transform>(), t => t.SceneObject.Name == "SpawnIndicator");
            Assert.True(Vector3.Distance(ground, mark.Position) < 0.01f);
        });
        // The card itself stays in the hand, so that it hides nothing of the field.
        Assert.True(((Hux.Engine.UI.RectTransform)view.Buttons[0].Transform).Contains(FirstCard));
        input.SetPointer(over, false);
        rig.Step(2);
        rig.Within(rig.Players[0], () =>
        {
            // Checked two frames after the release, so the ghost and the mark go at once and do
            // not wait for the real squad.
            Assert.DoesNotContain(Hux.Engine.World.Current.Scenes.FindAll<Character>(), c => c.isPreviewObject);
            Assert.DoesNotContain(Hux.Engine.World.Current.Scenes.FindAll<Hux.Engine.Scenes.Transform>(), t => t.SceneObject.Name == "SpawnIndicator");
        });
        rig.StepUntil(() => rig.Squads(rig.Server, s => s.Type == CARD_FIRETEAM).Count == 1);
    }

    /// <summary>A card with no model to show travels itself in front of the screen, and goes back to its place in the strip.</summary>
    [Fact]
    public void A_card_without_a_model_travels_in_front_of_the_screen_and_returns_to_its_place()
    {
        var button = view.Buttons[^1];
        // The last button is given a command without a preview model, which is the case where the
        // card itself has to travel.
        rig.Within(rig.Players[0], () => button.Slot.Command = new PlayerCommand { Type = CommandManager.CommandTypes.COMMAND_DIG_IN });
        rig.Give(0, 0, rig.Within(rig.Server, () => CommandManager.GetDeployCost(CommandManager.CommandTypes.COMMAND_DIG_IN)));
        rig.Step(2);
        var rect = (Hux.Engine.UI.RectTransform)button.Transform;
        // Parent and sibling index are noted now, because the drag moves the card to another
        // parent and both must be restored.
        var strip = rect.Parent;
        var index = rect.GetSiblingIndex();
        // Probes every 5 pixels from 0 to 1995 at the height of the cards and keeps the points
        // inside this one. The middle of the first and last hit is the place to grab: hits from
        // 400 to 500 would give 450.
        var inside = Enumerable.Range(0, 400).Select(i => new Vector2(i * 5f, FirstCard.Y)).Where(rect.Contains).ToList();
        var at = (inside[0] + inside[^1]) / 2f;
        var input = rig.Within(rig.Players[0], () => Hux.Engine.World.Current.Input);
        input.SetPointer(at, true);
        rig.Step(2);
        for (var i = 1; i <= 6; i++)
        {
            // Six moves of 50 carry the pointer 300 above where it began.
            input.SetPointer(at + new Vector2(0f, 50f * i), true);
            rig.Step();
        }
        var root = rig.Within(rig.Players[0], () => Hux.Game.Battle.Deployment.Dragging.DragDropRoot.instance);
        Assert.NotNull(root);
        Assert.Same(root.Transform, rect.Parent);
        // Later siblings are drawn over earlier ones, so the drag root has to be the last child
        // for the card to appear in front.
        Assert.Same(root.Transform, root.Transform.Parent!.Children[^1]);
        Assert.True(rect.Contains(at + new Vector2(0f, 300f)), "the card does not follow the pointer");
        Assert.False(rect.Contains(at));
        // Let go over the hand: the card is back where it was, in the strip.
        input.SetPointer(at, true);
        rig.Step(2);
        input.SetPointer(at, false);
        rig.Step(2);
        Assert.Same(strip, rect.Parent);
        // The right parent is not enough: with another index the card would return to a different
        // place in the row.
        Assert.Equal(index, rect.GetSiblingIndex());
        Assert.True(rect.Contains(at));
    }

    [Fact]
    public void A_card_flashes_once_as_the_supply_reaches_its_cost_and_again_only_after_it_was_out_of_reach()
    {
        var cost = rig.Within(rig.Server, () => CharacterManager.GetDeployCost(CARD_FIRETEAM));
        var animator = view.Buttons[0].Animator!;
        var flashes = 0;
        // Sets the supply by adding the difference to what is there: 3 held and 5 wanted adds 2,
        // and a lower target adds a negative amount. Then it steps frame by frame and counts
        // flashes.
        void Supply(float amount, int frames)
        {
            rig.Within(rig.Server, () => rig.Match.AddManPower(0, amount - rig.Match.GetManPower(0)));
            for (var i = 0; i < frames; i++)
            {
                // Comparing the state before and after each step counts entries into the flash, so
                // one lasting many frames counts once.
                var before = animator.CurrentStateName == CardButton.FlashTrigger;
                rig.Step();
                if (!before && animator.CurrentStateName == CardButton.FlashTrigger) flashes++;
            }
        }
        Supply(cost - 0.5f, 10);
        Assert.Equal(0, flashes);
        Supply(cost, 30);
        Assert.Equal(1, flashes);
        // More supply for a card already within reach is no new event, so the count must stay.
        Supply(cost + 2, 30);
        Assert.Equal(1, flashes);
        // Falling to zero puts the card out of reach again, which is what allows the second flash.
        Supply(0, 5);
        Supply(cost, 10);
        Assert.Equal(2, flashes);
    }

    [Fact]
    public void A_dragged_card_buzzes_once_each_time_it_crosses_the_top_of_the_hand()
    {
        rig.Give(0, rig.Within(rig.Server, () => CharacterManager.GetDeployCost(CARD_FIRETEAM)), 0);
        var buzzes = 0;
        rig.Within(rig.Players[0], () => Hux.Game.Services.Haptics.JqHaptics.Requested += (type, _) =>
        {
            if (type == Hux.Game.Services.Haptics.JqHaptics.HapticsType.Selection) buzzes++;
        });
        var input = rig.Within(rig.Players[0], () => Hux.Engine.World.Current.Input);
        input.SetPointer(FirstCard, true);
        rig.Step(2);
        // The list starts on the hand and ends on the field, so the edge is crossed once however
        // many moves follow.
        foreach (var y in new[] { 150f, 200f, 300f, 500f, 700f, 900f })
        {
            input.SetPointer(FirstCard with { Y = y }, true);
            rig.Step();
        }
        Assert.Equal(1, buzzes);
        // Coming back down is a crossing too and brings the second buzz; the move to 210 stays on
        // the hand and adds none.
        input.SetPointer(FirstCard with { Y = 200f }, true);
        rig.Step();
        input.SetPointer(FirstCard with { Y = 210f }, true);
        rig.Step();
        Assert.Equal(2, buzzes);
        input.SetPointer(FirstCard with { Y = 210f }, false);
        rig.Step(2);
    }

    /// <summary>Presses the command card, drags it over the field and says what stands under the pointer, then lets it go over the hand.</summary>
    string[] PreviewOf(CommandManager.CommandTypes type)
    {
        var button = view.Buttons[^1];
        // The same button is reused for each type, so the caller can go through many commands with
        // one view.
        rig.Within(rig.Players[0], () => button.Slot.Command = new PlayerCommand { Type = type });
        rig.Give(0, 0, 20);
        var input = rig.Within(rig.Players[0], () => Hux.Engine.World.Current.Input);
        // Taken before the press, while the card rests in its place, since it is needed again for
        // the return.
        var at = Centre(button);
        input.SetPointer(at, true);
        rig.Step(2);
        input.SetPointer(new Vector2(540f, 900f), true);
        rig.Step(2);
        // Previews are recognised by the end of their object's name, so the result is empty when
        // only a ring is shown.
        var shown = rig.Within(rig.Players[0], () => Hux.Engine.World.Current.Scenes.FindAll<Hux.Engine.Scenes.Transform>()
            .Where(t => t.SceneObject.Name.EndsWith("_Preview", StringComparison.Ordinal)).Select(t => t.SceneObject.Name).ToArray());
        // Going back to the hand before letting go means nothing is ordered and the button is
        // ready for the next type.
        input.SetPointer(at, true);
        rig.Step(2);
        input.SetPointer(at, false);
        rig.Step(2);
        return shown;
    }

    /// <summary>
    /// The world rectangle gives a corner and a size, so half the size is added: x 400 and width
    /// 100 give 450.
    /// </summary>
    static Vector2 Centre(CardButton button)
    {
        var rect = ((Hux.Engine.UI.RectTransform)button.Transform).WorldRect;
        return new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
    }

    [Fact]
    public void A_dragged_building_mine_or_hero_command_shows_what_it_puts_down_and_paratroopers_and_strikes_show_only_their_ring()
    {
        var previews = new (CommandManager.CommandTypes Type, string Shown)[]
        {
            (CommandManager.CommandTypes.COMMAND_MACHINE_GUN_BUILDING, "MachineGun_Preview"),
            (CommandManager.CommandTypes.COMMAND_BARRACKS, "Barracks_Preview"),
            (CommandManager.CommandTypes.COMMAND_RADAR, "Radar_Preview"),
            (CommandManager.CommandTypes.COMMAND_KENNEL, "Kennel_Preview"),
            (CommandManager.CommandTypes.COMMAND_SUPERCANNON, "SuperCannon_Preview"),
            (CommandManager.CommandTypes.COMMAND_SUPPLYDEPOT, "SupplyDepot_Preview"),
            (CommandManager.CommandTypes.COMMAND_BRIONY, "BRIONY_Preview"),
            (CommandManager.CommandTypes.COMMAND_MINE, "Mine_Preview"),
            (CommandManager.CommandTypes.COMMAND_STUN, "Stun_Preview"),
            (CommandManager.CommandTypes.COMMAND_PARATROOPERS, ""),
            (CommandManager.CommandTypes.COMMAND_MORTAR_BUILDING, ""),
            (CommandManager.CommandTypes.COMMAND_MISSILE_STRIKE, ""),
        };
        // An empty name in the table means that no preview may appear, which here includes the
        // mortar building. For the others the list must hold exactly that one name, so leftovers
        // from an earlier command would fail too.
        foreach (var (type, name) in previews)
            Assert.Equal(name.Length == 0 ? [] : [name], PreviewOf(type));
        // A building stands as its own model, facing the enemy from the own side.
        var ghost = rig.Within(rig.Players[0], () => Hux.Engine.World.Current.Templates.Find("CommandAgents/Previews/Barracks_Preview")!
            .GetComponentInChildren<Hux.Engine.Graphics.Components.ModelRenderer>()!.Model!.Name);
        // The model check is made for the barracks alone, by comparing the template's model with
        // the one registered for the real building.
        Assert.Equal(Hux.Game.Content.Models.BuildingModels.NameOf(typeof(Hux.Game.Battle.Rules.Buildings.Barracks_Building)), ghost);
    }

    [Fact]
    public void Leaving_the_game_mid_drag_drops_nothing_when_the_card_is_let_go_later()
    {
        var cost = rig.Within(rig.Server, () => CharacterManager.GetDeployCost(CARD_FIRETEAM));
        rig.Give(0, cost, 0);
        var input = rig.Within(rig.Players[0], () => Hux.Engine.World.Current.Input);
        input.SetPointer(FirstCard, true);
        rig.Step(2);
        input.SetPointer(new Vector2(540f, 900f), true);
        rig.Step(2);
        // Pausing the world stands for leaving the game. The step after it lets the drag be called
        // off while the button is still held down.
        rig.Within(rig.Players[0], () => Hux.Engine.World.Current.SetPaused(true));
        rig.Step();
        Assert.False(rig.Within(rig.Players[0], () => CardButton.isDragging));
        Assert.DoesNotContain(rig.Within(rig.Players[0], () => Hux.Engine.World.Current.Scenes.FindAll<Character>()), c => c.isPreviewObject);
        rig.Within(rig.Players[0], () => Hux.Engine.World.Current.SetPaused(false));
        // The release arrives only after resuming, over a valid drop point and with the cost at
        // hand, so only the cancelled drag keeps it from deploying.
        input.SetPointer(new Vector2(540f, 900f), false);
        rig.StepSeconds(1);
        Assert.Empty(rig.Squads(rig.Server, _ => true));
        Assert.Equal(cost, rig.Within(rig.Server, () => rig.Match.GetManPower(0)), 0.01f);
    }

    [Fact]
    public void Where_the_pointer_shows_no_ground_the_landing_mark_waits_at_the_point_the_press_began()
    {
        rig.Give(0, rig.Within(rig.Server, () => CharacterManager.GetDeployCost(CARD_FIRETEAM)), 0);
        // Stands for a pointer that meets no ground, such as one over the sky.
        hand.TraceGround = _ => null;
        var input = rig.Within(rig.Players[0], () => Hux.Engine.World.Current.Input);
        input.SetPointer(FirstCard, true);
        rig.Step(2);
        input.SetPointer(new Vector2(540f, 900f), true);
        rig.Step(2);
        rig.Within(rig.Players[0], () =>
        {
            var mark = Assert.Single(Hux.Engine.World.Current.Scenes.FindAll<Hux.Engine.Scenes.Transform>(), t => t.SceneObject.Name == "SpawnIndicator");
            // The mark falls back to the press position, with its screen figures used as world
            // ones: (85, 107, 0), give or take 2.
            Assert.True(Vector3.Distance(new Vector3(FirstCard, 0f), mark.Position) < 2f, $"the mark stands at {mark.Position}");
            var preview = Assert.Single(Hux.Engine.World.Current.Scenes.FindAll<Character>(), c => c.isPreviewObject);
            // Without ground the preview stands right on the mark, not lifted beside it as over
            // the field.
            Assert.True(Vector3.Distance(mark.Position, preview.Transform.Position) < 0.01f);
        });
        input.SetPointer(FirstCard, false);
        rig.Step(2);
    }

    [Fact]
    public void Pressing_a_card_the_supply_cannot_pay_for_says_so_and_one_it_can_does_not()
    {
        var said = 0;
        hand.SupplyShort = () => said++;
        var input = rig.Within(rig.Players[0], () => Hux.Engine.World.Current.Input);
        // Presses and releases on the same spot, so the message has to come from the press and not
        // from a drag.
        void Press()
        {
            input.SetPointer(FirstCard, true);
            rig.Step(2);
            input.SetPointer(FirstCard, false);
            rig.Step(2);
        }
        rig.Give(0, 0, 0);
        rig.Step(2);
        Press();
        Assert.Equal(1, said);

        rig.Give(0, rig.Within(rig.Server, () => CharacterManager.GetDeployCost(CARD_FIRETEAM)), 0);
        rig.Step(2);
        Press();
        // The count is still that of the first press, so the payable card stayed silent.
        Assert.Equal(1, said);
    }

    [Fact]
    public void A_card_that_cannot_be_paid_for_stays_covered_and_will_not_drag()
    {
        rig.Give(0, 0, 0);
        rig.Step(2);
        // Supply and points are both zero, so the command button has to be covered along with the
        // unit cards.
        Assert.All(view.Buttons, b => Assert.True(b.Slot.Covered));
        // The path ends at the same field point that deploys a card when it can be paid for, so
        // the lack of supply is what stops it.
        Drag(FirstCard, new Vector2(540f, 900f));
        rig.StepSeconds(0.5);
        Assert.Empty(rig.Squads(rig.Server, _ => true));
    }
}
