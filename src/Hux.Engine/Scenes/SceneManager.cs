namespace Hux.Engine.Scenes;

/// <summary>
/// The world's scenes. A scene is registered by name with the C# that builds it; loads happen at the start
/// of the next frame, so whoever asked finishes its frame first. Every object of a scene exists before
/// any of their create hooks run, and every create runs before any start.
/// </summary>
public sealed class SceneManager
{
    private readonly World world;
    private readonly Dictionary<string, SceneDefinition> byName = [];
    private readonly SortedDictionary<int, SceneDefinition> byIndex = [];
    private readonly List<Scene> loaded = [];
    private readonly List<Scene> all = [];
    private readonly List<SceneLoad> pendingLoads = [];
    private readonly List<Scene> pendingUnloads = [];
    private Scene? persistent, building;
    private readonly List<SceneObject> keptWhileBuilding = [];
    private int nextHandle;

    internal SceneManager(World world)
    {
        this.world = world;
        Active = NewScene("", -1);
    }

    /// <summary>A scene finished loading and its objects ran their create hooks.</summary>
    public event Action<Scene, SceneLoadMode>? SceneLoaded;

    /// <summary>A scene was unloaded and its objects destroyed.</summary>
    public event Action<Scene>? SceneUnloaded;

    public event Action<Scene, Scene>? ActiveSceneChanged;

    /// <summary>Where new root objects go.</summary>
    public Scene Active { get; private set; }

    public IReadOnlyList<Scene> LoadedScenes => loaded;

    public int SceneCount => loaded.Count;

    /// <summary>The loaded scenes and the scene of objects kept across them.</summary>
    internal IReadOnlyList<Scene> AllScenes => all;

    internal Scene TargetScene => building ?? Active;

    /// <summary>Registers a scene at the next free build index.</summary>
    public int Register(string name, Action<Scene> build)
    {
        var index = byIndex.Count == 0 ? 0 : byIndex.Keys.Max() + 1;
        Register(index, name, build);
        return index;
    }

    /// <summary>Registers a scene at a chosen build index.</summary>
    public void Register(int index, string name, Action<Scene> build)
    {
        var definition = new SceneDefinition(index, name, build);
        byName[name] = definition;
        byIndex[index] = definition;
    }

    public bool IsRegistered(string name) => byName.ContainsKey(name);

    /// <summary>The registered name of a build index, or null.</summary>
    public string? NameOf(int index) => byIndex.TryGetValue(index, out var d) ? d.Name : null;

    /// <summary>Loads a scene at the start of the next frame.</summary>
    public void Load(string name, SceneLoadMode mode = SceneLoadMode.Single) => LoadAsync(name, mode);

    public void Load(int index, SceneLoadMode mode = SceneLoadMode.Single) => LoadAsync(index, mode);

    /// <summary>Starts a load that can be held at 0.9 with <see cref="SceneLoad.AllowActivation"/>; null for an unknown scene.</summary>
    public SceneLoad? LoadAsync(string name, SceneLoadMode mode = SceneLoadMode.Single) =>
        byName.TryGetValue(name, out var d) ? Queue(d, mode) : Unknown($"'{name}'");

    public SceneLoad? LoadAsync(int index, SceneLoadMode mode = SceneLoadMode.Single) =>
        byIndex.TryGetValue(index, out var d) ? Queue(d, mode) : Unknown($"number {index}");

    /// <summary>Unloads a scene at the start of the next frame; its objects are destroyed then.</summary>
    public void Unload(Scene scene)
    {
        if (scene.IsLoaded && scene != persistent && !pendingUnloads.Contains(scene)) pendingUnloads.Add(scene);
    }

    public void Unload(string name)
    {
        if (GetByName(name) is { } scene) Unload(scene);
    }

    /// <summary>Makes a loaded scene the one new objects go into.</summary>
    public bool SetActive(Scene scene)
    {
        if (!scene.IsLoaded || scene == persistent) return false;
        var old = Active;
        Active = scene;
        if (old != scene) ActiveSceneChanged?.Invoke(old, scene);
        return true;
    }

    public Scene? GetByName(string name)
    {
        foreach (var scene in loaded)
            if (scene.Name == name) return scene;
        return null;
    }

    /// <summary>The first active object with the name in any loaded scene, depth first.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var scene in all)
            foreach (var root in scene.roots)
            {
                if (!root.activeInHierarchy) continue;
                if (root.Name == name) return root;
                if (root.FindDescendant(name, activeOnly: true) is { } found) return found;
            }
        return null;
    }

    /// <summary>The first component of a type or interface in any scene; inactive objects only when asked.</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in all)
            foreach (var root in scene.roots)
                if (root.GetComponentInChildren<T>(includeInactive) is { } found) return found;
        return null;
    }

    public void FindAll<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var scene in all)
            foreach (var root in scene.roots) root.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        FindAll(results, includeInactive);
        return results;
    }

    internal void AddNewRoot(SceneObject node)
    {
        TargetScene.AddRoot(node);
        if (!node.scene!.building) world.Objects.Activate(node);
    }

    internal void AddRoot(SceneObject node, Scene scene) => scene.AddRoot(node);

    internal void MoveToPersistent(SceneObject root)
    {
        if (root.scene is null || root.scene == persistent) return;
        persistent ??= NewScene("KeepAcrossScenes", -1, listed: false);
        root.scene.RemoveRoot(root);
        persistent.AddRoot(root);
        root.keptAcrossScenes = true;
        if (building is not null && !root.activeInHierarchy) keptWhileBuilding.Add(root);
    }

    /// <summary>Carries out the unloads and loads asked for since the last frame, in order.</summary>
    internal void ProcessPending()
    {
        while (pendingUnloads.Count > 0)
        {
            var scene = pendingUnloads[0];
            pendingUnloads.RemoveAt(0);
            UnloadNow(scene);
        }
        while (pendingLoads.Count > 0)
        {
            var load = pendingLoads[0];
            load.Progress = 0.9f;
            // A held load keeps those behind it waiting, as loads complete in the order they were asked.
            if (!load.AllowActivation) return;
            pendingLoads.RemoveAt(0);
            LoadNow(load);
        }
    }

    private SceneLoad Queue(SceneDefinition definition, SceneLoadMode mode)
    {
        var load = new SceneLoad(definition.Name, definition.Index, mode);
        pendingLoads.Add(load);
        return load;
    }

    private SceneLoad? Unknown(string what)
    {
        world.Log.Error($"Scene {what} is not registered.");
        return null;
    }

    private void LoadNow(SceneLoad load)
    {
        var definition = byIndex[load.BuildIndex];
        if (load.Mode == SceneLoadMode.Single)
            foreach (var old in loaded.ToArray()) UnloadNow(old, replacing: true);

        var scene = NewScene(definition.Name, definition.Index);
        if (load.Mode == SceneLoadMode.Single) SetActive(scene);
        if (load.Mode == SceneLoadMode.Single) world.Time.MarkSceneLoad();

        building = scene;
        scene.building = true;
        try { definition.Build(scene); }
        catch (Exception e) { world.ReportException(e, scene); }
        finally
        {
            scene.building = false;
            building = null;
        }
        // Objects that a scene's own code kept across scenes still belong to its batch of creates.
        world.Objects.ActivateAll([.. scene.roots, .. keptWhileBuilding]);
        keptWhileBuilding.Clear();

        load.Complete(scene);
        SceneLoaded?.Invoke(scene, load.Mode);
        var mode = load.Mode;
        world.Objects.Broadcast(c => c.OnSceneLoaded(scene, mode));
    }

    private void UnloadNow(Scene scene, bool replacing = false)
    {
        if (!scene.IsLoaded) return;
        foreach (var root in scene.roots.ToArray()) world.Objects.DestroyNow(root);
        scene.IsLoaded = false;
        loaded.Remove(scene);
        all.Remove(scene);
        if (Active == scene && !replacing) Active = loaded.Count > 0 ? loaded[0] : NewScene("", -1);
        SceneUnloaded?.Invoke(scene);
        world.Objects.Broadcast(c => c.OnSceneUnloaded(scene));
    }

    private Scene NewScene(string name, int index, bool listed = true)
    {
        var scene = new Scene(name, index, ++nextHandle);
        if (listed) loaded.Add(scene);
        all.Add(scene);
        return scene;
    }

    private sealed record SceneDefinition(int Index, string Name, Action<Scene> Build);
}
