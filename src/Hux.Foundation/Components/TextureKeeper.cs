using Hux.Engine;
using Hux.Engine.Platform;
using Hux.Engine.Scenes;

namespace Hux.Foundation.Components;

/// <summary>A picture file kept in the player's folder, at its nominal size.</summary>
public sealed record KeptPicture(string Name, int Width, int Height, byte[] Bytes);

/// <summary>
/// A small file cache of pictures in the player's data folder. Names are plain file names: one that
/// would reach outside the folder ("../", a rooted path) is refused.
/// </summary>
public sealed class TextureKeeper : Component
{
    public const int PictureSize = 128;

    private sealed class State
    {
        public TextureKeeper? Instance;
    }

    public static TextureKeeper? instance => World.Current.Get<State>().Instance is { } live && live.Exists() ? live : null;

    /// <summary>The player's data folder, or none when the world keeps nothing on disk.</summary>
    public string? PrimaryDataDirectory => World.Platform.DataFolder;

    protected override void OnCreate() => World.Get<State>().Instance = this;

    /// <summary>The file's bytes, or no bytes when it is missing or the name is not a plain file name.</summary>
    public byte[] LoadImage(string iconName) =>
        PathOf(iconName) is { } path && File.Exists(path) ? File.ReadAllBytes(path) : [];

    public void CacheImageData(byte[] data, string imageName)
    {
        if (PathOf(imageName) is { } path) File.WriteAllBytes(path, data);
    }

    public KeptPicture? LoadTexture(string iconName) =>
        LoadImage(iconName) is { Length: > 0 } bytes ? new KeptPicture(iconName, PictureSize, PictureSize, bytes) : null;

    /// <summary>Downloads a picture and keeps it under the last part of its address.</summary>
    public void DownloadImage(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var address)) return;
        var name = Path.GetFileName(address.AbsolutePath);
        World.Platform.Http.Send(HttpRequest.Get(url), reply =>
        {
            if (reply.IsSuccess) CacheImageData(reply.Body, name);
        });
    }

    private string? PathOf(string name)
    {
        if (PrimaryDataDirectory is not { } folder || !IsPlainFileName(name)) return null;
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1}", folder, name);
    }

    private static bool IsPlainFileName(string name) =>
        name.Length > 0 && name is not "." and not ".." && name.IndexOfAny(['/', '\\', ':']) < 0
        && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0;
}
