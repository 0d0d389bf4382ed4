using System.Collections;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Foundation.Logging;
using Hux.Game.Battle.Rules;
using R3;

namespace Hux.Game.UI.Kit;

/// <summary>
/// The one way to the pictures code picks at run time. It keeps exactly one set loaded: the battle set while a
/// battle runs and the menu set otherwise, and swaps them whenever a battle starts or goes away. Consumers
/// wait for <see cref="IsLoading"/> to be true (the set is ready) before they ask.
/// </summary>
public sealed class SpriteManager : Component
{
    public const string MenuTemplate = "SpriteManagers/MenuSpriteManager", BattleTemplate = "SpriteManagers/GameplaySpriteManager";

    sealed class State
    {
        public SpriteManager? Instance;
        public readonly ReactiveProperty<bool> IsLoading = new(false);
    }

    static State S => World.Current.Get<State>();

    public static SpriteManager? Instance => S.Instance is { IsDestroyed: false } live ? live : null;

    /// <summary>True while the loaded set is ready; false from the start of a swap until the new set is.</summary>
    public static ReactiveProperty<bool> IsLoading => S.IsLoading;

    public SceneObject? _currentSpriteManager;
    IDisposable? subscription;

    protected override void OnCreate()
    {
        if (Instance is not null && Instance != this) { SceneObject.Destroy(); return; }
        S.Instance = this;
        SceneObject.KeepAcrossScenes();
        Register(World);
    }

    // Each value the battle's loaded flag delivers, the current one first, starts a swap.
    protected override void OnEnable()
    {
        if (S.Instance != this || subscription is not null) return;
        subscription = MatchManager.HasLoaded.Subscribe(_ => StartRoutine(CreateWantedSpriteManager()));
    }

    protected override void OnDestroy()
    {
        subscription?.Dispose();
        if (S.Instance == this) S.Instance = null;
    }

    /// <summary>The menu set when it is the one loaded, else null.</summary>
    public MenuSpriteManager? GetMenuSpriteManager() => _currentSpriteManager?.GetComponent<MenuSpriteManager>();

    /// <summary>The battle set when it is the one loaded, else null.</summary>
    public GameplaySpriteManager? GetBattleSpriteManager() => _currentSpriteManager?.GetComponent<GameplaySpriteManager>();

    /// <summary>The set the callers of this moment should use: the battle's while one is loaded, else the menu's.</summary>
    public static BaseSpriteManager? Current =>
        Instance is not { } access ? null : MatchManager.HasLoaded.Value ? access.GetBattleSpriteManager() : access.GetMenuSpriteManager();

    /// <summary>A price's amount with its currency's icon after it, from the set now loaded; the bare amount while none is.</summary>
    public static string Price(int amount, Economy.Chests.InGameCurrency currency) => Price(amount.ToString(System.Globalization.CultureInfo.InvariantCulture), currency);

    public static string Price(string amount, Economy.Chests.InGameCurrency currency) =>
        Current?.GetUICurrencyIcon(currency) is { Length: > 0 } icon ? amount + " " + icon : amount;

    IEnumerator CreateWantedSpriteManager()
    {
        IsLoading.Value = false;
        yield return null;
        if (_currentSpriteManager is { } old)
        {
            old.Destroy();
            _currentSpriteManager = null;
            yield return null;
        }
        var path = MatchManager.HasLoaded.Value ? BattleTemplate : MenuTemplate;
        var made = World.Templates.Find(path) is { } template ? template.Clone() : null;
        if (made is null) Debug.LogError("SpriteManager: no template at " + path);
        _currentSpriteManager = made;
        yield return null;
        made?.Transform.SetParent(Transform, false);
        yield return null;
        IsLoading.Value = true;
    }

    /// <summary>Registers both sets' templates, filled from the game's content, unless they are there already.</summary>
    static void Register(World world)
    {
        if (!world.Templates.Contains(MenuTemplate)) world.Templates.Register(MenuTemplate, () => SpriteSets.Menu());
        if (!world.Templates.Contains(BattleTemplate)) world.Templates.Register(BattleTemplate, () => SpriteSets.Battle());
    }
}
