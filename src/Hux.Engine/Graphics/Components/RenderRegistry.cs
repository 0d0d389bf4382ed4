namespace Hux.Engine.Graphics.Components;

/// <summary>
/// What a world has to draw: the enabled cameras, lights, renderers, fog sources, particle systems and
/// trails, in the order they were enabled. Components add themselves when they start running and leave
/// when they stop, so a renderer walks only what is live.
/// </summary>
public sealed class RenderRegistry
{
    public readonly List<Camera> Cameras = [];
    public readonly List<Light> Lights = [];
    public readonly List<MeshRenderer> Meshes = [];
    public readonly List<ModelRenderer> Models = [];
    public readonly List<FogOfWarSource> VisionSources = [];
    public readonly List<Particles.ParticleSystem> ParticleSystems = [];
    public readonly List<Particles.TrailRenderer> Trails = [];

    /// <summary>The registry of the world entered on this thread.</summary>
    public static RenderRegistry Current => World.Current.Get<RenderRegistry>();
}
