using Hux.Engine;
using Hux.Engine.Scenes;

namespace Hux.Foundation.Components;

/// <summary>The base of many game components: their transform and object, looked up once and kept.</summary>
public abstract class JqBehaviour : Component
{
    private Transform? mTrans;
    private SceneObject? mGO;

    public Transform cachedTransform => mTrans.Exists() ? mTrans : mTrans = Transform;

    public SceneObject cachedObject => mGO.Exists() ? mGO : mGO = SceneObject;
}
