using Hux.Engine;
using Hux.Foundation.Logging;

namespace Hux.Game.UI.Shell;

/// <summary>A window class with at most one live window, made from the template named after the class.</summary>
public abstract class BaseWindow<T> : BaseWindow where T : BaseWindow<T>
{
    sealed class Slot
    {
        public T? Instance;
    }

    /// <summary>The registered live window of this class, or null.</summary>
    public static T? Instance
    {
        get => World.Current.Get<Slot>().Instance;
        private set => World.Current.Get<Slot>().Instance = value;
    }

    bool released;

    /// <summary>Makes sure the window exists with its canvas on, without opening it.</summary>
    public static void CreateInstance()
    {
        var manager = GUIManager.Instance;
        if (!manager.Exists()) return;
        if (Instance is { } existing) existing.ToggleCanvas(true);
        else manager.Instantiate<T>();
    }

    public static void Show()
    {
        CreateInstance();
        Instance?.Open();
    }

    public static void Hide() => Instance?.Close();

    protected override void OnCreate()
    {
        base.OnCreate();
        RegisterSingleton();
    }

    protected override void OnDestroy()
    {
        if (!released) UnregisterSingleton();
    }

    protected override void Release()
    {
        if (Instance == this) Instance = null;
        released = true;
    }

    void RegisterSingleton()
    {
        if (Instance is { } existing && existing != this)
        {
            Debug.LogError($"Trying to register another {typeof(T).Name}, destroying the new instance object. The existing instance is {existing}");
            released = true;
            SceneObject.Destroy();
            return;
        }
        Instance = (T)this;
    }

    void UnregisterSingleton()
    {
        if (Instance == this) Instance = null;
        else if (Instance is null) Debug.LogError($"UnregisterSingleton called for {typeof(T).Name}, instance unregistered already");
    }
}
