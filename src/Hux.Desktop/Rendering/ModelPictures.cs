/*
 * Renders a single model to RGBA pixels without touching the game's own world. Render creates a
 * temporary world, has Stage fill it with model, sun and camera, then paints the backdrop and lets
 * the shared SceneRenderer draw the model over it. The result is copied into a managed array
 * before the native image and render target are released. It needs a current OpenGL context.
 */
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Graphics.Atlases;
using Hux.Engine.Graphics.Components;
using Hux.Engine.Maths;
using Hux.Engine.Scenes;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Hux.Desktop.Rendering;

/// <summary>
/// Card pictures: the model alone in a small world of its own with a camera and a sun, drawn over a
/// gradient backdrop into a texture and read back as an atlas page.
/// </summary>
internal sealed class ModelPictures(SceneRenderer scene) : IModelPictures
{
    public unsafe AtlasPage Render(ModelPicture picture)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(picture.Width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(picture.Height);
        using var studio = new World(new WorldOptions { Clock = new VirtualClockSource() });
        Camera camera;
        // Stage names no world for its objects, so it has to run while the studio is entered.
        using (studio.Enter()) camera = Stage(picture);

        var target = Raylib.LoadRenderTexture(picture.Width, picture.Height);
        try
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(Colours.ToRaylib(picture.BackdropBottom));
            Raylib.DrawRectangleGradientV(0, 0, picture.Width, picture.Height, Colours.ToRaylib(picture.BackdropTop), Colours.ToRaylib(picture.BackdropBottom));
            // A pool of light behind the model lifts it off the backdrop.
            var glow = picture.BackdropTop.Shade(1.35f);
            Raylib.DrawCircleGradient(picture.Width / 2, (int)(picture.Height * 0.45f), picture.Height * 0.42f, new Color(glow.R, glow.G, glow.B, (byte)150), new Color(glow.R, glow.G, glow.B, (byte)0));
            // With clear off the renderer resets only depth, so the backdrop survives; it flushes
            // the pending 2D shapes before drawing the model.
            scene.Draw(studio, camera, new PixelViewport(0, 0, picture.Width, picture.Height), clear: false, picture.Width / (float)picture.Height);
            Raylib.EndTextureMode();

            var image = Raylib.LoadImageFromTexture(target.Texture);
            // Render textures store their bottom row first, while the page wants the top row
            // first.
            Raylib.ImageFlipVertical(ref image);
            // Fixes four bytes a pixel, the length the copy below relies on.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new byte[picture.Width * picture.Height * 4];
            new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
            Raylib.UnloadImage(image);
            // Blending the glow also lowers the stored alpha, so every fourth byte is set back to
            // opaque.
            for (var i = 3; i < pixels.Length; i += 4) pixels[i] = 255;
            return new AtlasPage(picture.Width, picture.Height, pixels);
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    private static Camera Stage(ModelPicture picture)
    {
        var model = picture.Model;
        var node = new SceneObject(model.Name);
        // The camera has no yaw, so the half turn makes the model face it when picture.Yaw is 0.
        node.Transform.Rotation = Rotations.Euler(0, 180 + picture.Yaw, 0);
        var renderer = node.AddComponent<ModelRenderer>();
        renderer.Model = model;
        renderer.Overrides.TeamColour = picture.TeamColour;
        renderer.Overrides.RimIntensity = 0.35f;
        // Copies only as many entries as both poses hold; a shorter one leaves the rest of the
        // renderer's pose as it was.
        if (picture.Pose is { } pose) pose.AsSpan(0, Math.Min(pose.Length, renderer.Pose.Length)).CopyTo(renderer.Pose);

        new SceneObject("Sun") { Transform = { Rotation = Rotations.Euler(42, 28, 0) } }.AddComponent<Light>().Shadows = LightShadows.None;

        var bounds = model.Bounds;
        var size = bounds.Size;
        var view = new SceneObject("Camera");
        view.Transform.Rotation = Rotations.Euler(18, 0, 0);
        var centre = new Vector3(0, bounds.Centre.Y, 0);
        // Backs off along the view line by three diagonals plus 5; a diagonal of 2 gives 11, well
        // within the far clip of 32.
        view.Transform.Position = centre - view.Transform.Forward * (size.Length() * 3 + 5);
        var camera = view.AddComponent<Camera>();
        // Dividing a width by this makes it comparable with a height: a 3 by 2 by 1 model at
        // aspect 0.75 needs 1.24 for height but 2.48 for width, so width decides.
        var aspect = picture.Width / (float)picture.Height;
        // Framed with a margin, by whichever of height and width is tighter.
        camera.OrthographicSize = MathF.Max(size.Y * 0.62f, MathF.Max(size.X, size.Z) * 0.62f / aspect);
        camera.FarClip = size.Length() * 6 + 20;
        return camera;
    }
}
