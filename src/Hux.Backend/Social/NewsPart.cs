using System.Collections.Immutable;
using System.Text.Json.Nodes;
using Hux.Backend.Storage;
using Hux.Backend.Wire;
using Hux.Backend.World;

namespace Hux.Backend.Social;

/// <summary>
/// The news every player reads and the welcome mail each new player finds: seeded once per database, dated
/// back from the moment of seeding so the newest item is the featured one.
/// </summary>
internal sealed class NewsPart : IWorldPart
{
    public string Name => "news";

    /// <summary>The welcome mail's id: each player gets it once, with its gift.</summary>
    public const string WelcomeMail = "welcome-mail";

    // Built on each read: the texts of an item are arrays.
    private static ImmutableArray<(string Id, int DaysAgo, bool Featured, string[] Title, string[] Body, string[] Category)> Items =>
    [
        ("news-friendly-battles", 0, true,
            ["Challenge your friends", "Fordere deine Freunde heraus", "Arkadaşlarına meydan oku", "تحدَّ أصدقاءك"],
            ["Sign in from the settings and your friends appear in the social panel. Send a friendly battle from the list or a rematch right after a fight.",
             "Melde dich in den Einstellungen an, dann erscheinen deine Freunde im Sozialbereich. Schick ein Freundschaftsgefecht aus der Liste oder fordere gleich nach dem Kampf eine Revanche.",
             "Ayarlardan giriş yap, arkadaşların sosyal panelde görünsün. Listeden dostluk savaşı gönder ya da savaştan hemen sonra rövanş iste.",
             "سجّل الدخول من الإعدادات ليظهر أصدقاؤك في لوحة الأصدقاء. أرسل معركة ودية من القائمة أو اطلب إعادة المباراة بعد القتال مباشرة."],
            ["Feature", "Neu", "Yenilik", "ميزة جديدة"]),
        ("news-inbox-gifts", 1, false,
            ["Gifts in your inbox", "Geschenke im Posteingang", "Gelen kutunda hediyeler", "هدايا في صندوق الوارد"],
            ["Messages with gold, rubies or a chest wait in the inbox until you collect them.",
             "Nachrichten mit Gold, Rubinen oder einer Truhe warten im Posteingang, bis du sie abholst.",
             "Altın, yakut ya da sandık içeren mesajlar sen alana kadar gelen kutunda bekler.",
             "تنتظر الرسائل التي تحمل الذهب أو الياقوت أو صندوقًا في صندوق الوارد حتى تستلمها."],
            ["Tips", "Tipps", "İpuçları", "نصائح"]),
        // The seeded coupon a new player can use (see the coupons' seed).
        ("news-welcome-code", 2, false,
            ["A code for new recruits", "Ein Code für Rekruten", "Acemilere özel kod", "رمز للمجندين الجدد"],
            ["In the shop, under \"Redeem a code\", type WELCOME-HUX for 200 rubies. Once per player.",
             "Gib im Shop unter „Code einlösen“ WELCOME-HUX ein und erhalte 200 Rubine. Einmal pro Spieler.",
             "Dükkânda \"Kod kullan\" bölümüne WELCOME-HUX yaz, 200 yakut kazan. Her oyuncuya bir kez.",
             "في المتجر، اكتب WELCOME-HUX في \"استخدام رمز\" لتحصل على 200 ياقوتة. مرة واحدة لكل لاعب."],
            ["Gift", "Geschenk", "Hediye", "هدية"]),
        ("news-season", 3, false,
            ["A new season of battles", "Eine neue Gefechtssaison", "Yeni bir savaş sezonu", "موسم معارك جديد"],
            ["Climb the ranks, earn medals and open chests to strengthen your army.",
             "Steig in den Rängen auf, sammle Medaillen und öffne Truhen, um deine Armee zu stärken.",
             "Rütbeleri tırman, madalya kazan ve ordunu güçlendirmek için sandıkları aç.",
             "ارتقِ في الرتب واجمع الميداليات وافتح الصناديق لتقوية جيشك."],
            ["Season", "Saison", "Sezon", "الموسم"]),
    ];

    private static ImmutableArray<string> Languages { get; } = ["en", "de", "tr", "ar"];

    /// <summary>What the news say in <paramref name="language"/>: every title, body and category.</summary>
    internal static IEnumerable<string> TextsIn(string language)
    {
        var at = Languages.IndexOf(language);
        return at < 0 ? [] : Items.SelectMany(item => new[] { item.Title[at], item.Body[at], item.Category[at] });
    }

    /// <summary>Where a news item's picture is served, under the version; the client puts its backend's address before it.</summary>
    public const string PicturePath = "news/image/";


    public void Seed(Session session, WorldSeeding seeding)
    {
        foreach (var item in Items)
        {
            var doc = new JsonObject
            {
                ["_id"] = item.Id,
                ["timestamp"] = Dates.Text(seeding.Now.Date.AddDays(-item.DaysAgo)),
                ["featured_article"] = item.Featured,
                ["image"] = PicturePath + item.Id,
            };
            for (var i = 0; i < Languages.Length; i++)
            {
                doc["title_" + Languages[i]] = item.Title[i];
                doc["body_" + Languages[i]] = item.Body[i];
                doc["category_" + Languages[i]] = item.Category[i];
            }
            session.SaveNews(item.Id, doc);
        }
    }

    /// <summary>The welcome mail as it lands in a player's inbox: a chest and some gold, from the game's team.</summary>
    public static InboxMessage Welcome(DateTime now) =>
        new(WelcomeMail, "GIFT", "Hux/WELCOME_MAIL_TITLE", "Hux/WELCOME_MAIL_TEXT", now, From: "Hux/WELCOME_MAIL_FROM",
            Gold: 250, Chest: "CHEST_BASIC");
}
