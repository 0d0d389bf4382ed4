using Hux.Engine.Scenes;

namespace Hux.Engine.Graphics.Components;

/// <summary>How a renderer's surfaces take light.</summary>
public enum Shading
{
    /// <summary>Sun, ambient, shadows and fog of war.</summary>
    Lit,
    /// <summary>Vertex colours as they are: markers, decals and effects that must read whatever the light.</summary>
    Unlit,
}

/// <summary>What mesh and model renderers share: their overrides and how they take light and cast shadows.</summary>
public abstract class Renderer : Component
{
    /// <summary>This renderer's own colours and effects over its shared mesh.</summary>
    public RenderOverrides Overrides = new();

    public Shading Shading { get; set; } = Shading.Lit;

    public bool CastShadows { get; set; } = true;

    /// <summary>Whether the fog of war darkens it (markers above the fog set this off).</summary>
    public bool InFogOfWar { get; set; } = true;

    public bool HasProperty(string name) => RenderOverrides.Has(name);

    public void SetColor(string name, Rgba32 colour)
    {
        if (!Overrides.SetColour(name, colour)) throw new ArgumentException($"There is no colour property '{name}'.", nameof(name));
    }

    public Rgba32 GetColor(string name) => Overrides.GetColour(name) ?? throw new ArgumentException($"There is no colour property '{name}'.", nameof(name));

    public void SetFloat(string name, float value)
    {
        if (!Overrides.SetFloat(name, value)) throw new ArgumentException($"There is no number property '{name}'.", nameof(name));
    }

    public void SetTexture(string name, Platform.DecodedPicture? picture)
    {
        if (!Overrides.SetTexture(name, picture)) throw new ArgumentException($"There is no picture property '{name}'.", nameof(name));
    }

    public float GetFloat(string name) => Overrides.GetFloat(name) ?? throw new ArgumentException($"There is no number property '{name}'.", nameof(name));
}
