using System.Collections;
using System.Numerics;
using Hux.Engine.Routines;
using Hux.Engine.UI;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Events;

namespace Hux.Game.Progression.Ranks;

/// <summary>
/// The ladder's strip of classes, which settles on one class at a time: a drag that is let go snaps to the
/// nearest class, and a class can be asked for. While a snap runs, or while the strip is being built, the
/// pointer moves nothing.
/// </summary>
public sealed class ClassScroll : ScrollView
{
    public bool canScroll;
    public float SnapToTargetTime = 0.3f, SnapToTargetTimeSlow = 0.9f;
    public int playerClassRank;
    public ClassListDialog? Window;

    bool _isLerping;
    int _selectedClassIndex;
    Vector3 _dragEndPosition;
    readonly List<Vector3> _itemPositions = [];
    Vector3 _firstItemPosition, _lastItemPosition;

    public ScrollView scrollView => this;

    public bool IsLerping => _isLerping;

    public int SelectedClassIndex => _selectedClassIndex;

    public IReadOnlyList<Vector3> ItemPositions => _itemPositions;

    public void SetSelectedClassIndex(int index) => _selectedClassIndex = index;

    /// <summary>Takes the built classes' places and centres the strip on the player's class.</summary>
    public void Activate()
    {
        _itemPositions.Clear();
        if (Content is { } content) LayoutPass.Rebuild(content);
        foreach (var item in Window?.classes ?? [])
        {
            var at = ((RectTransform)item.Transform).AnchoredPosition;
            _itemPositions.Add(new Vector3(at.X, at.Y, 0));
        }
        if (_itemPositions.Count == 0) return;
        _firstItemPosition = _itemPositions[0];
        _lastItemPosition = _itemPositions[^1];
        playerClassRank = Math.Clamp(playerClassRank, 0, _itemPositions.Count - 1);
        StopMovement();
        HorizontalNormalizedPosition = Normal(_itemPositions[playerClassRank].X);
        _selectedClassIndex = playerClassRank;
    }

    /// <summary>Forgets the classes' places: the strip is being taken down.</summary>
    public void Clear() => _itemPositions.Clear();

    // Where a position lies along the strip: 0 at the first class, 1 at the last; a strip of one class is always at 0.
    float Normal(float x) => _lastItemPosition.X == _firstItemPosition.X ? 0 : (x - _firstItemPosition.X) / (_lastItemPosition.X - _firstItemPosition.X);

    bool Ignores => !canScroll || _isLerping;

    public override void OnBeginDrag(PointerEventData e)
    {
        if (!Ignores) base.OnBeginDrag(e);
    }

    public override void OnDrag(PointerEventData e)
    {
        if (!Ignores) base.OnDrag(e);
    }

    public override void OnEndDrag(PointerEventData e)
    {
        if (Ignores || _itemPositions.Count == 0) return;
        base.OnEndDrag(e);
        StopMovement();
        var m = HorizontalNormalizedPosition;
        _dragEndPosition = new Vector3(_firstItemPosition.X + m * (_lastItemPosition.X - _firstItemPosition.X), e.Position.Y, 0);
        StartRoutine(LerpPosition(GetClosestItemPosition(), _dragEndPosition, false));
    }

    /// <summary>The stored class place nearest where the drag ended; the lower class wins a tie.</summary>
    public Vector3 GetClosestItemPosition()
    {
        var closest = Vector3.Zero;
        var best = float.MaxValue;
        foreach (var position in _itemPositions)
        {
            var distance = Vector3.Distance(position, _dragEndPosition);
            if (distance < best) (best, closest) = (distance, position);
        }
        return closest;
    }

    /// <summary>Snaps from the class now centred to <paramref name="item"/>'s; nothing while a snap runs.</summary>
    public void StartLerp(ClassItem? item, bool slow)
    {
        if (item is null || _itemPositions.Count == 0 || item.classRank < 0 || item.classRank >= _itemPositions.Count) return;
        var closest = _itemPositions[item.classRank];
        var end = _itemPositions[Math.Clamp(_selectedClassIndex, 0, _itemPositions.Count - 1)];
        if (_isLerping) return;
        StartRoutine(LerpPosition(closest, end, slow));
    }

    public IEnumerator LerpPosition(Vector3 closest, Vector3 end, bool slow)
    {
        _isLerping = true;
        var step = 0f;
        var elapsed = 0f;
        _selectedClassIndex = _itemPositions.IndexOf(closest);
        var endX = Normal(end.X);
        var closeX = Normal(closest.X);
        var seconds = slow ? SnapToTargetTimeSlow : SnapToTargetTime;
        while (elapsed < seconds)
        {
            var frame = World.Time.DeltaTime;
            step += frame / seconds;
            elapsed += frame;
            StopMovement();
            HorizontalNormalizedPosition = endX + (closeX - endX) * MathF.Min(step, 1);
            yield return Wait.EndOfFrame;
        }
        _isLerping = false;
    }

    protected override void OnDisable()
    {
        _isLerping = false;
        base.OnDisable();
    }
}
