using System.Numerics;
using Hux.Engine.Graphics.Models;

namespace Hux.Engine.Graphics.Components;

/// <summary>
/// Draws a shared model in this unit's own pose: one mesh per part, each moved by its
/// <see cref="PartPose"/>. The pose is the unit's; setting it costs nothing until the model is drawn.
/// </summary>
public sealed class ModelRenderer : Renderer
{
    private Model? model;
    private Matrix4x4[] composed = [];

    public Model? Model
    {
        get => model;
        set
        {
            model = value;
            Pose = value?.RestPose() ?? [];
            composed = new Matrix4x4[Pose.Length];
        }
    }

    /// <summary>One pose per part of the model, in the model's part order.</summary>
    public PartPose[] Pose { get; private set; } = [];

    /// <summary>Sets the pose of a part by name; a name the model lacks does nothing.</summary>
    public void SetPose(string part, PartPose pose)
    {
        if (model?.Find(part) is { } found) Pose[found.Index] = pose;
    }

    /// <summary>The model-space transform of every part under the current pose.</summary>
    public ReadOnlySpan<Matrix4x4> ComposePose()
    {
        if (model is null) return [];
        model.Compose(Pose, composed);
        return composed;
    }

    protected internal override void OnEnable() => World.Get<RenderRegistry>().Models.Add(this);

    protected internal override void OnDisable() => World.Get<RenderRegistry>().Models.Remove(this);
}
