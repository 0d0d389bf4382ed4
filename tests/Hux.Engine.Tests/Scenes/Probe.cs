using Hux.Engine.Scenes;

namespace Hux.Engine.Tests.Scenes;

/// <summary>What the probes saw, in order. Not a list, so that a clone of a probe shares it instead of copying it.</summary>
internal sealed class Journal : IEnumerable<string>
{
    private readonly List<string> lines = [];

    public int Count => lines.Count;

    public void Add(string line) => lines.Add(line);

    public void Clear() => lines.Clear();

    public IEnumerator<string> GetEnumerator() => lines.GetEnumerator();

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
}

/// <summary>Writes every hook it receives into a shared journal as "name:hook".</summary>
internal class Probe : Component
{
    public Journal Journal = new();
    public string Label = "probe";
    public Action<Probe>? OnCreated, OnUpdated;

    protected internal override void OnCreate() { Journal.Add($"{Label}:create"); OnCreated?.Invoke(this); }
    protected internal override void OnEnable() => Journal.Add($"{Label}:enable");
    protected internal override void OnStart() => Journal.Add($"{Label}:start");
    protected internal override void OnUpdate() { Journal.Add($"{Label}:update"); OnUpdated?.Invoke(this); }
    protected internal override void OnLateUpdate() => Journal.Add($"{Label}:late");
    protected internal override void OnDisable() => Journal.Add($"{Label}:disable");
    protected internal override void OnDestroy() => Journal.Add($"{Label}:destroy");

    public static Probe On(SceneObject node, Journal journal, string label)
    {
        var probe = new Probe { Journal = journal, Label = label };
        node.Add(probe);
        return probe;
    }
}
