using System.Numerics;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Companies;

/// <summary>The friends page. Friends come with linked accounts, which this game does not have yet: the page says so.</summary>
public sealed class CompanyFriendsTab : Component
{
    public SceneObject? Content;

    internal static CompanyFriendsTab Build(RectTransform page)
    {
        var tab = page.SceneObject.AddComponent<CompanyFriendsTab>();
        tab.Content = page.SceneObject;
        var note = Widgets.Panel(
            Widgets.Title(Look.T("Hux/COMPANY_FRIENDS_TAB_BUTTON")),
            Widgets.Paragraph(out _, Look.T("Hux/FRIENDS_NOT_YET")));
        Look.Place(note, page, new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(960, 520), new Vector2(0.5f, 1));
        return tab;
    }
}
