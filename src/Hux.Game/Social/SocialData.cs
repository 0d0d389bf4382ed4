/*
 * Turns the JSON of one news item or one inbox message into an object the screens can read.
 * SocialManager builds these from backend replies, passing the language code and the time of
 * loading, and sorts them by Date, newest first. Each constructor does all its parsing at once,
 * preferring fields named for the language and falling back to the plain ones. Afterwards only a
 * message's Collected and IsRead can be set.
 */
using Hux.Foundation.Json;

namespace Hux.Game.Social;

/// <summary>One news item: its texts in the current language, its picture, date and whether it is featured.</summary>
public sealed class NewsData
{
    public string Id { get; }
    public string Image { get; }
    public string Title { get; }
    public string Body { get; }
    public string Category { get; }
    public DateTime Date { get; }
    public bool Featured { get; }
    public string FeaturedUrl { get; }

    public NewsData(JSONObject item, string language, DateTime now)
    {
        Id = item.GetString("_id", "");
        // The picture falls back on its own, whatever language the texts end up in.
        Image = item.GetString("image_" + language, "") is { Length: > 0 } image ? image : item.GetString("image", "");
        // Without a title in the player's language the item is read in its plain texts, all three together.
        var suffix = item.GetString("title_" + language, "").Length > 0 ? "_" + language : "";
        // The title alone decides: with "title_de" present but no "body_de", Body is empty even if
        // a plain "body" exists.
        Title = item.GetString("title" + suffix, "");
        Body = item.GetString("body" + suffix, "");
        Category = item.GetString("category" + suffix, "");
        // An item without a timestamp takes the load time, so it sorts among the newest.
        Date = item.GetDate("timestamp", now);
        // Only a JSON boolean counts; the text "true" leaves the item unfeatured.
        Featured = item.GetField("featured_article") is { IsBool: true } featured && featured.b;
        FeaturedUrl = item.GetString("featured_url_" + language, "") is { Length: > 0 } url ? url : item.GetString("featured_url", "");
    }
}

/// <summary>One inbox message: a note, a gift of gold, gems or a chest, or a company's invitation.</summary>
public sealed class MessageData
{
    public JSONObject? Message { get; }
    public JSONObject? Resource { get; }
    public JSONObject? Status { get; }
    public JSONObject? Read { get; }
    public string Id { get; } = "";
    public string Type { get; } = "";
    public string? Title { get; }
    public string? Text { get; }
    public string From { get; } = "";
    public string Creator { get; } = "";
    public string Image { get; } = "";
    public int Gold { get; }
    public int Gems { get; }
    public string Chest { get; } = "";
    public string Vip { get; } = "";
    public string ClanInvite { get; } = "";
    public DateTime Date { get; }
    /// <summary>
    /// Setting this or IsRead raises no event; listeners hear of it through
    /// SocialManager.MessageChanged.
    /// </summary>
    public bool Collected { get; set; }
    public bool IsRead { get; set; }

    /// <summary>A gift: something to collect.</summary>
    public bool IsGift => Gold > 0 || Gems > 0 || Chest.Length > 0 || Vip.Length > 0;

    public bool IsInvitation => Type == "INVITE" && ClanInvite.Length > 0;

    public MessageData(JSONObject? element, string language, DateTime now, Func<string, string> localize)
    {
        // Set before the early return, so an element that is no object still gives a dated,
        // otherwise empty message.
        Date = now;
        if (element is null || !element.IsObject) return;
        if (element.HasField("message")) Message = element.GetField("message");
        if (element.HasField("resource")) Resource = element.GetField("resource");
        if (element.HasField("status")) Status = element.GetField("status");
        Id = element.GetString("_id", "");
        Type = element.GetString("type" + language, "");
        From = element.GetString("from" + language, "");
        Creator = element.GetString("creator" + language, "");
        Image = element.GetString("image_" + language, "");
        Date = element.GetDate("created", now);
        if (Message is not null)
        {
            Title = Message.GetString("message" + language, "");
            Text = Message.GetString("text" + language, "");
        }
        if (Resource is not null)
        {
            Gold = Resource.GetInt("gold", 0);
            Gems = Resource.GetInt("gems", 0);
            Chest = Resource.GetString("chest", "");
            Vip = Resource.GetString("vipProduct", "");
            ClanInvite = Resource.GetString("clanInvite", "");
        }
        // Without a status the message counts as uncollected, and GetUnSeenMessages includes it.
        Collected = Status is not null && Status.GetBool("collected", false);
        if (element.HasField("read"))
        {
            Read = element.GetField("read");
            IsRead = Read?.GetBool("isRead", false) ?? false;
        }
        // Title is empty when a message part exists but lacks a title in this language; the type
        // and sender are then reread from the plain fields too. Without a message part Title is
        // null and this is skipped.
        if (Title == "")
        {
            Type = element.GetString("type", "");
            if (Message is not null)
            {
                Title = Message.GetString("title", "");
                Text = Message.GetString("text", "");
            }
            // A promotion's plain title is a text key: "SALE" is looked up as "Hux/SALE". Its text
            // is left as sent.
            if (Type == "PROMOTION" && !string.IsNullOrEmpty(Title)) Title = localize("Hux/" + Title);
            From = element.GetString("from", "");
            Creator = element.GetString("creator", "");
        }
        // Checked outside the title's fallback, so a translated message can still show the plain
        // picture.
        if (Image.Length == 0) Image = element.GetString("image", "");
    }
}
