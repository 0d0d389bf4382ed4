/*
 * Shows a single news item in a window laid over the game. Build creates the controls, OnCreate
 * wires the two buttons, and the static Show opens the window and fills it from a NewsData. The
 * link button's listener reads the address that the last Show stored.
 */
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Social;

/// <summary>One news item in full, with its outside link when it has one.</summary>
public sealed class NewsArticle : BaseWindow<NewsArticle>
{
    public Label? Title, Body, AgeText;
    public Image? Banner;
    public Button? LinkButton, CloseButton;
    /// <summary>
    /// Read when the button is pressed, not when the listener is added, so the one listener from
    /// OnCreate serves whichever article was shown last.
    /// </summary>
    string link = "";

    public NewsArticle() => Overlay = true;

    public static void Show(NewsData data)
    {
        Show();
        // Opening comes first because the controls are reached through Instance; without one there
        // is nothing to fill.
        if (Instance is not { } article) return;
        if (article.Title is { } title) title.Text = data.Title;
        if (article.AgeText is { } age) age.Text = NewsItem.Heading(data);
        if (article.Body is { } body) body.Text = data.Body;
        if (article.Banner is { } banner)
        {
            banner.Enabled = false;
            SocialLook.Show(banner, data.Image);
        }
        article.link = data.FeaturedUrl;
        article.LinkButton?.SceneObject.SetActive(data.FeaturedUrl.StartsWith("https://", StringComparison.Ordinal));
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        CloseButton?.OnClick.AddListener(Hide);
        LinkButton?.OnClick.AddListener(() => { if (link.Length > 0) World.Platform.OpenUrl(link); });
    }

    internal static SceneObject Build()
    {
        return Look.Dialog<NewsArticle>(45, article =>
        [
            Widgets.Title(out article.Title),
            Widgets.Text(out article.AgeText, "", TextRole.Caption),
            SocialLook.RemotePicture("", 900, 375, out article.Banner),
            Widgets.Paragraph(out article.Body),
            Widgets.Row(
                Widgets.Button(Role.Confirm, Look.T("Hux/NEWS_OPEN_LINK"), out article.LinkButton),
                Widgets.Button(Role.Neutral, Look.T("Hux/CLOSE"), out article.CloseButton))
        ]);
    }
}
