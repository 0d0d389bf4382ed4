using System.Collections.Concurrent;

namespace Hux.Engine.Graphics.Models;

/// <summary>
/// The models of one running game, each built once on first use and then shared by every unit of its
/// type. Safe to ask from several threads (card pictures are posed off the main thread); a model is built
/// only once even when two ask for it at the same moment.
/// </summary>
public sealed class ModelLibrary
{
    readonly ConcurrentDictionary<string, Lazy<Model>> models = new(StringComparer.Ordinal);
    readonly ConcurrentDictionary<(string Name, float Scale), Model> drawn = new();

    public int Count => models.Count;

    /// <summary>The model called <paramref name="name"/>, built by <paramref name="build"/> the first time it is asked for.</summary>
    public Model Get(string name, Func<Model> build)
    {
        var model = models.GetOrAdd(name, _ => new Lazy<Model>(build, LazyThreadSafetyMode.ExecutionAndPublication)).Value;
        if (model.Name != name)
            throw new InvalidOperationException($"The recipe for '{name}' built a model called '{model.Name}'.");
        return model;
    }

    /// <summary>
    /// <paramref name="model"/> drawn <paramref name="scale"/> times larger, made once per model and scale and
    /// sharing its meshes; the model itself at a scale of 1.
    /// </summary>
    public Model Drawn(Model model, float scale) =>
        scale == 1f ? model : drawn.GetOrAdd((model.Name, scale), static (_, args) => args.Model.Scaled(args.Scale), (Model: model, Scale: scale));

    public bool TryGet(string name, out Model model)
    {
        if (models.TryGetValue(name, out var lazy) && lazy.IsValueCreated)
        {
            model = lazy.Value;
            return true;
        }
        model = null!;
        return false;
    }
}
