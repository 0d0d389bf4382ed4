using System.Numerics;
using Hux.Engine;
using Hux.Engine.Graphics;
using Hux.Engine.Graphics.Components;
using Hux.Engine.Graphics.Particles;
using Hux.Engine.Physics;
using Hux.Game.Battle.Rules;
using Hux.Game.Foundation.Pool;

namespace Hux.Game.Battle.Units;

/// <summary>How strongly and in which colours units light up when they are hurt, healed or about to burst.</summary>
public sealed class HighlightSettings
{
    /// <summary>The highlight's strength over its course, from 0 (start) to 1 (end): by default full at once, then fading.</summary>
    public Func<float, float> characterHighlightCurve { get; set; } = static t => 1f - t;

    public Rgba32 characterHighlightColorDamage { get; set; } = new(255, 40, 24, 255);

    public Rgba32 characterHighlightColorHeal { get; set; } = new(90, 255, 110, 255);

    public float highlightSpeed { get; set; } = 0.5f;

    public float highlightPower { get; set; } = 0.5f;

    public float highlightIntensity { get; set; } = 8f;
}

// A unit's rim light on a side that draws it: a flash that fades after a hit (red) or a heal (green), the
// quick blink of a unit about to burst, and the heal's sparkle above it.
public sealed partial class Character
{
    public const string HealEffect = "StatusHeal_Particle";
    const float HealEffectLifetime = 10f;
    const float BlinkPeriod = 0.5f;

    /// <summary>One renderer that takes the unit's highlights, with the rim it has when none is shown.</summary>
    public sealed class MaterialStuff
    {
        public required Renderer rend;
        public Rgba32 defaultRimColor;
        public Rgba32 defaultColor;
        public float defaultRimPower;
        public float defaultRimIntensity;
    }

    /// <summary>The renderers that take highlights, found once the unit has started on a side that draws it.</summary>
    public List<MaterialStuff> materials { get; } = [];

    /// <summary>How a stealthed unit shows to its own side: faded, so the player knows it is hidden from the enemy.</summary>
    public static readonly Rgba32 StealthColour = new(255, 255, 255, 120);

    /// <summary>Sets the colour every drawn part of the unit is multiplied by; see-through below full alpha.</summary>
    public void SetMaterialColour(Rgba32 colour)
    {
        CollectMaterials();
        foreach (var record in materials)
            if (record.rend.Exists()) record.rend.Overrides.Colour = colour;
    }

    /// <summary>+1 fading from a heal, -1 from a hit, 0 for none.</summary>
    public float timer { get; private set; }

    public bool blinking { get; private set; }

    /// <summary>Local place of the heal sparkle.</summary>
    public Vector3 _firstAidPariclePosition { get; set; } = new(0f, 5f, 0f);

    PooledObject? healVfx;
    float healVfxLifetime;

    HighlightSettings Highlights => World.Get<HighlightSettings>();

    void CollectMaterials()
    {
        if (materials.Count > 0) return;
        foreach (var renderer in SceneObject.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            if (renderer.SceneObject.Layer == PhysicsLayers.FogOfWar) continue;
            materials.Add(Record(renderer));
        }
    }

    static MaterialStuff Record(Renderer renderer) => new()
    {
        rend = renderer,
        defaultRimColor = renderer.Overrides.RimColour,
        defaultColor = renderer.Overrides.Colour,
        defaultRimPower = renderer.Overrides.RimPower,
        defaultRimIntensity = renderer.Overrides.RimIntensity,
    };

    /// <summary>Lights the rim toward a colour by a value from 0 to 1.</summary>
    public void SetHighlight(Rgba32 c, float value)
    {
        if (!isAlive) return;
        var v = Math.Clamp(value, 0f, 1f);
        var settings = Highlights;
        foreach (var record in materials)
        {
            if (!record.rend.Exists()) continue;
            ref var overrides = ref record.rend.Overrides;
            overrides.RimColour = Lerp(record.defaultRimColor, c, v);
            overrides.RimPower = record.defaultRimPower + (settings.highlightPower - record.defaultRimPower) * v;
            overrides.RimIntensity = record.defaultRimIntensity + (settings.highlightIntensity - record.defaultRimIntensity) * v;
        }
    }

    public void ResetHighlight()
    {
        foreach (var record in materials)
        {
            if (!record.rend.Exists()) continue;
            ref var overrides = ref record.rend.Overrides;
            overrides.RimColour = record.defaultRimColor;
            overrides.RimPower = record.defaultRimPower;
            overrides.RimIntensity = record.defaultRimIntensity;
        }
    }

    /// <summary>Starts a highlight after a change of health: a heal for a rise, a hit for a fall.</summary>
    /// <remarks>
    /// A hit while the last hit's highlight still shows lets that one run out rather than lighting it afresh, and
    /// likewise a heal: under steady fire the unit flashes and fades in turn instead of glowing without end, so
    /// each new flash still reads as "hit again". The other kind of change starts its own highlight at once.
    /// </remarks>
    public void Highlight(float diff)
    {
        var sign = diff >= 0f ? 1f : -1f;
        if (MathF.Sign(timer) == (int)sign) return;
        timer = sign;
    }

    /// <summary>The unit blinks from now on: it is about to burst.</summary>
    public void Blink(bool status) => blinking = true;

    // Each frame of a living unit on a side that draws it.
    void UpdateHighlight(float deltaTime)
    {
        var settings = Highlights;
        if (blinking)
        {
            var r = World.Time.Time % BlinkPeriod;
            var colour = team == LocalSide.Team ? settings.characterHighlightColorHeal : settings.characterHighlightColorDamage;
            SetHighlight(colour, settings.characterHighlightCurve((BlinkPeriod - r) * 2f));
            return;
        }
        if (timer == 0f || materials.Count == 0) return;
        var sign = MathF.Sign(timer);
        timer -= sign * deltaTime * settings.highlightSpeed;
        if (sign * timer < 0f)
        {
            timer = 0f;
            ResetHighlight();
            return;
        }
        var value = settings.characterHighlightCurve(1f - sign * timer);
        SetHighlight(sign > 0 ? settings.characterHighlightColorHeal : settings.characterHighlightColorDamage, value);
    }

    /// <summary>The heal's sparkle: one more burst on the effect the unit holds, else a fresh effect above it.</summary>
    void ShowHealEffect()
    {
        if (healVfx?.pObject.GetComponentInChildren<ParticleSystem>() is { } held)
        {
            held.Emit(1);
            return;
        }
        if (JqObjectPool.Instance?.GetFromPool(PooledObjectType.STATUSEFFECT, HealEffect, Transform) is not { } pooled) return;
        healVfx = pooled;
        pooled.pTransform.LocalPosition = _firstAidPariclePosition;
        healVfxLifetime = HealEffectLifetime;
        pooled.pObject.GetComponentInChildren<ParticleSystem>()?.Emit(1);
    }

    void UpdateHealEffect(float unscaledDeltaTime)
    {
        if (healVfx is null) return;
        healVfxLifetime -= unscaledDeltaTime;
        if (healVfxLifetime >= 0f) return;
        ReturnHealEffect();
    }

    void ReturnHealEffect()
    {
        if (healVfx is null) return;
        JqObjectPool.Instance?.ReturnToPool(healVfx);
        healVfx = null;
    }

    static Rgba32 Lerp(Rgba32 from, Rgba32 to, float t) => new(
        (byte)MathF.Round(from.R + (to.R - from.R) * t), (byte)MathF.Round(from.G + (to.G - from.G) * t),
        (byte)MathF.Round(from.B + (to.B - from.B) * t), (byte)MathF.Round(from.A + (to.A - from.A) * t));
}
