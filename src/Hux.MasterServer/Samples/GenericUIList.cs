using Hux.Engine;
using Hux.Engine.Scenes;

namespace Hux.MasterServer.Samples;

/// <summary>
/// Rows of a list made from a template row under a layout: one per item, the rows re-used and the spare
/// ones hidden, never destroyed. The template is the first row. Each row is filled before it is switched
/// on, so that it shows its item from its first frame.
/// </summary>
public class GenericUIList<T>
{
    readonly SceneObject template;
    readonly Transform layout;
    readonly List<SceneObject> rows;

    public GenericUIList(SceneObject template, Transform layout)
    {
        this.template = template;
        this.layout = layout;
        rows = [template];
        template.SetActive(false);
    }

    public IReadOnlyList<SceneObject> Rows => rows;

    /// <summary>Fills a row per item, handing the transformer each row's <typeparamref name="TComponent"/>.</summary>
    public void Generate<TComponent>(IEnumerable<T> items, Action<T, TComponent> transformer) where TComponent : Component =>
        Generate(items, (item, row) => transformer(item, row.GetComponent<TComponent>()!));

    /// <summary>Fills a row per item, handing the transformer the row itself.</summary>
    public void Generate(IEnumerable<T> items, Action<T, SceneObject> transformer)
    {
        var index = 0;
        foreach (var item in items)
        {
            if (index == rows.Count) rows.Add(template.Clone(layout));
            var row = rows[index++];
            row.Transform.SetAsLastSibling();
            transformer(item, row);
            row.SetActive(true);
        }
        for (; index < rows.Count; index++) rows[index].SetActive(false);
    }

    /// <summary>Every row's <typeparamref name="TComponent"/>, shown or not, in row order.</summary>
    public void Iterate<TComponent>(Action<TComponent> expression) where TComponent : Component
    {
        foreach (var row in rows) expression(row.GetComponent<TComponent>()!);
    }

    /// <summary>The row at <paramref name="index"/>; one past the last row is an error.</summary>
    public SceneObject GetObjectAt(int index) => rows[index];

    /// <summary>The first row's <typeparamref name="TComponent"/> that satisfies <paramref name="condition"/>, or null.</summary>
    public TComponent? FindObject<TComponent>(Func<TComponent, bool> condition) where TComponent : Component =>
        rows.Select(row => row.GetComponent<TComponent>()).FirstOrDefault(c => c is not null && condition(c));
}

/// <summary>The same list read through each row's <typeparamref name="TComponent"/>.</summary>
public sealed class GenericUIList<T, TComponent>(TComponent template, Transform layout) : GenericUIList<T>(template.SceneObject, layout)
    where TComponent : Component
{
    public new IReadOnlyList<TComponent> Rows => [.. base.Rows.Select(row => row.GetComponent<TComponent>()!)];

    public void Generate(IEnumerable<T> items, Action<T, TComponent> transformer) => Generate<TComponent>(items, transformer);

    public void Iterate(Action<TComponent> expression) => Iterate<TComponent>(expression);

    /// <summary>The first row's component, in row order, that satisfies <paramref name="condition"/>, or null.</summary>
    public TComponent? FindComponent(Func<TComponent, bool> condition) => FindObject(condition);

    /// <summary>The row's component, or null past the last row.</summary>
    public new TComponent? GetObjectAt(int index) => index >= 0 && index < base.Rows.Count ? base.Rows[index].GetComponent<TComponent>() : null;
}
