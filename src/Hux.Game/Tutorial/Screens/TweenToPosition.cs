using Hux.Foundation.Helpers;
using Hux.Engine;
using System.Numerics;
using Hux.Engine.Animation;
using Hux.Engine.Scenes;
using Hux.Engine.UI;

namespace Hux.Game.Tutorial.Screens;

/// <summary>
/// The animated hand: it presses on a card, slides to where the card should go, lifts, and starts again.
/// Its own clips drive it: the press tells it to move, the lift's end puts it back on the card.
/// </summary>
public sealed class TweenToPosition : Component
{
    public const string Sprite = "tutorial/hand";

    public Animator? AnimationController;
    public SceneObject? targetObject, sourceObject;
    public float TimeBetweenPositions = 1f;
    public bool Loop = true, BackAndForth = true;

    int _currentState = -1;
    RectTransform? _toTransform;
    Vector2 _toPosition, _startPosition;
    float _tweenStep;
    bool _initialized, isDeploying, _moving, _waitingEnd;

    RectTransform Own => (RectTransform)SceneObject.Transform;

    public bool Moving => _moving;

    /// <summary>Where the hand presses: the card it shows the drag from.</summary>
    public Vector2 StartPoint => _startPosition;

    /// <summary>Where the hand lets go: where the card should land.</summary>
    public Vector2 EndPoint => End;

    public void InitializeTween(RectTransform? toTransform, float tweenTime)
    {
        _startPosition = Own.AnchoredPosition;
        _toTransform = toTransform;
        if (toTransform is not null) _toPosition = Centre(toTransform);
        _currentState = 0;
        TimeBetweenPositions = tweenTime;
        _initialized = true;
    }

    static Vector2 Centre(RectTransform rect)
    {
        var r = rect.WorldRect;
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    public void OnDeployStarted() => isDeploying = true;

    public void OnDeployEnded() => isDeploying = false;

    public void OnDeployComplete()
    {
        AnimationController?.TrySetTrigger("move");
        _moving = true;
    }

    public void OnEndComplete()
    {
        if (BackAndForth) _currentState = 1;
        else
        {
            Own.AnchoredPosition = _startPosition;
            AnimationController?.TrySetTrigger("deploy");
        }
        _waitingEnd = false;
        _tweenStep = 0;
    }

    protected override void OnLateUpdate()
    {
        if (_initialized && _moving)
        {
            _tweenStep += World.Time.UnscaledDeltaTime / MathF.Max(TimeBetweenPositions, 0.01f);
            if (_currentState == 0) MoveToEnd();
            else if (_currentState == 1) MoveBack();
        }
        else if (isDeploying && !_waitingEnd) Own.AnchoredPosition = _startPosition;
    }

    Vector2 End => _toTransform is not null && _toTransform.Exists() ? Centre(_toTransform) : _toPosition;

    void MoveToEnd()
    {
        if (_waitingEnd) return;
        Own.AnchoredPosition = Vector2.Lerp(_startPosition, End, Math.Clamp(_tweenStep, 0, 1));
        if (_tweenStep <= 1) return;
        if (!Loop) _currentState = -1;
        else if (BackAndForth) _currentState = 1;
        else if (AnimationController is not null)
        {
            AnimationController.TrySetTrigger("end");
            _moving = false;
            _waitingEnd = true;
        }
    }

    void MoveBack()
    {
        Own.AnchoredPosition = Vector2.Lerp(End, _startPosition, Math.Clamp(_tweenStep, 0, 1));
        if (_tweenStep <= 1) return;
        _currentState = Loop ? 0 : -1;
        _tweenStep = 0;
    }

    /// <summary>
    /// A hand on the overlay at <paramref name="from"/>: its press clip dips it onto the card, its lift clip
    /// raises it at the end of the slide. The clips' events move it, so it runs the same in a test.
    /// </summary>
    public static TweenToPosition Make(RectTransform parent, Vector2 from)
    {
        var rect = Ui.Create("TutorialHand", parent);
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.3f, 0.95f);
        rect.SizeDelta = new Vector2(150, 180);
        rect.AnchoredPosition = from;
        var image = rect.Add<Image>();
        image.SpriteName = Sprite;
        image.Sliced = false;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        var hand = rect.Add<TweenToPosition>();
        hand.Loop = true;
        hand.BackAndForth = false;
        var animator = rect.Add<Animator>();
        animator.UnscaledTime = true;
        static void Scale(SceneObject o, float s) => o.Transform.LocalScale = new Vector3(s, s, 1);
        animator.Controller = new AnimatorController()
            .Trigger("move").Trigger("end").Trigger("deploy")
            .State("Press", new AnimationClip("Press", 0.5f).On(0f, nameof(OnDeployStarted)).On(0.45f, nameof(OnDeployComplete))
                .Drive(Curve.Linear(0f, 1.15f, 0.45f, 0.9f), Scale))
            .State("Move", new AnimationClip("Move", 1f, loop: true).Drive(Curve.Constant(0.9f), Scale))
            .State("Lift", new AnimationClip("Lift", 0.4f).On(0f, nameof(OnDeployEnded)).On(0.4f, nameof(OnEndComplete))
                .Drive(Curve.Linear(0f, 0.9f, 0.4f, 1.15f), Scale))
            .Transition("Press", "Move", null, new Condition("move", ConditionMode.If))
            .Transition("Move", "Lift", null, new Condition("end", ConditionMode.If))
            .Transition("Lift", "Press", null, new Condition("deploy", ConditionMode.If));
        hand.AnimationController = animator;
        return hand;
    }
}
