using System.Numerics;
using Hux.Engine;
using Hux.Engine.Scenes;

namespace Hux.Foundation.Components;

/// <summary>Keeps its object on another's position, offset, and optionally its rotation: buff effects ride their unit.</summary>
public sealed class FollowTransform : JqBehaviour
{
    public Transform? sourceTransform;
    public Vector3 positionOffset;
    public bool copyRotation;

    protected override void OnUpdate()
    {
        if (!sourceTransform.Exists()) return;
        cachedTransform.Position = sourceTransform.Position + positionOffset;
        if (copyRotation) cachedTransform.Rotation = sourceTransform.Rotation;
    }
}
