using System.Globalization;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;
using Hux.Game.Profile;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Social;

/// <summary>One row of the news: category and date over the title and the start of the text; the featured item is marked.</summary>
public sealed class NewsItem : Component
{
    public NewsData? Data;

    /// <summary>How much of the text a row shows before its "...".</summary>
    public const int ShortLength = 50;

    const float TextHeight = 206, SummaryHeight = 76;

    /// <summary>
    /// The start of the text as a row shows it, followed by "...": all of a text shorter than 50 characters,
    /// else its first 50, less a word that the cut would split.
    /// </summary>
    public static string ShortDescription(string body)
    {
        if (body.Length < ShortLength) return body + "...";
        var cut = body[..ShortLength];
        var space = cut.LastIndexOf(' ');
        if (body.Length > ShortLength && !char.IsWhiteSpace(body[ShortLength]) && space > 0) cut = cut[..space];
        return cut.TrimEnd() + "...";
    }

    /// <summary>
    /// A tap on a row is counted, then opens the item: in the player's browser when it links outside the game,
    /// else as an article here.
    /// </summary>
    public static void OnClicked(NewsData data)
    {
        var now = ProfileLinks.Current.UtcNow();
        var parameters = Services.Analytics.AnalyticsEventSender.FromProfile<Services.Analytics.NewsEventParameters>();
        parameters.NewsTitle = data.Title;
        parameters.IsVideo = data.FeaturedUrl.Length == 0;
        parameters.NewsPublished = data.Date.ToString(CultureInfo.CurrentCulture);
        parameters.NewsClickedDateTime = now.ToString(CultureInfo.CurrentCulture);
        Services.Analytics.AnalyticsEventSender.SendNewsClickedEvent(parameters);
        if (data.FeaturedUrl.Length > 0) World.Current.Platform.OpenUrl(data.FeaturedUrl);
        else NewsArticle.Show(data);
    }

    /// <summary>What an item is about and when it was written: "Featured" or its category, and its date.</summary>
    internal static string Heading(NewsData data) =>
        (data.Featured ? Look.T("Hux/NEWS_FEATURED") : data.Category) + " · " + data.Date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    internal static SceneObject Build(NewsData data, Action? pictureAnswered = null)
    {
        var heading = Widgets.Text(Heading(data), TextRole.Caption, Alignment.Left);
        var title = Widgets.Text(data.Title, TextRole.Heading, Alignment.Left);
        var summary = Widgets.Text(ShortDescription(data.Body), TextRole.Caption, Alignment.Left);
        Widgets.Prefer((RectTransform)summary.Transform, height: SummaryHeight);
        var text = Widgets.Column(heading, title, summary);
        Widgets.Prefer((RectTransform)text.Transform, flexibleWidth: true);
        var picture = SocialLook.RemotePicture(data.Image, 168, 70, out _, pictureAnswered);
        // The whole row opens the item, so the title has the row's width.
        var row = Widgets.ListRow(picture, text);
        // The heading, the title and two lines of text: the row is taller than the list's usual one.
        ((RectTransform)text.Transform).SetHeight(TextHeight);
        Widgets.Prefer((RectTransform)row.Transform, height: TextHeight + 52);
        var open = row.AddComponent<Button>();
        open.TargetGraphic = row.GetComponent<Image>();
        // The press is told to the analytics under the article's title.
        var told = row.AddComponent<Services.Analytics.UIAnalyticsEventTrigger>();
        told.ArticleHeaderLabel = title.GetComponent<Label>();
        open.OnClick.AddListener(told.SendUIAnalyticsEvent);
        open.OnClick.AddListener(() => OnClicked(data));
        row.AddComponent<NewsItem>().Data = data;
        return row;
    }
}
