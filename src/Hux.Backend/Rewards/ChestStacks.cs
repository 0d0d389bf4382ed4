using System.Text.Json.Nodes;
using Hux.Backend.Storage;
using Hux.Backend.Wire;

namespace Hux.Backend.Rewards;

/// <summary>
/// The free and the daily chest stacks: one chest joins a stack every interval of its table record until the
/// stack holds its cap, and taking one starts the wait for the next one afresh, as the client counts it. The
/// stack is kept as it stood at a moment; what has come due since is added whenever it is read.
/// </summary>
internal static class ChestStacks
{
    public const string FreeKey = "FREE_CHEST_STACK", DailyKey = "DAILY_CHEST_STACK";
    public const string NoChestYet = "No chest is waiting yet";

    /// <summary>A stack's interval and cap, as <see cref="ReadRule"/> found them when the tables were read.</summary>
    public static (TimeSpan Interval, int Cap) Rule(Config.Definitions defs, string key) =>
        key switch { DailyKey => defs.DailyChestRule, FreeKey => defs.FreeChestRule, _ => ReadRule(defs, key) };

    /// <summary>A stack's interval and cap from its table record; the defaults are the client's.</summary>
    public static (TimeSpan Interval, int Cap) ReadRule(Config.Definitions defs, string key)
    {
        var record = defs.Config(key);
        var daily = key == DailyKey;
        var n = record.Int("duration") ?? (daily ? 1 : 2);
        var interval = (record.Text("ts") ?? (daily ? "days" : "hours")) switch
        {
            "hours" => TimeSpan.FromHours(n),
            "minutes" => TimeSpan.FromMinutes(n),
            "seconds" when daily => TimeSpan.FromSeconds(n),
            _ => TimeSpan.FromDays(n),
        };
        return (interval <= TimeSpan.Zero ? TimeSpan.FromDays(1) : interval, Math.Max(0, record.Int("chest") ?? 1));
    }

    /// <summary>Brings the stack up to now: the chests that came due, and the moment the next one started waiting.</summary>
    public static void Catch(StackDoc stack, TimeSpan interval, int cap, DateTime now)
    {
        if (stack.Stack >= cap) { stack.Stack = cap; stack.Since = now; return; }
        var due = (int)Math.Min(cap, Math.Max(0, (now - stack.Since).Ticks / interval.Ticks));
        stack.Stack = Math.Min(cap, stack.Stack + due);
        stack.Since = stack.Stack >= cap ? now : stack.Since + interval * due;
    }

    public static StackDoc Of(PlayerDoc player, string key) => key == DailyKey ? player.DailyChests : player.FreeChests;

    /// <summary>Takes one chest of the stack, or refuses when none has come yet.</summary>
    public static void Take(Call call, string key)
    {
        var (interval, cap) = Rule(call.Defs, key);
        var stack = Of(call.Player(), key);
        Catch(stack, interval, cap, call.Now);
        if (stack.Stack < 1) throw new Refusal(NoChestYet);
        stack.Stack--;
        stack.Since = call.Now;
        stack.Opened++;
    }

    /// <summary>
    /// An advert chest is a free chest too: the client starts the free stack's wait afresh when one opens, and
    /// so does the backend. A chest that had come due stays in the stack.
    /// </summary>
    public static void RestartWait(Call call, string key)
    {
        var (interval, cap) = Rule(call.Defs, key);
        var stack = Of(call.Player(), key);
        Catch(stack, interval, cap, call.Now);
        if (stack.Stack < cap) stack.Since = call.Now;
    }

    /// <summary>The stack as the player record carries it: its last moment (Unix seconds, as text) and its count.</summary>
    public static JsonObject Record(BackendServices services, PlayerDoc player, string key)
    {
        var (interval, cap) = Rule(services.Definitions, key);
        var stack = Of(player, key);
        var copy = new StackDoc { Stack = stack.Stack, Since = stack.Since, Opened = stack.Opened };
        Catch(copy, interval, cap, services.Now);
        return new JsonObject { ["timestamp"] = Dates.Unix(copy.Since), ["stack"] = copy.Stack };
    }
}

/// <summary>A chest stack as it stood at <see cref="Since"/>, and how many of its chests were ever taken.</summary>
internal sealed class StackDoc
{
    public int Stack { get; set; } = 1;
    public DateTime Since { get; set; }
    public int Opened { get; set; }
}
