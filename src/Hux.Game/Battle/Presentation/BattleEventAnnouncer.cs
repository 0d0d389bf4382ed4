using System.Numerics;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Text;
using Hux.Game.Battle.Rules;

namespace Hux.Game.Battle.Presentation;

public enum BattleEventType
{
    NONE = -1,
    NML_OWNERSHIP_CHANGE = 0,
    BATTLE_OBJECTIVE_INFO = 1,
}

public enum BattleType
{
    NONE = -1,
    HQ = 0,
    ASSASSINATION = 1,
}

/// <summary>
/// The HUD's banner: one message at a time. Objectives and section news wait their turn; free texts (supply
/// doubled, overtime) cut in at once. The banner's own play ends each message through <see cref="ConsumeBattleEvent"/>.
/// </summary>
public sealed class BattleEventAnnouncer : Component
{
    public SceneObject? BattleEventObject;
    public Label? BattleEventLabel;

    BattleEventType current = BattleEventType.NONE;
    readonly Queue<BattleEventType> types = new();
    readonly Queue<string> texts = new();

    public BattleEventType CurrentBattleEvent => current;

    /// <summary>How far the banner rises in a battle where the tutorial's guide speaks just below the field's middle.</summary>
    public const float RoomBelowLift = 130;

    /// <summary>
    /// Whether the banner stands higher, clear of the guide's speech bubble: a section taken while the guide
    /// speaks would otherwise be announced on the bubble's top edge.
    /// </summary>
    public bool RoomBelow
    {
        get => roomBelow;
        set
        {
            roomBelow = value;
            if (Transform is RectTransform place) place.AnchoredPosition = new Vector2(0, value ? RoomBelowLift : 0);
        }
    }

    bool roomBelow;

    public int Queued => types.Count;

    protected override void OnLateUpdate()
    {
        if (types.Count > 0 && current == BattleEventType.NONE) Present(types.Dequeue(), texts.Dequeue());
        if (MatchManager.Instance is { resultSequence: true })
        {
            BattleEventObject?.SetActive(false);
            types.Clear();
            texts.Clear();
        }
    }

    public void ShowBattleObjectiveEvent(BattleEventType type, BattleType battleType)
    {
        if (BattleEventLabel is null || LocalSide.Squad is null || MatchManager.Instance is null) return;
        var text = battleType switch
        {
            BattleType.ASSASSINATION => BattleText.Of("OBJECTIVE_ASSASSINATION"),
            BattleType.HQ => BattleText.Of("OBJECTIVE_HQ"),
            _ => "",
        };
        if (current != BattleEventType.NONE || texts.Count > 0) Enqueue(type, text);
        else Present(type, text);
    }

    /// <summary>A message that waits its turn on the banner, as the objective does.</summary>
    public void ShowBattleNotice(string message)
    {
        if (BattleEventLabel is null || LocalSide.Squad is null || MatchManager.Instance is null || message.Length == 0) return;
        if (current != BattleEventType.NONE || texts.Count > 0) Enqueue(BattleEventType.BATTLE_OBJECTIVE_INFO, message);
        else Present(BattleEventType.BATTLE_OBJECTIVE_INFO, message);
    }

    /// <summary>Shows a message at once, over whatever is on the banner; what waits still waits.</summary>
    public void ShowBattleEventText(string message)
    {
        if (LocalSide.Squad is null || MatchManager.Instance is null || BattleEventLabel is null) return;
        current = BattleEventType.BATTLE_OBJECTIVE_INFO;
        BattleEventLabel.Text = message;
        if (string.IsNullOrEmpty(message))
        {
            current = BattleEventType.NONE;
            return;
        }
        // Off and on again, so that the banner plays from its start.
        BattleEventObject?.SetActive(false);
        if (!SceneObject.ActiveSelf) SceneObject.SetActive(true);
        BattleEventObject?.SetActive(true);
    }

    /// <summary>What a change of a section's owner means for this side, when there is anything to say.</summary>
    public void ShowNMLOwnershipChangeEvent(BattleEventType type, int sectorIndex, int firstPrevious, int secondPrevious)
    {
        var match = MatchManager.Instance;
        if (BattleEventObject is null || BattleEventLabel is null || LocalSide.Squad is null || match is null) return;
        if (match.FirstNoMansLandSectionArea is not { } first || match.SecondNoMansLandSectionArea is not { } second) return;
        var own = LocalSide.Team;
        var enemy = GetEnemyTeam();
        var text = "";
        var (section, other, previous) = sectorIndex == 0 ? (first, second, firstPrevious) : (second, first, secondPrevious);
        if (section.CurrentOwnerTeam == -1 && previous == own) text = BattleText.Of("LOSING_COORDINATES");
        if (section.CurrentOwnerTeam == own && other.CurrentOwnerTeam != own) text = BattleText.Of("RECEIVING_COORDINATES");
        if (match.NMLOwnerTeam == enemy) text = BattleText.Of("HQ_UNDER_FIRE");
        if (match.NMLOwnerTeam == own) text = BattleText.Of("COORDINATES_RECEIVED");
        if (current != BattleEventType.NONE) Enqueue(type, text);
        else Present(type, text);
    }

    /// <summary>The banner has played its message out.</summary>
    public void ConsumeBattleEvent()
    {
        current = BattleEventType.NONE;
        BattleEventObject?.SetActive(false);
    }

    public static int GetEnemyTeam() => LocalSide.Team == 0 ? 1 : 0;

    void Enqueue(BattleEventType type, string text)
    {
        types.Enqueue(type);
        texts.Enqueue(text);
    }

    void Present(BattleEventType type, string text)
    {
        if (BattleEventLabel is null) return;
        current = type;
        BattleEventLabel.Text = text;
        if (string.IsNullOrEmpty(text)) current = BattleEventType.NONE;
        else BattleEventObject?.SetActive(true);
    }
}
