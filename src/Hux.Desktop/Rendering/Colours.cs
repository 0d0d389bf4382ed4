/*
 * Turns engine byte colours into 0-to-1 vectors without alpha, or raylib colours with it.
 */
using System.Numerics;
using Hux.Engine.Graphics;

namespace Hux.Desktop.Rendering;

internal static class Colours
{
    public static Vector3 Rgb(Rgba32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    public static Raylib_cs.Color ToRaylib(Rgba32 c) => new(c.R, c.G, c.B, c.A);
}
