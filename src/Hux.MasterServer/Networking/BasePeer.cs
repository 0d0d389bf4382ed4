namespace Hux.MasterServer.Networking;

public delegate void PeerActionHandler(IPeer peer);

/// <summary>One connection of the protocol as modules and clients see it.</summary>
public interface IPeer : IDisposable
{
    int Id { get; }
    bool IsConnected { get; }
    event PeerActionHandler? Disconnected;
    event IncomingMessageHandler? MessageReceived;
    void Disconnect(string reason);
    int SendMessage(IMessage message, ResponseCallback responseCallback, int timeoutSecs = BasePeer.DefaultTimeoutSecs, DeliveryMethod deliveryMethod = DeliveryMethod.Reliable);
    void SendMessage(IMessage message, DeliveryMethod deliveryMethod = DeliveryMethod.Reliable);
    void SetProperty(int id, object? data);
    object? GetProperty(int id);
    object? GetProperty(int id, object? defaultValue);
    T AddExtension<T>(T extension) where T : class;
    T? GetExtension<T>() where T : class;
    bool HasExtension<T>() where T : class;

    /// <summary>
    /// Tells the log that this peer sent something that could not be read or handled: a warning for the first,
    /// then at most one a minute counting those passed over, so that a peer sending junk cannot flood the log.
    /// </summary>
    void ReportMalformed(string what);
}

/// <summary>
/// The peer base: numbers acknowledged requests, keeps their callbacks until the reply or the time-out
/// (counted on the timer's one-second tick) or the peer's end, takes received frames apart and raises the
/// peer's events. Every callback runs exactly once.
/// </summary>
public abstract class BasePeer : IPeer
{
    public const int DefaultTimeoutSecs = 60;

    private readonly Dictionary<int, ResponseCallback> acks = new(30);
    private readonly List<(int Id, long Expiry)> ackTimeoutQueue = [];
    private readonly Dictionary<int, object?> data = [];
    private readonly Dictionary<Type, object> extensions = [];
    private readonly IncomingMessage timeoutMessage;
    private readonly Func<int> idGenerator;
    private readonly Action<long> tick;
    private int id = -1;
    private int nextAckId = 1;
    private int disconnectReported;
    private bool disposed;
    private double lastMalformedReport = double.NegativeInfinity;
    private int malformedSinceReport;

    /// <summary>The least time between two warnings of one peer about packets that could not be read.</summary>
    public const double MalformedReportSeconds = 60;

    protected BasePeer(ZjTimer timer, Func<int> idGenerator)
    {
        Timer = timer;
        this.idGenerator = idGenerator;
        timeoutMessage = new IncomingMessage(KivOpCodes.Error, "Time out"u8.ToArray(), this) { Status = ResponseStatus.Timeout };
        tick = HandleAckDisposalTick;
        timer.AddTickListener(tick);
    }

    protected ZjTimer Timer { get; }

    public int Id
    {
        get
        {
            if (id < 0) id = idGenerator();
            return id;
        }
    }

    public abstract bool IsConnected { get; }

    public event PeerActionHandler? Disconnected;
    public event IncomingMessageHandler? MessageReceived;

    public event IncomingMessageHandler? OnMessage
    {
        add => MessageReceived += value;
        remove => MessageReceived -= value;
    }

    /// <summary>Number of requests still waiting for a reply.</summary>
    public int PendingRequests
    {
        get
        {
            lock (acks) return acks.Count;
        }
    }

    public abstract void SendMessage(IMessage message, DeliveryMethod deliveryMethod = DeliveryMethod.Reliable);

    public abstract void Disconnect(string reason);

    public int SendMessage(IMessage message, ResponseCallback responseCallback, int timeoutSecs = DefaultTimeoutSecs, DeliveryMethod deliveryMethod = DeliveryMethod.Reliable)
    {
        if (!IsConnected)
        {
            responseCallback(ResponseStatus.NotConnected, null);
            return -1;
        }
        var ackId = RegisterAck(message, responseCallback, timeoutSecs);
        SendMessage(message, deliveryMethod);
        return ackId;
    }

    public void SendMessage(short opCode, ISerializablePacket packet) => SendMessage(MessageHelper.Create(opCode, packet));

    public void SendMessage(short opCode, ISerializablePacket packet, ResponseCallback callback, int timeoutSecs = DefaultTimeoutSecs) =>
        SendMessage(MessageHelper.Create(opCode, packet), callback, timeoutSecs);

    public void SetProperty(int key, object? value) => data[key] = value;

    public object? GetProperty(int key) => data.GetValueOrDefault(key);

    public object? GetProperty(int key, object? defaultValue) => data.GetValueOrDefault(key) ?? defaultValue;

    public T AddExtension<T>(T extension) where T : class
    {
        extensions[typeof(T)] = extension;
        return extension;
    }

    public T? GetExtension<T>() where T : class => extensions.GetValueOrDefault(typeof(T)) as T;

    public bool HasExtension<T>() where T : class => extensions.ContainsKey(typeof(T));

    /// <summary>Parses one frame and completes the request it answers, or hands it on as a new message.</summary>
    public void HandleDataReceived(byte[] buffer, int start) => HandleDataReceived(buffer, start, buffer.Length - start);

    public void HandleDataReceived(byte[] buffer, int start, int count)
    {
        IncomingMessage? message;
        try
        {
            message = MessageHelper.FromBytes(buffer, start, count, this, out var error);
            if (message is null)
            {
                ReportMalformed("a frame that could not be parsed: " + error);
                return;
            }
            if (message.AckRequestId is { } answered)
            {
                TriggerAck(answered, message.Status, message);
                return;
            }
        }
        catch (Exception e)
        {
            ReportMalformed("a frame that could not be parsed: " + e.GetType().Name + ": " + e.Message);
            return;
        }
        MessageReceived?.Invoke(message);
    }

    public void ReportMalformed(string what)
    {
        // Frames arrive on one thread per connection, so the peer's own count needs no lock.
        var now = Timer.Time;
        if (now - lastMalformedReport < MalformedReportSeconds)
        {
            malformedSinceReport++;
            return;
        }
        var passed = malformedSinceReport;
        lastMalformedReport = now;
        malformedSinceReport = 0;
        Timer.Logs.Logs.Warn($"Peer {Id} sent {what}" + (passed > 0 ? $" ({passed} more such since the last warning)" : ""));
    }

    /// <summary>Raises <see cref="Disconnected"/> once, however many ways the connection reports its end.</summary>
    public void NotifyDisconnectEvent()
    {
        if (Interlocked.Exchange(ref disconnectReported, 1) == 1) return;
        Disconnected?.Invoke(this);
    }

    public virtual void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Timer.RemoveTickListener(tick);
        FailPendingRequests();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Requests still waiting when the peer goes away end as not connected: no reply can come any more, and a
    /// caller left waiting would keep its task, seat or lock for good.
    /// </summary>
    private void FailPendingRequests()
    {
        List<ResponseCallback> pending;
        lock (acks)
        {
            pending = [.. acks.Values];
            acks.Clear();
        }
        ackTimeoutQueue.Clear();
        foreach (var callback in pending)
        {
            try
            {
                callback(ResponseStatus.NotConnected, null);
            }
            catch (Exception e)
            {
                Timer.Logs.Logs.Error(e);
            }
        }
    }

    private int RegisterAck(IMessage message, ResponseCallback callback, int timeoutSecs)
    {
        int ackId;
        lock (acks)
        {
            ackId = nextAckId++;
            acks[ackId] = callback;
        }
        message.AckRequestId = ackId;
        ackTimeoutQueue.Add((ackId, Timer.CurrentTick + timeoutSecs + 1));
        return ackId;
    }

    private void TriggerAck(int ackId, ResponseStatus status, IIncomingMessage message)
    {
        lock (acks)
        {
            if (!acks.Remove(ackId, out var callback)) return;
            callback(status, message);
        }
    }

    private void HandleAckDisposalTick(long currentTick)
    {
        for (var i = 0; i < ackTimeoutQueue.Count; i++)
        {
            var (ackId, expiry) = ackTimeoutQueue[i];
            if (expiry > currentTick) continue;
            ackTimeoutQueue.RemoveAt(i--);
            try
            {
                CancelAck(ackId, ResponseStatus.Timeout);
            }
            catch (Exception e)
            {
                Timer.Logs.Logs.Error(e);
            }
        }
    }

    private void CancelAck(int ackId, ResponseStatus status)
    {
        lock (acks)
        {
            if (!acks.Remove(ackId, out var callback)) return;
            callback(status, timeoutMessage);
        }
    }
}
