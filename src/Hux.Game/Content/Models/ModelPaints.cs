using Hux.Engine.Graphics.Models;

namespace Hux.Game.Content.Models;

/// <summary>
/// The paints that soldiers, machines and buildings share, so that a rifle's steel, a tank's and a bunker's
/// door are one colour. A model's own paints (its cloth, its concrete) stay with the model.
/// </summary>
internal static class ModelPaints
{
    /// <summary>The side's colour in its light and shaded tones.</summary>
    public static readonly Paint Team = Paint.TeamColoured(225), TeamShade = Paint.TeamColoured(175);

    public static readonly Paint Metal = Paint.Of("#3A3F44");
    public static readonly Paint Steel = Paint.Of("#7D868E");
    public static readonly Paint Brass = Paint.Of("#C9A23A");
    public static readonly Paint Gold = Paint.Of("#FDB92C");
    public static readonly Paint Red = Paint.Of("#D9483B");
    public static readonly Paint White = Paint.Of("#F2EEE4");
    public static readonly Paint Glass = Paint.Of("#9FD3E6");
    public static readonly Paint Wood = Paint.Of("#8A5A2E");
    public static readonly Paint DarkWood = Paint.Of("#5C3B22");
    public static readonly Paint Canvas = Paint.Of("#6B7F3A");
    public static readonly Paint Door = Paint.Of("#2E2A26");
}
