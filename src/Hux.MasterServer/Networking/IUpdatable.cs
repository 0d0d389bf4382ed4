namespace Hux.MasterServer.Networking;

/// <summary>Something that is updated once per frame on the main thread.</summary>
public interface IUpdatable
{
    void Update();
}
