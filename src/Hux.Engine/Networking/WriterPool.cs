using Hux.Engine.Networking.Codec;

namespace Hux.Engine.Networking;

/// <summary>Writers handed out for one message each and taken back after sending.</summary>
internal sealed class WriterPool : IDisposable
{
    readonly Stack<NetWriter> free = new();

    public NetWriter Rent()
    {
        var writer = free.Count > 0 ? free.Pop() : new NetWriter();
        writer.Reset();
        return writer;
    }

    public void Return(NetWriter writer) => free.Push(writer);

    public void Dispose()
    {
        while (free.TryPop(out var writer)) writer.Dispose();
    }
}
