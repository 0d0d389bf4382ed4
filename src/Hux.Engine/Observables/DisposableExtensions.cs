using Hux.Engine.Scenes;

namespace Hux.Engine.Observables;

public static class DisposableExtensions
{
    /// <summary>Disposes a subscription when the component (or its object) is destroyed; at once if it already is.</summary>
    public static T AddTo<T>(this T disposable, Component owner) where T : IDisposable
    {
        if (!owner.Exists()) disposable.Dispose();
        else owner.TieDisposable(disposable);
        return disposable;
    }

    /// <summary>Disposes a subscription when the object is destroyed.</summary>
    public static T AddTo<T>(this T disposable, SceneObject owner) where T : IDisposable => disposable.AddTo(owner.Transform);
}
