using System.Globalization;
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.Maths;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Events;
using Hux.Engine.UI.Text;

namespace Hux.Game.Battle.Deployment.Dragging;

/// <summary>
/// A sideways list of cards that turns whole pages: a swipe longer than the snap distance turns one page
/// (never past the first or the last), a shorter one springs back, and a touch stops the snap so the list
/// can be grabbed.
/// </summary>
public sealed class SquadSelectionDrag : Component, IEndDragHandler, IPointerDownHandler
{
    public float Speed { get; set; } = 20f;

    public float snapDistance { get; set; } = 50f;

    public int cardsPerPage { get; set; } = 16;

    public float pageWidth { get; set; } = 635f;

    /// <summary>Shows the page number, when set.</summary>
    public Label? pageCount { get; set; }

    public ScrollView? ScrollView { get; set; }

    public Vector3 finalPos { get; private set; }

    public bool isMoving { get; private set; }

    public int currentPage { get; private set; }

    /// <summary>The last page, counted from 0; -1 for an empty list.</summary>
    public int maxPage => ScrollView?.Content is not { } content ? 0 : (content.ChildCount + cardsPerPage - 1) / cardsPerPage - 1;

    protected override void OnCreate() => ScrollView ??= GetComponent<ScrollView>();

    public void OnEndDrag(PointerEventData e)
    {
        if (ScrollView?.Content is not { } content) return;
        var at = content.AnchoredPosition;
        var target = -pageWidth * currentPage;
        var pulled = target - at.X;
        if (MathF.Abs(pulled) > snapDistance)
        {
            if (pulled < 0f && currentPage > 0) currentPage--;
            else if (pulled > 0f && currentPage < maxPage) currentPage++;
            target = -pageWidth * currentPage;
        }
        finalPos = new Vector3(target, at.Y, 0f);
        isMoving = true;
        if (pageCount is not null) pageCount.Text = "PAGE: " + (currentPage + 1).ToString(CultureInfo.InvariantCulture);
    }

    public void OnPointerDown(PointerEventData e) => isMoving = false;

    /// <summary>Back to the first page at once, as a list filled anew is shown.</summary>
    public void ShowFirstPage()
    {
        currentPage = 0;
        isMoving = false;
        finalPos = Vector3.Zero;
        if (ScrollView?.Content is { } content) content.AnchoredPosition = new Vector2(0f, content.AnchoredPosition.Y);
        if (pageCount is not null) pageCount.Text = "PAGE: 1";
    }

    protected override void OnUpdate()
    {
        if (!isMoving || ScrollView?.Content is not { } content) return;
        var at = content.AnchoredPosition;
        var goal = new Vector2(finalPos.X, finalPos.Y);
        content.AnchoredPosition = Vector2.Lerp(at, goal, MathF.Min(1f, World.Time.UnscaledDeltaTime * Speed));
        if (Mathx.Approximately(content.AnchoredPosition, goal)) isMoving = false;
    }
}
