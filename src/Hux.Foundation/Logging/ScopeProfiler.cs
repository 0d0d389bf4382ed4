namespace Hux.Foundation.Logging;

/// <summary>A measuring scope that measures nothing: call sites keep their shape while profiling is off.</summary>
public sealed class ScopeProfiler : IDisposable
{
    public static ScopeProfiler Scope(string name) => new();

    public void Dispose() { }
}
