using System.Numerics;
using Hux.Engine.Scenes;

namespace Hux.Engine.UI;

/// <summary>Shorthands for making UI objects in code.</summary>
public static class Ui
{
    /// <summary>A new UI object on the UI layer under <paramref name="parent"/> (a root when none), keeping its layout local.</summary>
    public static RectTransform Create(string name, Transform? parent = null)
    {
        var rect = new RectTransform();
        var so = parent is { SceneObject.IsTemplate: true }
            ? SceneObject.CreateTemplate(name, rect)
            : new SceneObject(name, rect);
        so.Layer = Layers.UI;
        if (parent is not null) rect.SetParent(parent, keepWorldPlacement: false);
        return rect;
    }

    /// <summary>A UI object filling its parent, less the margins.</summary>
    public static RectTransform Stretched(string name, Transform parent, float margin = 0)
    {
        var rect = Create(name, parent);
        rect.Stretch(margin, margin, margin, margin);
        return rect;
    }

    /// <summary>A screen canvas at a sorting order, scaled to the 1080 × 1920 reference.</summary>
    public static Canvas ScreenCanvas(string name, int sortingOrder = 0, Transform? parent = null)
    {
        var rect = Create(name, parent);
        var canvas = rect.SceneObject.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        rect.SceneObject.AddComponent<CanvasScaler>();
        return canvas;
    }

    /// <summary>Places a rectangle of <paramref name="size"/> with its pivot at <paramref name="position"/> from an anchor point of the parent.</summary>
    public static RectTransform Place(this RectTransform rect, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = pivot ?? anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    public static T Add<T>(this RectTransform rect) where T : Component, new() => rect.SceneObject.AddComponent<T>();
}
