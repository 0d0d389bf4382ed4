using Hux.Engine;
using Hux.Engine.Scenes;

namespace Hux.MasterServer.Samples;

/// <summary>A pool of inactive copies of a template object.</summary>
public sealed class GenericPool<T> where T : Component
{
    private readonly T template;
    private readonly Stack<T> free = new();

    public GenericPool(T? template, bool dontUseOriginal = false)
    {
        this.template = template ?? throw new NullReferenceException("Generic pool received a null as a template");
        template.SceneObject.SetActive(false);
        if (!dontUseOriginal) free.Push(template);
    }

    /// <summary>The latest stored object, or a new copy; inactive either way.</summary>
    public T GetResource() => free.Count > 0 ? free.Pop() : InstantiateNew();

    public void Store(T obj)
    {
        obj.SceneObject.SetActive(false);
        free.Push(obj);
    }

    public void Cleanup() => free.Clear();

    public T InstantiateNew() => template.Clone(template.Transform.Parent);
}
