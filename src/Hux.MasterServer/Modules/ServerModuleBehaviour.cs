namespace Hux.MasterServer.Modules;

/// <summary>A module of the server: it registers its handlers when initialised.</summary>
public interface IServerModule
{
    IReadOnlyList<Type> Dependencies { get; }
    IReadOnlyList<Type> OptionalDependencies { get; }
    IServer? Server { get; set; }
    void Initialize(IServer server);
}

/// <summary>
/// The base of every module. Modules name the modules that must be initialised before them, and the ones
/// that go first only when the server has them.
/// </summary>
public abstract class ServerModuleBehaviour : IServerModule
{
    private readonly List<Type> dependencies = [];
    private readonly List<Type> optionalDependencies = [];

    public IReadOnlyList<Type> Dependencies => dependencies;
    public IReadOnlyList<Type> OptionalDependencies => optionalDependencies;
    public IServer? Server { get; set; }

    public virtual void Initialize(IServer server) { }

    protected void AddDependency<T>() => dependencies.Add(typeof(T));

    protected void AddOptionalDependency<T>() => optionalDependencies.Add(typeof(T));
}
