using Hux.Engine.Graphics;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Game.Battle.Rules;

namespace Hux.Game.Battle.Deployment.Bars;

/// <summary>
/// The local side's command points as a row of images, each filling over a quarter of a second once its
/// point is whole and emptying at once when it is spent. At the full amount the row flashes red.
/// </summary>
public sealed class CommandPointBar : Component
{
    public Rgba32 DefaultColor = Rgba32.White;
    public float PointFillTime = 0.25f;
    public readonly List<Image> _commandPointImages = [];
    public readonly List<float> _commandPointFillSteps = [];
    public float _currentCommandPoints;
    public int _maxCommandPoints = 5;
    public FlashState _currentFlashState = FlashState.Empty;
    public float _flashTimeStep;
    public bool _flashBar;

    protected override void OnStart()
    {
        _commandPointImages.Clear();
        _commandPointFillSteps.Clear();
        foreach (var child in Transform.Children)
        {
            if (child.SceneObject.GetComponent<Image>() is not { } image) continue;
            _commandPointImages.Add(image);
            _commandPointFillSteps.Add(0f);
        }
        Empty();
    }

    protected override void OnEnable() => Empty();

    void Empty()
    {
        foreach (var image in _commandPointImages) image.FillAmount = 0f;
    }

    protected override void OnLateUpdate()
    {
        if (MatchManager.Instance is not { matchStarted: true } match || LocalSide.Team < 0) return;
        Show(match.GetCommandPoints(LocalSide.Team), World.Time.DeltaTime);
    }

    /// <summary>One frame of the row at a number of command points.</summary>
    public void Show(float points, float dt)
    {
        // During the lesson on commands the row flashes at any number, and at the full amount twice a frame.
        _flashBar = BattleTutorial.Current.FlashesCommandPoints;
        if (_flashBar) FlashBarFull(dt);
        _currentCommandPoints = points;
        for (var i = 0; i < _commandPointImages.Count; i++)
        {
            var image = _commandPointImages[i];
            if (_currentCommandPoints != _maxCommandPoints && !_flashBar) image.Colour = DefaultColor;
            if (_currentCommandPoints < i + 1)
            {
                image.FillAmount = 0f;
                _commandPointFillSteps[i] = 0f;
                continue;
            }
            _commandPointFillSteps[i] = Math.Min(1f, _commandPointFillSteps[i] + dt / PointFillTime);
            image.FillAmount = MathF.Min(_currentCommandPoints - i, 1f) * _commandPointFillSteps[i];
        }
        if (_currentCommandPoints == _maxCommandPoints) FlashBarFull(dt);
    }

    void FlashBarFull(float dt)
    {
        if (_flashTimeStep > 1f)
        {
            _currentFlashState = _currentFlashState == FlashState.Empty ? FlashState.Full : FlashState.Empty;
            _flashTimeStep = 0f;
        }
        var target = _currentFlashState == FlashState.Full ? DefaultColor : ManPowerProgressBar.FlashColour;
        foreach (var image in _commandPointImages) image.Colour = ManPowerProgressBar.Blend(image.Colour, target, _flashTimeStep);
        _flashTimeStep += dt;
    }
}
