using Hux.Engine;
using Hux.Engine.Scenes;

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

    /// <summary>The windows of one folder of templates, each registered under the folder and its class's name.</summary>
    public Folder In(string path) => new(this, path);

    public readonly struct Folder(WindowTemplates templates, string path)
    {
        public Folder Add<TWindow>(Func<SceneObject> build) where TWindow : BaseWindow
        {
            templates.Register(path + typeof(TWindow).Name, build);
            return this;
        }
    }

    public bool Contains(string path) => builders.ContainsKey(path);

    /// <summary>A new, switched-off window object from the template at a path, or null when there is none.</summary>
    public SceneObject? Build(string path) => builders.TryGetValue(path, out var build) ? build() : null;
}
