using Hux.Desktop.Interface;
using Hux.Desktop.Rendering;
using Hux.Engine;
using Raylib_cs;

namespace Hux.Desktop;

/// <summary>
/// Drawing with no visible window: a hidden one holds the OpenGL context, and every picture is drawn
/// into a texture of its own size and read back. Pictures of the game, benchmarks and card art use it.
/// </summary>
public sealed class Offscreen : IDisposable
{
    private RenderTexture2D target;
    private ModelPictures? pictures;

    private Offscreen(int width, int height)
    {
        Width = width;
        Height = height;
        target = Raylib.LoadRenderTexture(width, height);
        Scene = new SceneRenderer();
        Interface = new UiRenderer();
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public SceneRenderer Scene { get; }

    public UiRenderer Interface { get; }

    /// <summary>Card pictures made with this context.</summary>
    public Engine.Graphics.Components.IModelPictures Pictures => pictures ??= new ModelPictures(Scene);

    /// <summary>Opens the hidden context; null, with the reason, when there is no display to open it on.</summary>
    public static Offscreen? Open(int width, int height, out string why)
    {
        if (!DesktopWindow.HasDisplay(out why)) return null;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        if (!DesktopWindow.InitWindow(320, 240, "Hux offscreen", out why)) return null;
        return new Offscreen(width, height);
    }

    /// <summary>Changes the size of the pictures that follow.</summary>
    public void Resize(int width, int height)
    {
        if (width == Width && height == Height) return;
        Raylib.UnloadRenderTexture(target);
        target = Raylib.LoadRenderTexture(width, height);
        Width = width;
        Height = height;
    }

    /// <summary>
    /// Draws the world's cameras, its interface, then <paramref name="overlay"/>, into the picture. With
    /// <paramref name="wait"/> it returns only once the GPU has finished, so that the time it took is the
    /// frame's whole cost.
    /// </summary>
    public void Draw(World world, Action<PixelViewport>? overlay = null, bool wait = false)
    {
        var viewport = new PixelViewport(0, 0, Width, Height);
        Raylib.BeginTextureMode(target);
        Scene.Draw(world, viewport);
        Interface.Draw(world, Letterbox.For(Width, Height));
        overlay?.Invoke(viewport);
        Rlgl.DrawRenderBatchActive();
        if (wait)
        {
            // Reading back a pixel of the target cannot happen before everything drawn into it is done.
            unsafe { Raylib.MemFree(Rlgl.ReadScreenPixels(1, 1)); }
        }
        Raylib.EndTextureMode();
    }

    /// <summary>The last picture drawn, as opaque RGBA rows from the top.</summary>
    public byte[] ReadPixels()
    {
        var image = Opaque();
        var pixels = new byte[Width * Height * 4];
        unsafe
        {
            var rgb = new ReadOnlySpan<byte>(image.Data, Width * Height * 3);
            for (int i = 0, j = 0; i < pixels.Length; i += 4, j += 3)
            {
                pixels[i] = rgb[j];
                pixels[i + 1] = rgb[j + 1];
                pixels[i + 2] = rgb[j + 2];
                pixels[i + 3] = 255;
            }
        }
        Raylib.UnloadImage(image);
        return pixels;
    }

    /// <summary>Writes the last picture drawn as a PNG.</summary>
    public void SavePng(string path)
    {
        var image = Opaque();
        var written = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (!written) throw new IOException($"The picture could not be written to {path}.");
    }

    /// <summary>
    /// The picture without its alpha: blending leaves the target's alpha below 1 under smoke and glass,
    /// which a window never shows but a picture file would.
    /// </summary>
    private Image Opaque()
    {
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageFlipVertical(ref image);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        return image;
    }

    public void Dispose()
    {
        Interface.Dispose();
        Scene.Dispose();
        Raylib.UnloadRenderTexture(target);
        Raylib.CloseWindow();
    }
}
