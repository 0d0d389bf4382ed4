using Hux.Engine.Graphics;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Game.Battle.Rules;
using Hux.Game.GameData;

namespace Hux.Game.Battle.Deployment.Bars;

/// <summary>Whether a full bar's flash is heading for red or back to its own colour.</summary>
public enum FlashState
{
    Empty = 0,
    Full = 1,
}

/// <summary>One supply cell: a solid fill for an earned point, a translucent one for the point being earned.</summary>
public sealed class ManPowerProgressBarItem : Component
{
    public Image? background;
    public Image? alphaFill;
    public Image? fill;

    /// <summary>The solid fill's colour, white without one; setting it changes only the solid fill.</summary>
    public Rgba32 color
    {
        get => fill?.Colour ?? Rgba32.White;
        set
        {
            if (fill is not null) fill.Colour = value;
        }
    }

    public void SetFillAmount(float amount)
    {
        var whole = amount >= 1f;
        if (alphaFill is not null) alphaFill.FillAmount = whole ? 0f : amount;
        if (fill is not null) fill.FillAmount = whole ? 1f : 0f;
    }
}

/// <summary>
/// The local side's supply as a row of cells, one per point. Between the host's updates it predicts the
/// regeneration, stopping just short of the next whole point, and eases the shown value towards it, so the
/// row moves smoothly though the synchronised value comes in steps. A full row flashes red.
/// </summary>
public sealed class ManPowerProgressBar : Component
{
    public static readonly Rgba32 FlashColour = new(255, 0, 0);

    public Rgba32 DefaultColor = Rgba32.White;
    public readonly List<ManPowerProgressBarItem> _progressBarItems = [];
    public float _supplyCap;
    public float predictionStep = 1f;
    public float _currentPrediction;
    public float _currentManpower;
    public float _predictionSpeed = 1f;
    public FlashState _currentFlashState = FlashState.Empty;
    public float _flashTimeStep = 1.5f;

    MatchManager? subscribed;

    protected override void OnStart()
    {
        _progressBarItems.Clear();
        _progressBarItems.AddRange(SceneObject.GetComponentsInChildren<ManPowerProgressBarItem>(includeInactive: true));
        _supplyCap = GameConfig.BASE_SUPPLY_CAP;
        predictionStep = GameConfig.BASE_SUPPLY_REGEN;
    }

    protected override void OnEnable()
    {
        subscribed = MatchManager.Instance;
        if (subscribed is not null) subscribed.manPowerChanged += ManPowerChanged;
    }

    protected override void OnDisable()
    {
        if (subscribed is not null) subscribed.manPowerChanged -= ManPowerChanged;
        subscribed = null;
    }

    public void ManPowerChanged(int team, float value)
    {
        if (LocalSide.Team < 0 || team != LocalSide.Team) return;
        _currentPrediction = value;
        _predictionSpeed = 8f;
    }

    protected override void OnLateUpdate()
    {
        if (_progressBarItems.Count == 0 || MatchManager.Instance is not { } match || LocalSide.Team < 0 || BattleTutorial.Current.HoldsSupply) return;
        if (!match.matchStarted) _currentManpower = GameConfig.GetConfigValue("PVP_START_SUPPLY", 4);
        else Predict(match.SupplyDoubled, World.Time.UnscaledDeltaTime);
        Fill();
        if (_currentManpower >= _supplyCap)
        {
            _currentManpower = _supplyCap;
            FlashBarFull();
        }
        else ShowNormalColor();
    }

    /// <summary>One frame of prediction and easing.</summary>
    public void Predict(bool doubled, float dt)
    {
        var rate = doubled ? predictionStep * 2f : predictionStep;
        var p = _currentPrediction + rate * dt;
        // The prediction never crosses a whole point by itself: the host's value does that.
        if (MathF.Floor(p) > MathF.Floor(_currentPrediction)) p = MathF.Floor(p) - 0.00001f;
        _currentPrediction = p;
        var t = Math.Clamp(MathF.Abs(p - _currentManpower), 0f, 1f);
        var gap = 1f + 7f * (3f * t * t - 2f * t * t * t);
        _predictionSpeed = MathF.Max(1f, _predictionSpeed - 5f * dt);
        var step = gap * _predictionSpeed * dt;
        _currentManpower = MathF.Abs(p - _currentManpower) <= step ? p : _currentManpower + MathF.Sign(p - _currentManpower) * step;
    }

    void Fill()
    {
        var n = (int)MathF.Ceiling(_currentManpower);
        for (var i = 0; i < _progressBarItems.Count; i++)
            _progressBarItems[i].SetFillAmount(i <= n ? _currentManpower - i : 0f);
    }

    void FlashBarFull()
    {
        if (_flashTimeStep > 1f)
        {
            _currentFlashState = _currentFlashState == FlashState.Empty ? FlashState.Full : FlashState.Empty;
            _flashTimeStep = 0f;
        }
        var target = _currentFlashState == FlashState.Full ? DefaultColor : FlashColour;
        foreach (var cell in _progressBarItems) cell.color = Blend(cell.color, target, _flashTimeStep);
        _flashTimeStep += World.Time.UnscaledDeltaTime;
    }

    void ShowNormalColor()
    {
        _currentFlashState = FlashState.Empty;
        foreach (var cell in _progressBarItems) cell.color = DefaultColor;
    }

    public static Rgba32 Blend(Rgba32 from, Rgba32 to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        static byte Mix(byte a, byte b, float t) => (byte)MathF.Round(a + (b - a) * t);
        return new Rgba32(Mix(from.R, to.R, t), Mix(from.G, to.G, t), Mix(from.B, to.B, t), Mix(from.A, to.A, t));
    }
}
