using System.Net.WebSockets;
using System.Threading.Channels;

namespace Hux.MasterServer.Networking;

/// <summary>
/// One WebSocket, client or server end. Its own tasks receive and send; received binary messages wait in
/// a locked queue until the main thread takes them with <see cref="TryReceive"/>. A message larger than
/// <see cref="MaxFrameBytes"/> closes the connection, and a connection whose queue holds more than
/// <see cref="MaxQueuedBytes"/> stops reading until the main thread catches up. A far end that does not read
/// what is sent to it is cut off once more than <see cref="MaxUnsentBytes"/> wait to go out. So no peer can
/// grow the master's memory without bound. Closing first sends everything already queued. The owner may be
/// told, on the receiving thread, each time a frame comes in and when reading ends, so that it need not ask
/// every connection every frame.
/// </summary>
public sealed class WsConnection
{
    public const int MaxFrameBytes = 4 * 1024 * 1024;
    public const int MaxQueuedBytes = 8 * 1024 * 1024;
    public const int MaxUnsentBytes = 8 * 1024 * 1024;

    private readonly WebSocket socket;
    private readonly Queue<byte[]> received = new();
    private readonly Channel<byte[]> outgoing = Channel.CreateUnbounded<byte[]>(new UnboundedChannelOptions { SingleReader = true });
    private readonly SemaphoreSlim roomInQueue = new(0);
    private readonly TaskCompletionSource completion = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly CancellationTokenSource stop = new();
    private int queuedBytes;
    private long unsentBytes;
    private bool waitingForRoom;
    private int closeRequested;
    private volatile bool receiveEnded;
    private readonly Action? changed;

    public WsConnection(WebSocket socket, Action? changed = null)
    {
        this.socket = socket;
        this.changed = changed;
    }

    /// <summary>True until the remote end has closed, failed or been closed.</summary>
    public bool IsOpen => !receiveEnded && closeRequested == 0;

    /// <summary>True once reading has ended and every received frame has been taken.</summary>
    public bool IsFinished
    {
        get
        {
            lock (received) return receiveEnded && received.Count == 0;
        }
    }

    /// <summary>Why the connection ended, when it did.</summary>
    public string? CloseReason { get; private set; }

    /// <summary>Completes when both directions have ended.</summary>
    public Task Completion => completion.Task;

    public void Start() => _ = Task.Run(RunAsync);

    public bool TryReceive(out byte[] frame)
    {
        lock (received)
        {
            if (!received.TryDequeue(out frame!)) return false;
            queuedBytes -= frame.Length;
            if (waitingForRoom && queuedBytes <= MaxQueuedBytes / 2)
            {
                waitingForRoom = false;
                roomInQueue.Release();
            }
            return true;
        }
    }

    /// <summary>Bytes handed to <see cref="Send"/> that have not gone out yet.</summary>
    public long UnsentBytes => Interlocked.Read(ref unsentBytes);

    /// <summary>
    /// Queues one binary message; ignored once the connection is closing. One that would leave more than
    /// <see cref="MaxUnsentBytes"/> waiting cuts the connection instead.
    /// </summary>
    public void Send(byte[] frame)
    {
        if (closeRequested != 0) return;
        if (Interlocked.Add(ref unsentBytes, frame.Length) > MaxUnsentBytes)
        {
            Interlocked.Add(ref unsentBytes, -frame.Length);
            Abort("The other end does not read what is sent to it");
            return;
        }
        if (!outgoing.Writer.TryWrite(frame)) Interlocked.Add(ref unsentBytes, -frame.Length);
    }

    /// <summary>Sends what is queued, then closes with a normal closure.</summary>
    public void Close(string reason)
    {
        if (Interlocked.Exchange(ref closeRequested, 1) == 1) return;
        CloseReason ??= reason;
        outgoing.Writer.TryComplete();
    }

    /// <summary>Ends the connection at once, dropping whatever has not gone out.</summary>
    private void Abort(string reason)
    {
        if (Interlocked.Exchange(ref closeRequested, 1) == 1) return;
        CloseReason ??= reason;
        outgoing.Writer.TryComplete();
        stop.Cancel();
        try
        {
            socket.Abort();
        }
        catch (ObjectDisposedException)
        {
            // Already over: nothing is left to drop.
        }
    }

    private async Task RunAsync()
    {
        var sending = Task.Run(SendLoopAsync);
        await ReceiveLoopAsync().ConfigureAwait(false);
        outgoing.Writer.TryComplete();
        try
        {
            await sending.ConfigureAwait(false);
        }
        catch (Exception)
        {
            // A failed send ends the connection like a failed receive; the reason is already kept.
        }
        socket.Dispose();
        completion.TrySetResult();
    }

    private async Task ReceiveLoopAsync()
    {
        var buffer = new byte[16 * 1024];
        var length = 0;
        try
        {
            while (socket.State is WebSocketState.Open or WebSocketState.CloseSent)
            {
                if (length == buffer.Length)
                {
                    if (buffer.Length >= MaxFrameBytes)
                    {
                        CloseReason = "Message too big";
                        await socket.CloseOutputAsync(WebSocketCloseStatus.MessageTooBig, CloseReason, CancellationToken.None).ConfigureAwait(false);
                        break;
                    }
                    Array.Resize(ref buffer, Math.Min(buffer.Length * 2, MaxFrameBytes));
                }
                var result = await socket.ReceiveAsync(buffer.AsMemory(length), stop.Token).ConfigureAwait(false);
                if (result.MessageType == WebSocketMessageType.Close)
                {
                    CloseReason ??= socket.CloseStatusDescription ?? "Closed";
                    break;
                }
                length += result.Count;
                if (!result.EndOfMessage) continue;
                var frame = buffer.AsSpan(0, length).ToArray();
                length = 0;
                if (result.MessageType != WebSocketMessageType.Binary) continue;
                await EnqueueAsync(frame).ConfigureAwait(false);
            }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException or IOException)
        {
            CloseReason ??= e.Message;
        }
        finally
        {
            receiveEnded = true;
            changed?.Invoke();
        }
    }

    private async Task EnqueueAsync(byte[] frame)
    {
        bool wait;
        lock (received)
        {
            received.Enqueue(frame);
            queuedBytes += frame.Length;
            wait = waitingForRoom = queuedBytes > MaxQueuedBytes;
        }
        changed?.Invoke();
        if (wait) await roomInQueue.WaitAsync(stop.Token).ConfigureAwait(false);
    }

    private async Task SendLoopAsync()
    {
        try
        {
            await foreach (var frame in outgoing.Reader.ReadAllAsync().ConfigureAwait(false))
            {
                try
                {
                    if (socket.State is not (WebSocketState.Open or WebSocketState.CloseReceived)) continue;
                    await socket.SendAsync(frame, WebSocketMessageType.Binary, true, stop.Token).ConfigureAwait(false);
                }
                finally
                {
                    Interlocked.Add(ref unsentBytes, -frame.Length);
                }
            }
            if (socket.State is WebSocketState.Open or WebSocketState.CloseReceived)
                await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, CloseReason ?? "", CancellationToken.None).ConfigureAwait(false);
            // The other end answers the close; one that never does is cut off after a while.
            stop.CancelAfter(TimeSpan.FromSeconds(5));
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException or IOException)
        {
            CloseReason ??= e.Message;
            stop.Cancel();
        }
    }
}
