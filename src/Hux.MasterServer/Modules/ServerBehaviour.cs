/*
 * Runs the core of the master server: peers come in from the socket, modules add handlers, and
 * messages are routed by operation code. The constructor wires the socket events and three
 * built-in handlers; StartServer then listens and initialises the modules added so far. Connected
 * gives a peer its security record and enters it in two lookups, which Disconnected undoes.
 * OnMessageReceived finds the handler and turns its exceptions into a log entry and, if the sender
 * waits for one, an error response. The built-in handlers read and change the security record, so
 * they depend on Connected having run.
 */
using Hux.MasterServer.Client;
using Hux.MasterServer.Networking;

namespace Hux.MasterServer.Modules;

/// <summary>What a module sees of the server that initialised it.</summary>
public interface IServer
{
    Kiv Kiv { get; }
    void AddModule(IServerModule module);
    void AddModuleAndInitialize(IServerModule module);
    bool ContainsModule(IServerModule module);
    /// <summary>
    /// True when no module is left waiting for a dependency.
    /// </summary>
    bool InitializeModules();
    T? GetModule<T>() where T : class;
    IReadOnlyList<IServerModule> GetInitializedModules();
    IReadOnlyList<IServerModule> GetUninitializedModules();
    void SetHandler(IPacketHandler handler);
    /// <summary>
    /// One handler is kept per operation code, so setting another replaces the earlier one.
    /// </summary>
    void SetHandler(short opCode, IncomingMessageHandler handler);
    IPeer? GetPeer(int peerId);
}

/// <summary>A permission key and the level it grants.</summary>
public sealed record PermissionEntry(string Key, int PermissionLevel);

/// <summary>
/// The server core: owns the listening socket, keeps the connected peers, gives each a security record,
/// initialises the modules in dependency order and hands every received message to the handler of its
/// operation code. Everything here runs on the main thread.
/// </summary>
public class ServerBehaviour : IServer
{
    /// <summary>
    /// The only text a sender gets when a handler is missing or fails; the details stay in the log.
    /// </summary>
    public const string InternalServerErrorMessage = "Internal Server Error";
    private const int MaxPublicKeyChars = 4096;

    /// <summary>
    /// Keyed by the module's concrete type, which limits a server to one instance of each.
    /// </summary>
    private readonly Dictionary<Type, IServerModule> modules = [];
    /// <summary>
    /// Types whose Initialize has returned. Dependencies are checked against this set and not
    /// against modules.
    /// </summary>
    private readonly HashSet<Type> initializedModules = [];
    private readonly Dictionary<short, IPacketHandler> handlers = [];

    /// <summary>
    /// Nothing listens yet. The built-in handlers are set before modules can add theirs, so a
    /// module that sets the same code takes its place.
    /// </summary>
    public ServerBehaviour(Kiv kiv, ListenOptions? listen = null)
    {
        Kiv = kiv;
        Logger = kiv.Logs.GetLogger("ServerBehaviour");
        var socket = new ServerSocketWs(kiv.Timer, kiv.NextPeerId, listen);
        Socket = socket;
        socket.Connected += Connected;
        socket.Disconnected += Disconnected;
        SetHandler(KivOpCodes.AesKeyRequest, HandleAesKeyRequest);
        SetHandler(KivOpCodes.RequestPermissionLevel, HandlePermissionLevelRequest);
        SetHandler(KivOpCodes.PeerGuidRequest, HandleGetPeerGuidRequest);
    }

    public Kiv Kiv { get; }
    public ZjLogger Logger { get; }
    public ServerSocketWs Socket { get; }
    public List<PermissionEntry> Permissions { get; } = [];
    /// <summary>
    /// Holds the same peers as PeersByGuidLookup under another key; Connected and Disconnected keep
    /// the two in step.
    /// </summary>
    public Dictionary<int, IPeer> ConnectedPeers { get; } = [];
    public Dictionary<Guid, IPeer> PeersByGuidLookup { get; } = [];
    public bool IsRunning { get; private set; }

    /// <summary>The port listened on, once running.</summary>
    public int Port => Socket.Port;

    public event PeerActionHandler? PeerConnected;
    public event PeerActionHandler? PeerDisconnected;
    public event Action? Started;

    /// <summary>
    /// Started is raised before the modules are initialised, so a module added by a subscriber is
    /// still picked up here. If Listen throws, IsRunning stays false and no module is initialised.
    /// </summary>
    public virtual void StartServer(int port)
    {
        Socket.Listen(port);
        IsRunning = true;
        Started?.Invoke();
        InitializeModules();
    }

    /// <summary>Stops listening; a server that was running then runs <see cref="OnServerStopped"/>.</summary>
    public virtual void StopServer()
    {
        // Remembered before the flag is cleared, so a second call, or one on a server that never
        // started, does not run OnServerStopped. Initialised modules stay marked, and a later
        // start does not initialise them again.
        var wasRunning = IsRunning;
        IsRunning = false;
        Socket.Stop();
        if (wasRunning) OnServerStopped();
    }

    public void AddModule(IServerModule module)
    {
        // A second module of the same type throws and leaves the first in place.
        if (!modules.TryAdd(module.GetType(), module))
            throw new InvalidOperationException("A module already exists in the server: " + module.GetType().FullName);
    }

    public void AddModuleAndInitialize(IServerModule module)
    {
        AddModule(module);
        // Sweeps all waiting modules, so this may also initialise earlier ones that were waiting
        // for the new one.
        InitializeModules();
    }

    public bool ContainsModule(IServerModule module) => modules.ContainsKey(module.GetType());

    /// <summary>
    /// The exact type wins; otherwise the first module found that derives from or implements T is
    /// returned, or null. This lets a caller ask by interface.
    /// </summary>
    public T? GetModule<T>() where T : class =>
        modules.GetValueOrDefault(typeof(T)) as T ?? modules.Values.OfType<T>().FirstOrDefault();

    public IReadOnlyList<IServerModule> GetInitializedModules() => [.. modules.Values.Where(m => initializedModules.Contains(m.GetType()))];

    public IReadOnlyList<IServerModule> GetUninitializedModules() => [.. modules.Values.Where(m => !initializedModules.Contains(m.GetType()))];

    /// <summary>
    /// Initialises in sweeps: a module goes once its dependencies (and, while any sweep still makes progress,
    /// its optional dependencies) are initialised. True when none is left out.
    /// </summary>
    public bool InitializeModules()
    {
        // Suppose X needs Y and is listed first: the first sweep skips X and initialises Y, the
        // second takes X. If Z only optionally wants an absent W, a sweep without progress turns
        // the optional check off and the next one takes Z. The loop ends when a sweep with the
        // check off changes nothing.
        var checkOptional = true;
        while (true)
        {
            var changed = false;
            // A module must not add another from its Initialize: the dictionary is being walked
            // here, and an addition makes the next step throw.
            foreach (var module in modules.Values)
            {
                if (initializedModules.Contains(module.GetType())) continue;
                if (!module.Dependencies.All(IsSatisfied)) continue;
                if (checkOptional && !module.OptionalDependencies.All(IsSatisfied)) continue;
                // Set before Initialize, so members that read Server already work inside it.
                module.Server = this;
                module.Initialize(this);
                // Marked only after Initialize returns; a module that throws stays uninitialised
                // and is tried again by the next call.
                initializedModules.Add(module.GetType());
                changed = true;
                // The new module may be what others optionally wait for, so the optional check
                // applies again before any of them goes without.
                checkOptional = true;
            }
            if (changed) continue;
            if (!checkOptional) break;
            checkOptional = false;
        }
        return GetUninitializedModules().Count == 0;
    }

    public void SetHandler(IPacketHandler handler) => handlers[handler.OpCode] = handler;

    public void SetHandler(short opCode, IncomingMessageHandler handler) => SetHandler(new PacketHandler(opCode, handler));

    public IPeer? GetPeer(int peerId) => ConnectedPeers.GetValueOrDefault(peerId);

    protected virtual void OnPeerConnected(IPeer peer) { }

    protected virtual void OnPeerDisconnected(IPeer peer) { }

    protected virtual void OnServerStopped() { }

    /// <summary>
    /// An initialised subclass or implementation counts too: a dependency on IGamesProvider is met
    /// by RoomsModule.
    /// </summary>
    private bool IsSatisfied(Type dependency) => initializedModules.Any(dependency.IsAssignableFrom);

    private void Connected(IPeer peer)
    {
        peer.MessageReceived += OnMessageReceived;
        ConnectedPeers[peer.Id] = peer;
        // The record is added before PeerConnected is raised, so subscribers and the built-in
        // handlers can count on finding it.
        var security = peer.AddExtension(new PeerSecurityExtension { UniqueGuid = Guid.NewGuid() });
        PeersByGuidLookup[security.UniqueGuid] = peer;
        PeerConnected?.Invoke(peer);
        OnPeerConnected(peer);
    }

    /// <summary>
    /// The peer leaves both lookups before the event, so GetPeer no longer finds it; subscribers
    /// must work with the peer they are handed.
    /// </summary>
    private void Disconnected(IPeer peer)
    {
        peer.MessageReceived -= OnMessageReceived;
        ConnectedPeers.Remove(peer.Id);
        if (peer.GetExtension<PeerSecurityExtension>() is { } security) PeersByGuidLookup.Remove(security.UniqueGuid);
        PeerDisconnected?.Invoke(peer);
        OnPeerDisconnected(peer);
    }

    private void OnMessageReceived(IIncomingMessage message)
    {
        if (!handlers.TryGetValue(message.OpCode, out var handler))
        {
            Logger.Warn($"Handler for OpCode {message.OpCode} does not exist");
            // A sender that expects no response gets none, here and after a failure below.
            if (message.IsExpectingResponse) message.Respond(InternalServerErrorMessage, ResponseStatus.NotHandled);
            return;
        }
        // One failing handler must not stop the server. The kind of exception alone decides whose
        // fault it is: running out of data throws EndOfStreamException, an IOException, and so
        // counts as malformed, but so does an ArgumentException from the handler's own logic.
        try
        {
            handler.Handle(message);
        }
        catch (Exception e)
        {
            // A packet whose contents could not be read is the sender's fault, told in a line and not more often
            // than the peer's limit; anything else is ours, with its trace.
            if (IsMalformed(e) && message.Peer is { } sender) sender.ReportMalformed($"a packet that could not be read (OpCode {message.OpCode}): {e.GetType().Name}: {e.Message}");
            else
            {
                Logger.Error("Error while handling a message from Client. OpCode: " + message.OpCode);
                Logger.Error(e);
            }
            if (!message.IsExpectingResponse) return;
            // Responding can fail as well, and that exception is logged rather than let out of
            // this method.
            try
            {
                message.Respond(InternalServerErrorMessage, ResponseStatus.Error);
            }
            catch (Exception again)
            {
                Kiv.Logs.Logs.Error(again);
            }
        }
    }

    /// <summary>What reading a packet short of data, or with counts and texts that make no sense, throws.</summary>
    private static bool IsMalformed(Exception e) =>
        e is IOException or InvalidDataException or ArgumentException or FormatException or OverflowException or IndexOutOfRangeException
            or System.Xml.XmlException;

    /// <summary>
    /// Sends the 16 bytes of Guid.ToByteArray, whose first three groups are little-endian, so a
    /// reader that takes them in text order gets another id.
    /// </summary>
    private static void HandleGetPeerGuidRequest(IIncomingMessage message) =>
        message.Respond(message.Peer!.GetExtension<PeerSecurityExtension>()!.UniqueGuid.ToByteArray(), ResponseStatus.Success);

    /// <summary>The last entry whose key matches decides; an empty key only reports the current level.</summary>
    private void HandlePermissionLevelRequest(IIncomingMessage message)
    {
        var key = message.AsString();
        var security = message.Peer!.GetExtension<PeerSecurityExtension>()!;
        var level = security.PermissionLevel;
        var matched = false;
        foreach (var entry in Permissions)
        {
            // Keys are compared exactly, including case. The loop goes on after a match: with the
            // same key listed at levels 1 and 5, the peer ends at 5. A match can also lower the
            // current level.
            if (!string.Equals(entry.Key, key, StringComparison.Ordinal)) continue;
            level = entry.PermissionLevel;
            matched = true;
        }
        // Without a match this writes back the level the peer had, so a wrong key takes nothing
        // away.
        security.PermissionLevel = level;
        if (!matched && key.Length > 0)
        {
            message.Respond("Invalid permission key", ResponseStatus.Unauthorized);
            return;
        }
        message.Respond(level, ResponseStatus.Success);
    }

    private void HandleAesKeyRequest(IIncomingMessage message)
    {
        var security = message.Peer!.GetExtension<PeerSecurityExtension>()!;
        // A key is made once per peer. A repeated request gets the same encrypted bytes, and the
        // public key it brings is not read.
        if (security.AesKeyEncrypted is { } sent)
        {
            message.Respond(sent, ResponseStatus.Success);
            return;
        }
        var publicKey = message.AsString();
        // Bounds the text before it is handed to the key parser.
        if (publicKey.Length > MaxPublicKeyChars)
        {
            message.Respond("Invalid public key", ResponseStatus.Invalid);
            return;
        }
        var key = Kiv.Helper.CreateRandomString(8);
        // Encryption comes before either field is set: if the public key cannot be used and this
        // throws, the record stays empty and the peer can ask again.
        security.AesKeyEncrypted = KivSecurity.EncryptWithPublicKey(publicKey, key);
        security.AesKey = key;
        message.Respond(security.AesKeyEncrypted, ResponseStatus.Success);
    }
}
