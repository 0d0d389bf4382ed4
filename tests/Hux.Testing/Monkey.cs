using System.Numerics;
using Hux.Engine;
using Hux.Engine.Input;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Events;
using Hux.Engine.UI.Text;
using Hux.Game.Battle.Deployment.Cards;
using Hux.Game.Battle.Presentation;
using Hux.Game.Battle.Rules;
using Hux.Game.Profile;
using Hux.Game.UI.Shell;

namespace Hux.Testing;

/// <summary>What a run of the monkey did and found.</summary>
/// <param name="Steps">steps taken</param>
/// <param name="Battles">battles it found its way into</param>
/// <param name="LongestWayHome">the most steps any check took to get back to the main menu</param>
/// <param name="Mismatches">each balance where the client and the backend disagree at the end</param>
/// <param name="Pressed">taps on something that takes a press</param>
/// <param name="Typed">texts typed into a field</param>
/// <param name="CardsDragged">cards of the hand dragged</param>
/// <param name="Errors">each error the game logged, with how often (the first line of its text)</param>
/// <param name="Fingerprint">a hash of every step taken: two runs of one seed that played alike have the same</param>
/// <param name="Screens">every window it had in front of it, by name</param>
/// <param name="Routes">every backend route the game called on its way (see <see cref="FlakyHttp.Routes"/>)</param>
/// <param name="Controls">the controls and gadgets of <see cref="Monkey.ReachableControls"/> the game made on its way</param>
public sealed record MonkeyRun(int Steps, int Battles, int LongestWayHome, IReadOnlyList<string> Mismatches, int Pressed, int Typed, int CardsDragged,
    IReadOnlyDictionary<string, int> Errors, ulong Fingerprint, IReadOnlySet<string> Screens, IReadOnlySet<string> Routes, IReadOnlySet<string> Controls);

/// <summary>
/// A player who presses anything: a seeded run of random taps on whatever can be pressed (through
/// hit-testing, so a covered button does nothing), taps anywhere, cards dragged onto the field, text
/// typed into fields, Escape and pauses, over a flaky connection to the real backend. Every so often,
/// and at the end, it walks back to the main menu as a player would, which must take a bounded number
/// of steps; at the end what the client shows must be what the backend keeps (see Monkey.Checks.cs).
/// A newcomer starts in the tutorial: in its battles it follows the lesson half the time and does anything
/// else the other half; between them it follows the lessons.
/// </summary>
public sealed partial class Monkey : IDisposable
{
    /// <summary>The most steps the way back to the main menu may take: a whole battle with overtime waited out, and more.</summary>
    public const int WayHomeLimit = 400;

    const float Width = GameScreen.Width, Height = GameScreen.Height;
    // Names, nonsense, and two of the seeded world's coupon codes, as a player who read of them would type.
    static readonly System.Collections.Immutable.ImmutableArray<string> Words = ["Ace", "x", "Player", "ZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZ", "  ", "名前", "a b", "<b>", "12345", "", "TABLETOP", "WELCOME-HUX"];

    /// <summary>The most game seconds a newcomer's way home may take: the rest of the tutorial, battles and all.</summary>
    public const double TutorialLimitSeconds = 1800;

    // A veteran has played a while: every screen's level is behind them, with gold and gems to spend.
    const int SeasonedLevel = 8;
    const long SeasonedGold = 20000, SeasonedGems = 2000;

    /// <summary>The gold of a veteran who spent it all lately: short of a company's founding, which they pay for with rubies.</summary>
    const long LeanGold = 400;

    /// <summary>How many of the steps in a battle, the tutorial's aside, play a card of the hand.</summary>
    const double FightsInBattle = 0.4;

    /// <summary>How much of a newcomer's play in the tutorial's battles follows the tutorial.</summary>
    const double FollowsTutorial = 0.5;

    readonly Rig rig;
    readonly GameClient client;
    readonly FlakyHttp http;
    readonly Random random;
    readonly TutorialPlayer? tutor;
    readonly LinkedList<(string What, int Times)> trace = new();
    readonly Queue<string> log = new();
    readonly SortedDictionary<string, int> errors = new(StringComparer.Ordinal);
    readonly SortedSet<string> screens = new(StringComparer.Ordinal);
    readonly System.Collections.Concurrent.ConcurrentDictionary<string, byte> controls;
    readonly List<string> operationsSeen = [];
    int battles, pressed, typed, dragged, exitTurn, stepNow;
    ulong fingerprint = 14695981039346656037;
    bool wasInBattle, resultRead;

    /// <summary>Battles whose results read "Victory".</summary>
    public int Wins { get; private set; }

    /// <summary>
    /// A monkey on a player who has finished the tutorial, or on a new player who starts it; the player's
    /// program reports what it makes to the observer, when one is given.
    /// </summary>
    public Monkey(Rig rig, int seed, string language = "en", bool newcomer = false, IWorldObserver? observer = null)
    {
        this.rig = rig;
        random = new Random(seed);
        http = new FlakyHttp(seed);
        Action<World> wire = world =>
        {
            Speech.Use(world, language);
            world.Platform.UseHttpHandler(http);
            world.Log.MessageLogged += (text, _, type) =>
            {
                log.Enqueue($"{type}: {(text.Length > 300 ? text[..300] : text)}");
                while (log.Count > 30) log.Dequeue();
                if (type is LogType.Error or LogType.Assert)
                {
                    // One line per kind of error: ids and ports differ from run to run.
                    var line = Varying().Replace(text.Split('\n')[0], "…");
                    errors[line] = errors.GetValueOrDefault(line) + 1;
                }
            };
        };
        var watcher = new ControlWatcher(observer);
        controls = watcher.Seen;
        client = newcomer ? GameClient.StartNewcomer(rig, wire, watcher) : GameClient.Start(rig, wire, observer: watcher);
        if (!newcomer)
        {
            Veterans.Season(rig, client.DataFolder, SeasonedLevel, seed % 4 == 2 ? LeanGold : SeasonedGold, SeasonedGems);
            WonToday(rig, client.DataFolder);
            RewardsWaiting(rig, client.DataFolder, lastChallengeBattle: seed % 4 == 0);
        }
        if (newcomer) tutor = new TutorialPlayer(client);
        http.Clock = () => client.World.Time.RealTimeSinceStartup;
        client.Lockstep = http;
    }

    /// <summary>How many ranked battles a veteran has won today before the run starts: the daily goal's five.</summary>
    const int WinsToday = 5;

    // The random player does not beat the bots (its cards land anywhere), so a veteran comes to the game with
    // today's ranked wins behind them, counted as the backend counts a paid win: the daily goal's claim is theirs
    // to find.
    static void WonToday(Rig rig, string folder)
    {
        var device = File.ReadAllText(Path.Combine(folder, Engine.Platform.Device.IdFileName)).Trim();
        var defs = new Backend.Config.Definitions(new Backend.Config.Tables(Backend.Config.Tables.Locate(null)));
        var now = rig.BackendNow;
        (rig.Backend ?? throw new InvalidOperationException("The backend is stopped.")).Store.WriteAsync(db =>
        {
            var id = db.PlayerByDevice(device)!;
            for (var win = 0; win < WinsToday; win++) Backend.Goals.WinGoals.CountWin(db, id, now, defs);
            return 0;
        }, CancellationToken.None).GetAwaiter().GetResult();
    }

    // The day's operations of a veteran who played before: one done, waiting for its claim, and two a step short,
    // which the next battle played to its end and the next unit sent into one finish.
    static IEnumerable<Backend.Storage.DailyOperationDoc> OperationsWaiting(Backend.Config.Definitions defs)
    {
        var table = (defs.Config("DAILY_OPERATIONS") as System.Text.Json.Nodes.JsonArray ?? []).OfType<System.Text.Json.Nodes.JsonObject>().ToList();
        int First(string requirement) => (int)table.First(op => (string?)op["requirement"] == requirement
            && (string?)op["requirement_comparasion_method"] == "NONE")["operationId"]!;
        int[] oneShort = [First("PLAY_BATTLE"), First("USE_UNITS")];
        var done = defs.DailyOperationIds.First(id => !oneShort.Contains(id));
        yield return new(done, defs.DailyOperation(done)!.Target);
        foreach (var id in oneShort) yield return new(id, defs.DailyOperation(id)!.Target - 1);
    }

    // A veteran comes back to rewards that wait for their claim, as a player who played yesterday finds them:
    // the day's operations above, an operation of the running weekend event done, and a gift in the inbox;
    // some have lost all but the last battle of today's challenge, whose chest the next defeat brings.
    static void RewardsWaiting(Rig rig, string folder, bool lastChallengeBattle)
    {
        var device = File.ReadAllText(Path.Combine(folder, Engine.Platform.Device.IdFileName)).Trim();
        var defs = new Backend.Config.Definitions(new Backend.Config.Tables(Backend.Config.Tables.Locate(null)));
        var now = rig.BackendNow;
        (rig.Backend ?? throw new InvalidOperationException("The backend is stopped.")).Store.WriteAsync(db =>
        {
            var player = db.Player(db.PlayerByDevice(device)!)!;
            player.Daily.Operations = [.. OperationsWaiting(defs)];
            player.Daily.NextRefresh = now.Date.AddDays(1);
            if (Backend.Events.EventRota.At(db, Backend.Events.EventKind.Live, now) is { } live
                && live.Template["operations"] is System.Text.Json.Nodes.JsonArray { Count: > 0 } operations)
            {
                var op = operations[0]!;
                var id = (int)op["operationId"]!;
                var target = Math.Max(1, op["requirement_how_many_times"]?.GetValue<int>() ?? 1);
                db.Run("INSERT INTO live_progress (event_id, owner, operation_id, progress) VALUES ($a, $b, $c, $d)", live.Id, player.Id, id, target);
                player.LiveRewardsWaiting.Add(new Backend.Storage.LiveRewardDoc(live.Id, id));
            }
            if (lastChallengeBattle && Backend.Events.EventRota.At(db, Backend.Events.EventKind.Challenge, now) is { } challenge)
                Backend.Events.ChallengeRunQueries.SaveChallengeRun(db, new Backend.Events.ChallengeRun
                {
                    EventId = challenge.Id, PlayerId = player.Id, Losses = Backend.Events.ChallengeRules.LossLimit(challenge) - 1,
                });
            player.Inbox.Add(new Backend.Storage.InboxMessage("monkey-gift", "GIFT", "Hux/WELCOME_TITLE", "Hux/WELCOME_TEXT", now, Gold: 120, Gems: 7));
            db.Save(player);
            return 0;
        }, CancellationToken.None).GetAwaiter().GetResult();
    }

    public GameClient Client => client;


    public FlakyHttp Http => http;

    [System.Text.RegularExpressions.GeneratedRegex(@"\b[0-9a-f]{16,}\b|(?<=127\.0\.0\.1:)\d+")]
    private static partial System.Text.RegularExpressions.Regex Varying();

    /// <summary>Brings the player to the main menu, or a newcomer to the tutorial's start, over a steady connection that fails from then on.</summary>
    public void Begin()
    {
        http.Failing = false;
        if (tutor is null) client.ToMainMenu(60);
        else tutor.PlayUntil(() => Hux.Game.Tutorial.TutorialManager.Instance?.GetCurrentState() is not null, 120, "the tutorial to start");
        http.Failing = true;
    }

    /// <summary>Plays <paramref name="steps"/> random steps from a new player's start, walking home every <paramref name="homeEvery"/> steps.</summary>
    public MonkeyRun Run(int steps, int homeEvery = 250)
    {
        Begin();
        var longest = 0;
        for (var step = 1; step <= steps; step++)
        {
            stepNow = step;
            Guarded(RandomStep);
            Seen();
            Guarded(() =>
            {
                // Signed in, the player always has an id: every request of theirs names it.
                if (ProfileManager.Loaded.Value && ProfileManager.m_PlayerId.Length == 0)
                    throw new InvalidOperationException("The profile is loaded without a player id.");
            });
            if (step % homeEvery == 0 || step == steps) longest = Math.Max(longest, Guarded(GoHome));
            if (step % homeEvery == 0 && step < steps && AtHome() && random.NextDouble() < ErrandShare) Guarded(Errand);
        }
        return new MonkeyRun(steps, battles, longest, Guarded(Mismatches), pressed, typed, dragged, errors, fingerprint, screens, http.Routes,
            new SortedSet<string>(controls.Keys, StringComparer.Ordinal));
    }

    T Guarded<T>(Func<T> act)
    {
        try { return act(); }
        catch (Exception e) when (e is InvalidOperationException or TimeoutException)
        {
            throw new MonkeyFailure(e.Message + "\n" + Where() + "\nLast steps:\n"
                + string.Join("\n", trace.Select(t => t.Times > 1 ? $"{t.What} (x{t.Times})" : t.What)), e);
        }
    }

    string Where()
    {
        var gui = GUIManager.Instance;
        static string Window(BaseWindow w) =>
            $"{w.GetType().Name}{(w.Canvas is { IsActiveAndEnabled: true } ? "" : " (hidden)")} '{string.Join(" / ", w.SceneObject.GetComponentsInChildren<Label>(includeInactive: false).Select(l => l.Text).Where(t => t.Length > 0).Take(6))}'";
        var windows = gui is null ? "no menus" : $"panel {gui.CurrentPanel}, top {gui.Topmost?.GetType().Name ?? "none"}, pages [{string.Join(", ", gui.MenuStack.Select(Window))}], dialogs [{string.Join(", ", gui.DialogStack.Select(Window))}]";
        return $"Scene {client.World.Scenes.Active.Name}; {windows}; battle {(MatchManager.Instance is { } m ? (m.resultSequence ? "at its result" : "running") : "none")}\nLast log lines:\n{string.Join("\n", log)}";
    }

    void Guarded(Action act) => Guarded(() => { act(); return 0; });

    /// <summary>How many of the latest changes of the day's operations a run's report lists.</summary>
    const int OperationsKept = 40;

    /// <summary>The day's operations each time they changed, as the client held them ("1:9,2:0,3:0", "loading" while a check is on its way), with the step and the window in front.</summary>
    public IReadOnlyList<string> OperationsSeen => operationsSeen;

    void SeenOperations()
    {
        var now = string.Join(",", ProfileManager.GetDailyOperations().Select(o => o is null ? "-" : $"{o.id}:{o.progress}"))
            + (ProfileManager.Instance is { isLoadingDailyOperations: true } ? " loading" : "");
        // The whole state before the step: "1:9 loading (step" does not start with "1:9 (step", so a check that
        // ends on the operations it found is seen to end.
        if (operationsSeen.Count > 0 && operationsSeen[^1].StartsWith(now + " (step ", StringComparison.Ordinal)) return;
        operationsSeen.Add($"{now} (step {stepNow}, {GUIManager.Instance?.Topmost?.GetType().Name ?? "none"})");
        if (operationsSeen.Count > OperationsKept) operationsSeen.RemoveAt(0);
    }

    // The window in front, wherever the monkey is (its own steps, the way home and the tutorial's), and every
    // dialog drawn under it: a farewell that a loading veil covers a moment was still put before the player.
    void Seen()
    {
        if (GUIManager.Instance is not { } gui) return;
        SeenOperations();
        if (gui.Topmost is { } front) screens.Add(front.GetType().Name);
        foreach (var dialog in gui.DialogStack)
            if (dialog.Canvas is { IsActiveAndEnabled: true }) screens.Add(dialog.GetType().Name);
    }

    void Note(string what)
    {
        Seen();
        // Labels are left out: the backend names each new player at random.
        foreach (var c in what.Split(" '")[0]) fingerprint = (fingerprint ^ c) * 1099511628211;
        if (trace.Last is { } last && last.Value.What == what) last.Value = (what, last.Value.Times + 1);
        else trace.AddLast((what, 1));
        while (trace.Count > 60) trace.RemoveFirst();
        var inBattle = MatchManager.Instance is not null;
        if (inBattle && !wasInBattle) (battles, resultRead, battleFrom, gaveUp) = (battles + 1, false, client.World.Time.UnscaledTime, false);
        wasInBattle = inBattle;
        if (!resultRead && GUIManager.Instance?.Topmost is BattleResultsPanel { Canvas.Enabled: true })
        {
            var won = client.Sees("Victory");
            if (won) Wins++;
            if (won || client.Sees("Defeat") || client.Sees("Draw"))
            {
                resultRead = true;
                battlesFought.Add($"{(won ? "won" : "lost")}{(gaveUp ? ", given up" : "")} after {client.World.Time.UnscaledTime - battleFrom:0} s (step {stepNow}){(client.World.Time.UnscaledTime - battleFrom < 60 ? ": " + string.Join(" | ", trace.TakeLast(12).Select(t => t.What)) : "")}");
            }
        }
    }

    readonly List<string> battlesFought = [];
    float battleFrom;
    bool gaveUp;

    /// <summary>Each battle whose result was read: won or lost, given up or not, and how many game seconds it took.</summary>
    public IReadOnlyList<string> BattlesFought => battlesFought;

    void RandomStep()
    {
        // Between its battles the tutorial's lessons are followed to the letter: a window of theirs put away by
        // a stray tap can leave a lesson waiting on a button no longer shown.
        if (tutor is not null && InTutorial() && (MatchManager.Instance is null || random.NextDouble() < FollowsTutorial))
        {
            Note("tutorial: " + TutorialPlayer.Where());
            // A message about the connection is put away first, as anyone would before following the finger.
            if (!AnswerMessage() && !tutor.Step()) client.Frames(3);
            return;
        }
        if (AtHome() && random.NextDouble() < ErrandAtHome)
        {
            Errand();
            return;
        }
        // In a battle a player mostly plays cards, as soon as the supply allows.
        if (MatchManager.Instance is { resultSequence: false } && random.NextDouble() < FightsInBattle)
        {
            DragCard();
            return;
        }
        var roll = random.NextDouble();
        if (roll < 0.42) TapSomething();
        else if (roll < 0.50) TapAnywhere();
        else if (roll < 0.55) Scroll();
        else if (roll < 0.67) DragCard();
        else if (roll < 0.74) TypeText();
        else if (roll < 0.82) Escape();
        else Pause();
    }

    /// <summary>How many of the Escapes pressed in a running battle go through, giving the battle up: a player mostly fights on.</summary>
    const double GivesUp = 0.1;

    // The back key, which in a running battle asks whether to give it up: there the player mostly thinks better
    // of it and plays a card instead, so that battles are fought to their end and some are won; one who presses it
    // answers Yes.
    void Escape()
    {
        var fighting = MatchManager.Instance is { resultSequence: false };
        if (fighting && random.NextDouble() >= GivesUp)
        {
            DragCard();
            return;
        }
        Note("Escape");
        client.Escape();
        if (!fighting) return;
        client.Seconds(0.5);
        if (GUIManager.Instance?.Topmost is not ConfirmationDialog { Canvas.Enabled: true } question || question.CancelButton is not { } yes) return;
        Note("Yes, leave the battle");
        gaveUp = true;
        client.TapAt(Centre((RectTransform)yes.Transform));
    }

    // Anything that takes a press and is on a shown canvas, at the middle of where it is drawn.
    void TapSomething()
    {
        var targets = Pressable();
        if (targets.Count == 0) { TapAnywhere(); return; }
        var target = targets[random.Next(targets.Count)];
        Note("tap " + Describe(target));
        pressed++;
        client.TapAt(Centre((RectTransform)target.Transform));
    }

    void TapAnywhere()
    {
        var at = new Vector2((float)random.NextDouble() * Width, (float)random.NextDouble() * Height);
        Note($"tap at {at.X:0},{at.Y:0}");
        client.TapAt(at);
    }

    // The wheel turned over a list that is shown: what lies below its fold is in reach only so.
    void Scroll()
    {
        var lists = client.World.Scenes.FindAll<ScrollView>().Where(v => Shown(v)).ToList();
        if (lists.Count == 0) { TapAnywhere(); return; }
        var list = lists[random.Next(lists.Count)];
        // Now and then a fling, as a player runs down a long page (the shop's offers, the tasks) to its end.
        var turn = (random.Next(2) == 0 ? -1 : 1) * (random.Next(4) == 0 ? 20 + random.Next(100) : 1 + random.Next(8));
        Note($"scroll {list.SceneObject.Name} by {turn}");
        client.Wheel(Centre(View(list)), turn);
    }

    static RectTransform View(ScrollView list) => list.Viewport ?? (RectTransform)list.Transform;

    // A card of the hand dragged to a random place, or, half the time, where a player who means to win puts
    // it: on the own half of the field, near its front; off a battle, a random drag.
    void DragCard()
    {
        var to = random.Next(2) == 0
            ? new Vector2(150 + (float)random.NextDouble() * (Width - 300), 650 + (float)random.NextDouble() * 350)
            : new Vector2((float)random.NextDouble() * Width, (float)random.NextDouble() * Height);
        var cards = client.World.Scenes.FindAll<CardButton>().Where(c => c.IsActiveAndEnabled).ToList();
        if (cards.Count > 0)
        {
            var card = cards[random.Next(cards.Count)];
            Note($"drag card {card.Slot.Card?._type} to {to.X:0},{to.Y:0}");
            dragged++;
            client.Drag(Centre((RectTransform)card.Transform), to);
            return;
        }
        // Off a battle, an item that can be picked up (an owned card of the army screen) is swiped sideways,
        // which turns its list's page, or carried somewhere: onto a deck slot, or where nothing takes it.
        var items = client.World.Scenes.FindAll<Hux.Game.Battle.Deployment.Dragging.DragHandler>().Where(i => Shown(i)).ToList();
        if (items.Count > 0 && random.Next(2) == 0)
        {
            var item = items[random.Next(items.Count)];
            var at = Centre((RectTransform)item.Transform);
            if (random.Next(2) == 0) to = at + new Vector2((random.Next(2) == 0 ? -1 : 1) * (30 + random.Next(400)), random.Next(-20, 21));
            Note($"drag item {item.SceneObject.Name} to {to.X:0},{to.Y:0}");
            client.Drag(at, to, steps: 10);
            return;
        }
        var from = new Vector2((float)random.NextDouble() * Width, (float)random.NextDouble() * Height);
        Note($"drag {from.X:0},{from.Y:0} to {to.X:0},{to.Y:0}");
        client.Drag(from, to);
    }

    // Into the focused field, else into a field tapped first; Enter, Escape or a tap elsewhere ends it. A keyboard
    // that was put away takes no text: a field is tapped again first (typing on, the Escape that ends it would
    // give up a battle that has no field at all).
    void TypeText()
    {
        if (client.World.Input.Keyboard is not { Active: true })
        {
            var fields = Pressable().OfType<InputField>().ToList();
            if (fields.Count == 0) { Pause(); return; }
            var field = fields[random.Next(fields.Count)];
            Note("tap field " + Describe(field));
            client.TapAt(Centre((RectTransform)field.Transform));
            if (client.World.Input.Keyboard is not { Active: true }) return;
        }
        var text = Words[random.Next(Words.Length)];
        Note($"type '{text}'");
        typed++;
        client.World.Input.Keyboard!.Text = text;
        client.Frames();
        switch (random.Next(3))
        {
            case 0: client.Press(Key.Enter); break;
            case 1: client.Escape(); break;
            default: TapAnywhere(); break;
        }
    }

    void Pause()
    {
        var seconds = 0.2 + random.NextDouble() * 2.8;
        Note($"wait {seconds:0.0} s");
        client.Seconds(seconds);
    }

    List<Component> Pressable()
    {
        var found = new List<Component>();
        foreach (var handler in client.World.Scenes.FindAll<IPointerClickHandler>())
            if (handler is Component { Transform: RectTransform } component && Shown(component)) found.Add(component);
        foreach (var handler in client.World.Scenes.FindAll<IPointerDownHandler>())
            if (handler is Component { Transform: RectTransform } component && component is not Selectable and not CardButton && Shown(component) && !found.Contains(component)) found.Add(component);
        return found;
    }

    static bool Shown(Component component)
    {
        if (!component.IsActiveAndEnabled) return false;
        if (component is Selectable selectable && !selectable.IsInteractable()) return false;
        if (component.GetComponentInParent<Canvas>() is not { IsActiveAndEnabled: true } canvas) return false;
        if ((canvas.GetComponent<CanvasGroup>()?.Alpha ?? 1) <= 0) return false;
        var rect = ((RectTransform)component.Transform).WorldRect;
        if (rect.Width <= 0 || rect.Height <= 0) return false;
        // In a list, only what lies in its window can be pressed.
        if (component is ScrollView || component.GetComponentInParent<ScrollView>() is not { } list) return true;
        var window = View(list).WorldRect;
        var centre = Centre((RectTransform)component.Transform);
        return centre.X >= window.X && centre.X <= window.X + window.Width && centre.Y >= window.Y && centre.Y <= window.Y + window.Height;
    }

    static string Describe(Component component)
    {
        var label = component.GetComponentInChildren<Label>() is { Text.Length: > 0 } text ? $" '{text.Text}'" : "";
        return $"{component.GetType().Name} {component.SceneObject.Name}{label}";
    }

    static Vector2 Centre(RectTransform rect)
    {
        var r = rect.WorldRect;
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    /// <summary>The main menu is in front with nothing over it.</summary>
    public bool AtHome()
    {
        if (client.World.Scenes.FindFirst<LobbyMainMenu>() is not { } menu || !menu.Exists() || menu.Canvas is not { Enabled: true }) return false;
        if (GenericDialog.IsOpen || MatchManager.Instance is not null) return false;
        return GUIManager.Instance is { } gui && gui.Topmost is LobbyMainMenu;
    }

    /// <summary>
    /// Back to the main menu as a player finds it: a battle is waited out and its result closed, a message
    /// is answered, and anything else is left with Escape, or with its close or back button when Escape
    /// does nothing. Fails past <see cref="WayHomeLimit"/> steps; the steps it took.
    /// </summary>
    public int GoHome()
    {
        Note("-- home --");
        for (var steps = 0; steps <= WayHomeLimit; steps++)
        {
            if (AtHome() && (tutor is null || !InTutorial())) return steps;
            // A message in front takes every tap until it is answered; one that asks for a restart stays until
            // the backend answers again, which the player waits a moment for.
            if (GUIManager.Instance?.Topmost is GenericDialog && AnswerMessage())
            {
                Note("home: OK on a message");
                client.Seconds(1);
            }
            else if (tutor is not null && InTutorial())
            {
                // A newcomer's way home is the rest of the tutorial, whose battles cannot be waited out: a
                // lesson that stands still for good is a dead end, even with the main menu in front.
                Note("home: follow the tutorial from " + TutorialPlayer.Where());
                FollowTutorialHome(tutor);
            }
            else if (GUIManager.Instance?.Topmost is BattleResultsPanel results && results.Canvas is { Enabled: true } && client.Sees("OK"))
            {
                Note("home: OK on the results");
                client.Tap("OK");
            }
            else if (MatchManager.Instance is { resultSequence: false })
            {
                Note("home: wait out the battle");
                client.Seconds(3);
            }
            else if (steps % 3 == 2 && Exit() is { } exit)
            {
                Note("home: tap " + exit);
                client.Tap(exit);
            }
            else
            {
                Note("home: Escape");
                client.Escape();
                client.Seconds(0.5);
            }
        }
        throw new InvalidOperationException($"No way back to the main menu in {WayHomeLimit} steps; visible texts: {string.Join(" | ", client.VisibleTexts())}");
    }

    // The buttons a player reads as a way out, taken in turn: a label that does nothing (a covered tab, a
    // "Close" that closes something else) never holds the way home up.
    string? Exit()
    {
        string[] exits = ["OK", "Close", "Home", "Back", "Continue", "Cancel", "No", "Later", "Collect", "Claim", "Done", "Retry"];
        var shown = exits.Where(client.Sees).ToList();
        return shown.Count == 0 ? null : shown[exitTurn++ % shown.Count];
    }

    // The OK of the message in front, tapped on the message itself: a label that reads the same on a window
    // under it (Turkish says "Done" as it says "OK") is covered, and a tap there does nothing.
    bool AnswerMessage()
    {
        if (GUIManager.Instance?.Topmost is not GenericDialog message) return false;
        var said = client.Said("OK");
        if (message.SceneObject.GetComponentsInChildren<Button>(includeInactive: false)
            .FirstOrDefault(b => Shown(b) && b.GetComponentInChildren<Label>() is { } label && said.Contains(label.Text)) is not { } ok) return false;
        client.TapAt(Centre((RectTransform)ok.Transform));
        return true;
    }

    static bool SignedIn() => ProfileManager.Loaded.Value && ProfileManager.m_PlayerId.Length > 0;

    /// <summary>How long the tutorial may stand at one step, outside a battle, before a player backs out of whatever is in front.</summary>
    const double TutorialIdleSeconds = 20;

    // The tutorial's way, with a message about the connection answered as anyone would before going on; where
    // the lesson stands still (its finger gone after a failed request, a window opened on a whim in front)
    // the player tries the buttons in front every two seconds and now and then backs out.
    void FollowTutorialHome(TutorialPlayer tutor)
    {
        var time = client.World.Time;
        var limit = time.UnscaledTime + TutorialLimitSeconds;
        var idleSince = time.UnscaledTime;
        var at = TutorialPlayer.Where();
        var lost = 0;
        while (InTutorial())
        {
            if (time.UnscaledTime > limit)
                throw new TimeoutException($"Waited {TutorialLimitSeconds} s for the tutorial to lead home; tutorial at {TutorialPlayer.Where()}; texts: {string.Join(" | ", client.VisibleTexts())}");
            if (TutorialPlayer.Where() != at) (at, idleSince) = (TutorialPlayer.Where(), time.UnscaledTime);
            var front = GUIManager.Instance?.Topmost;
            if (front is GenericDialog && AnswerMessage()) { }
            else if (time.UnscaledTime - idleSince > TutorialIdleSeconds && MatchManager.Instance is null && front is not null)
            {
                // A player left without a finger to follow tries what is in front, and now and then backs out of it.
                if (lost++ % 3 < 2 || front is LobbyMainMenu) TapSomething();
                else
                {
                    Note("home: back out of " + front.GetType().Name);
                    client.Escape();
                    client.Seconds(0.5);
                    if (GUIManager.Instance?.Topmost == front && Exit() is { } exit) client.Tap(exit);
                }
                idleSince = time.UnscaledTime - (float)TutorialIdleSeconds + 2;
            }
            else if (!tutor.Step()) client.Frames(3);
            Seen();
        }
    }

    // Until the farewell and the login reward that follows it are put away.
    static bool InTutorial() =>
        !ProfileManager.TutorialComplete.Value || Hux.Game.Tutorial.Screens.TutorialCompleteDialog.Instance is not null
        || Hux.Game.Economy.Rewards.LoginReward3day.Instance is { Canvas.Enabled: true };

    public void Dispose() => client.Dispose();
}

/// <summary>The monkey met an exception or a dead end; the message carries its last steps.</summary>
public sealed class MonkeyFailure(string message, Exception inner) : Exception(message, inner);
