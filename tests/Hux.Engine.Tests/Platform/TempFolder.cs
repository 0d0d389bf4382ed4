/*
 * Makes a fresh temporary directory on construction and deletes it with everything inside on
 * Dispose.
 */
namespace Hux.Engine.Tests.Platform;

internal sealed class TempFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("hux-test-").FullName;

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
