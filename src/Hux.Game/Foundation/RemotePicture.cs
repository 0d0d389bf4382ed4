using Hux.Engine.Platform;

namespace Hux.Game.Foundation;

/// <summary>A downloaded picture, decoded: its pixels (rows from the top, RGBA), its size, and as its name the address it came from.</summary>
public sealed record RemotePicture(string Name, int Width, int Height, byte[] Rgba)
{
    /// <summary>The picture in the bytes, or none when they are not one (an error page, a truncated file, one too large).</summary>
    public static RemotePicture? Decode(string name, byte[] bytes) =>
        PictureDecoder.TryDecode(bytes, out var picture) ? new RemotePicture(name, picture.Width, picture.Height, picture.Rgba) : null;
}
