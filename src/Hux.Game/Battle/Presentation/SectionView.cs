using System.Numerics;
using Hux.Engine;
using Hux.Engine.Graphics;
using Hux.Engine.Graphics.Components;
using Hux.Engine.Graphics.Models;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Rules.Objectives;

namespace Hux.Game.Battle.Presentation;

/// <summary>
/// How a No Man's Land section looks on the field: a ring of markers round its square that fills, one marker
/// at a time, in the colour of the side taking it; the ground inside tinted by its owner; and a flag on a
/// pole in the middle, run up as the capture grows and coloured for the side it belongs to. Own side blue,
/// the enemy red, whoever is team 0.
/// </summary>
public sealed class SectionView : Component
{
    public const int Markers = 28;
    public const float FlagMinY = 2f, FlagMaxY = 7.6f;
    const float FlashSeconds = 0.45f;

    static readonly Rgba32 EmptyMarker = Rgba32.FromHex("#6F6A5C");

    CaptureAreaComponent? section;
    readonly MeshRenderer[] markers = new MeshRenderer[Markers];
    MeshRenderer? plate, cloth;
    Transform? flag;
    float flash;

    /// <summary>The markers filled in the capturing side's colour: the progress, counted in markers.</summary>
    public int FilledMarkers { get; private set; }

    public Rgba32 FlagColour => cloth?.Overrides.TeamColour ?? default;

    public Rgba32 GroundColour => plate?.Overrides.Colour ?? default;

    public float FlagHeight => flag?.LocalPosition.Y ?? 0f;

    protected override void OnStart()
    {
        section = GetComponent<CaptureAreaComponent>();
        var meshes = World.Get<SectionMeshes>();
        var half = ObjectiveTemplates.SectionSize.X / 2f;
        var root = Child(SceneObject, "Section View", Vector3.Zero, 0f);
        plate = Renderer(Child(root, "Ground", new Vector3(0f, 0.04f, 0f), 0f), meshes.Plate, shadows: false);
        for (var i = 0; i < Markers; i++)
        {
            // Round the square's edge, starting at a corner; each side holds a quarter of the markers.
            var side = i / (Markers / 4);
            var along = (i % (Markers / 4) + 0.5f) / (Markers / 4) * 2f - 1f;
            Vector2 at = side switch
            {
                0 => new(along * half, half),
                1 => new(half, -along * half),
                2 => new(-along * half, -half),
                _ => new(-half, along * half),
            };
            var yaw = side % 2 == 0 ? 0f : 90f;
            markers[i] = Renderer(Child(root, $"Marker{i}", new Vector3(at.X, 0f, at.Y), yaw), meshes.Marker, shadows: false);
        }
        Renderer(Child(root, "Pole", Vector3.Zero, 0f), meshes.Pole, shadows: true);
        flag = Child(root, "Flag", new Vector3(0f, FlagMinY, 0f), 0f).Transform;
        cloth = Renderer(flag.SceneObject, meshes.Cloth, shadows: true);
        if (section is not null) section.VisualsUpdated += OnVisuals;
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (section is not null) section.VisualsUpdated -= OnVisuals;
    }

    void OnVisuals(CaptureAreaComponent _, float value, bool capturing, int dominating, bool changeColour, bool flashNow)
    {
        if (flashNow) flash = FlashSeconds;
    }

    protected override void OnLateUpdate()
    {
        flash = MathF.Max(0f, flash - World.Time.DeltaTime);
        Refresh();
    }

    void Refresh()
    {
        if (section is not null) Display(section.CurrentTeamOwner, section.DominatingTeam, section.TotalCaptureAmount);
    }

    /// <summary>
    /// Draws a section's state: its owner, the side capturing it (-1 for none) and the progress shown, 0 to 1.
    /// A view on a section draws the section's synchronised state each frame.
    /// </summary>
    public void Display(int owner, int dominating, float progress)
    {
        if (plate is null || cloth is null || flag is null) return;
        progress = Math.Clamp(progress, 0f, 1f);
        var taking = dominating >= 0 ? dominating : owner;
        FilledMarkers = taking < 0 ? 0 : (int)MathF.Round(progress * Markers);
        var fill = MatchManager.GetTeamNMLFlagColor(taking);
        var glow = flash / FlashSeconds;
        for (var i = 0; i < Markers; i++)
        {
            ref var o = ref markers[i].Overrides;
            o.TeamColour = i < FilledMarkers ? fill : EmptyMarker;
            o.Glow = i < FilledMarkers ? glow * 0.6f : 0f;
            o.GlowColour = Rgba32.White;
        }
        plate.Overrides.Colour = MatchManager.GetTeamNMLAreaColor(owner);
        cloth.Overrides.TeamColour = fill;
        cloth.Overrides.Glow = glow * 0.5f;
        var height = float.Lerp(FlagMinY, FlagMaxY, taking < 0 ? 0f : progress);
        flag.LocalPosition = new Vector3(0f, height, 0f);
    }

    static SceneObject Child(SceneObject parent, string name, Vector3 at, float yaw)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        child.Transform.LocalPosition = at;
        child.Transform.LocalRotation = Engine.Maths.Rotations.Euler(0f, yaw, 0f);
        return child;
    }

    static MeshRenderer Renderer(SceneObject node, Mesh mesh, bool shadows)
    {
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.CastShadows = shadows;
        return renderer;
    }

    /// <summary>The section's meshes, built once per world and shared by both sections.</summary>
    sealed class SectionMeshes
    {
        public readonly Mesh Plate, Marker, Pole, Cloth;

        public SectionMeshes()
        {
            var size = ObjectiveTemplates.SectionSize;
            Plate = new MeshBuilder("Section/Ground").Box(Vector3.Zero, new Vector3(size.X - 0.6f, 0.02f, size.Z - 0.6f), Rgba32.White).Build();
            Marker = new MeshBuilder("Section/Marker")
                .Box(new Vector3(0f, 0.08f, 0f), new Vector3(1.5f, 0.16f, 0.55f), Paint.TeamColoured())
                .Box(new Vector3(0f, 0.17f, 0f), new Vector3(1.2f, 0.04f, 0.3f), Paint.TeamColoured(225))
                .Build();
            var wood = Rgba32.FromHex("#6B4A2B");
            var sand = Rgba32.FromHex("#C9B27C");
            var pole = new MeshBuilder("Section/Pole")
                .Cylinder(new Vector3(0f, 4.4f, 0f), 0.22f, 8.8f, Rgba32.FromHex("#D8D2C2"), sides: 6)
                .Sphere(new Vector3(0f, 8.95f, 0f), new Vector3(0.55f), Rgba32.FromHex("#FDB92C"), sides: 6, rings: 3);
            for (var i = 0; i < 7; i++)
            {
                var (s, c) = MathF.SinCos(i * MathF.Tau / 7f);
                pole.Sphere(new Vector3(s * 0.75f, 0.2f, c * 0.75f), new Vector3(0.7f, 0.38f, 0.5f), i % 2 == 0 ? sand : Rgba32.FromHex("#BBA36E"), turn: new Vector3(0f, i * 360f / 7f + 90f, 0f), sides: 6, rings: 3);
            }
            pole.Box(new Vector3(0f, 0.45f, 0f), new Vector3(0.4f, 0.5f, 0.4f), wood);
            Pole = pole.Build();
            // The cloth flies across the map, so that either side's camera, looking along it, sees it whole;
            // a little rippled.
            Cloth = new MeshBuilder("Section/Flag")
                .Box(new Vector3(0f, 0f, 1.2f), new Vector3(0.14f, 2.8f, 2.4f), Paint.TeamColoured(), turn: new Vector3(0f, 8f, 0f))
                .Box(new Vector3(0.14f, -0.1f, 3.45f), new Vector3(0.14f, 2.6f, 2.2f), Paint.TeamColoured(230), turn: new Vector3(0f, -10f, 0f))
                .Build();
        }
    }
}
