using System.Text.Json.Nodes;
using Hux.Backend.Config;
using Hux.Backend.Wire;

namespace Hux.Backend.Players;

/// <summary>
/// The save of what the client owns: tutorial step, campaign progress, golden keys, play counts and its
/// settings. Everything else in the body (the name, the currencies the backend charges, the battles won and
/// lost, which the backend counts as it pays each result) is not taken from it.
/// A field of the wrong type is skipped, so one bad field does not cost the player the rest of the save.
/// </summary>
internal static class SaveRoutes
{
    private const long FloatExact = Amounts.Max;
    // The tutorial's states in their order: a save moves a player along them, never back.
    private static System.Collections.Immutable.ImmutableArray<string> TutorialStates { get; } =
    [
        "None", "TutorialFirstBattle", "TutorialMainMenu", "TutorialUnitUpgrade", "TutorialCampaignMenu",
        "TutorialFirstCampaignBattle", "TutorialFirstActCompletion", "TutorialFinished",
    ];

    public static void Map(Pipeline routes)
    {
        routes.Post("/player/update/{id}", Access.Player, Save);
        routes.Get("/player/favoriteCard/{id}", Access.Player, c => new JsonObject { ["favorite_card"] = FavoriteCard.Of(c.Player()) });
    }

    private static JsonNode Save(Call call)
    {
        var bundle = call.Body.Bundle();
        var p = call.Player();
        if (bundle.Number("golden_keys") is { } keys) p.GoldenKeys = Clamp(keys, FloatExact);
        if (bundle.Text("tutorial_state") is { } state && TutorialStates.IndexOf(state) > TutorialStates.IndexOf(p.TutorialState))
            p.TutorialState = state;
        // The campaign moves on with the battles the backend pays; a save brings no more than the step
        // past the tutorial's battles, and never takes progress away.
        if (bundle.Number("campaign_progress") is { } campaign && campaign <= Identity.StarterKit.TutorialCampaignProgress && campaign > p.CampaignProgress)
            p.CampaignProgress = (long)campaign;
        if (bundle.Bool("rate_me_completed") is { } rated) p.RateMeCompleted = rated;
        if (Dates.Parse(bundle.Text("latest_news_recieved")) is { } news) p.LatestNews = news;
        if (bundle.Text("retention_id") is { Length: <= 128 } retention) p.RetentionId = retention;
        if (bundle.Bool("shop_drop_rate_info_acknowledged") is { } acknowledged) p.ShopDropRateInfoAcknowledged = acknowledged;
        // Only the client can say a rank result has been seen; it never raises one.
        if (bundle.Bool("isRewardScreenWaiting") is false) p.RankResultWaiting = false;
        if (bundle.Text("push_token") is { Length: <= 1024 } push) p.PushToken = push;
        if (bundle.Bool("music") is { } music) p.Music = music;
        if (bundle.Bool("sfx") is { } sfx) p.Sfx = sfx;
        if (bundle.Bool("automatic_signin") is { } signin) p.AutomaticSignin = signin;
        if (bundle.Array("amount_played_units") is { } units) p.PlayedUnits = Counts(units, "unit", CardKind.Unit, call.Defs);
        if (bundle.Array("amount_played_commands") is { } commands) p.PlayedCommands = Counts(commands, "command", CardKind.Command, call.Defs);
        call.Save();
        return new JsonObject { ["done"] = true, ["favorite_card"] = FavoriteCard.Of(p) };
    }

    private static Dictionary<string, long> Counts(JsonArray entries, string key, CardKind kind, Definitions defs)
    {
        var counts = new Dictionary<string, long>();
        foreach (var entry in entries)
        {
            if (defs.Card(entry.Text(key) ?? "") is not { } card || card.Kind != kind) continue;
            counts[card.Name] = Clamp(entry.Number("amount") ?? 0, FloatExact);
        }
        return counts;
    }

    private static long Clamp(double value, long max) => (long)Math.Clamp(Math.Truncate(value), 0, max);
}
