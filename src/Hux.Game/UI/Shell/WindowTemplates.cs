using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI;

namespace Hux.Game.UI.Shell;

/// <summary>
/// The windows' templates by path ("_1.6UI/" and the class name, any letter case): builders that make a
/// window's object, switched off, for the manager to place and switch on.
/// </summary>
public sealed class WindowTemplates
{
    readonly Dictionary<string, Func<SceneObject>> builders = new(StringComparer.OrdinalIgnoreCase);

    public static WindowTemplates Current => World.Current.Get<WindowTemplates>();

    public void Register(string path, Func<SceneObject> build) => builders[path] = build;

    /// <summary>
    /// Files each window's builder under the folder and the name of the window class that declares it, so a
    /// window is named once, by its <c>Build</c>.
    /// </summary>
    public void Add(string path, params ReadOnlySpan<Func<SceneObject>> builds)
    {
        foreach (var build in builds)
        {
            var window = build.Method.DeclaringType;
            if (window is null || !window.IsSubclassOf(typeof(BaseWindow)))
                throw new ArgumentException($"{window?.Name}.{build.Method.Name} is not a window's builder", nameof(builds));
            Register(path + window.Name, build);
        }
    }

    public bool Contains(string path) => builders.ContainsKey(path);

    /// <summary>
    /// A new, switched-off window object from the template at a path, or null when there is none. In a
    /// language read right to left a menu's window is built mirrored (its bars, buttons and corners trade
    /// sides); the battle's windows are not, as their markers stand where the units stand on the field.
    /// </summary>
    public SceneObject? Build(string path)
    {
        if (!builders.TryGetValue(path, out var build)) return null;
        var window = build();
        if (Mirroring.Active && window.Transform is RectTransform root)
        {
            if (OfTheField(build)) Mirroring.Keep(root);
            else Mirroring.Horizontally(root);
        }
        return window;
    }

    static bool OfTheField(Func<SceneObject> build) =>
        build.Method.DeclaringType?.Namespace?.StartsWith("Hux.Game.Battle", StringComparison.Ordinal) == true;
}
