namespace Hux.Engine.UI.Layout;

/// <summary>What an element would like from the layout that places it. Negative means "no say".</summary>
public interface ILayoutElement
{
    float MinWidth { get; }
    float PreferredWidth { get; }
    float FlexibleWidth { get; }
    float MinHeight { get; }
    float PreferredHeight { get; }
    float FlexibleHeight { get; }

    /// <summary>Among several elements on one object, the highest priority that has a say wins.</summary>
    int LayoutPriority { get; }
}

/// <summary>Reads the sizes an object's layout elements ask for.</summary>
public static class LayoutSizes
{
    public enum Axis { Horizontal, Vertical }

    public static bool Ignores(RectTransform rect) =>
        rect.SceneObject.GetComponent<LayoutElement>() is { IsActiveAndEnabled: true, IgnoreLayout: true };

    public static float Min(RectTransform rect, Axis axis) => Read(rect, axis, 0) is var v && v >= 0 ? v : 0;

    /// <summary>The preferred size, never below the minimum.</summary>
    public static float Preferred(RectTransform rect, Axis axis) => MathF.Max(Min(rect, axis), MathF.Max(0, Read(rect, axis, 1)));

    public static float Flexible(RectTransform rect, Axis axis) => MathF.Max(0, Read(rect, axis, 2));

    static float Read(RectTransform rect, Axis axis, int which)
    {
        var best = -1f;
        var priority = int.MinValue;
        foreach (var component in rect.SceneObject.components)
        {
            if (component is not ILayoutElement element || !component.IsActiveAndEnabled) continue;
            var value = (axis, which) switch
            {
                (Axis.Horizontal, 0) => element.MinWidth,
                (Axis.Horizontal, 1) => element.PreferredWidth,
                (Axis.Horizontal, _) => element.FlexibleWidth,
                (Axis.Vertical, 0) => element.MinHeight,
                (Axis.Vertical, 1) => element.PreferredHeight,
                _ => element.FlexibleHeight,
            };
            if (value < 0) continue;
            if (element.LayoutPriority > priority) { priority = element.LayoutPriority; best = value; }
            else if (element.LayoutPriority == priority) best = MathF.Max(best, value);
        }
        return best;
    }
}
