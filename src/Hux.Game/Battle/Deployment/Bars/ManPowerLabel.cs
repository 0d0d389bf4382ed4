using System.Globalization;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI.Text;
using Hux.Game.Battle.Rules;
using Hux.Game.GameData;

namespace Hux.Game.Battle.Deployment.Bars;

/// <summary>
/// The local side's supply as a whole number. A gain counts up at the configured rate, so a sudden bonus
/// is seen to arrive; a payment shows at once, as the card that spent it has already gone.
/// </summary>
public sealed class ManPowerLabel : Component
{
    public const string IncreaseRateKey = "MAN_POWER_LABEL_BASE_INCREASE_RATE";

    public Label? m_Label;

    /// <summary>Points per second by which the number climbs towards a higher supply.</summary>
    public float IncreaseRate = 10f;

    public float Shown { get; private set; }
    public float Target { get; private set; }

    MatchManager? subscribed;

    protected override void OnEnable()
    {
        m_Label ??= SceneObject.GetComponent<Label>();
        IncreaseRate = Math.Max(1, GameConfig.GetConfigValue(IncreaseRateKey, 10));
        if (LocalSide.Team >= 0) Show(GameConfig.GetConfigValue("PVP_START_SUPPLY", 4f));
        Follow();
    }

    protected override void OnDisable() => Unfollow();

    // The controller may arrive after the label is shown, and a new battle brings a new one.
    void Follow()
    {
        if (subscribed is not null && subscribed.Exists()) return;
        Unfollow();
        if (MatchManager.Instance is not { } match || !match.Exists()) return;
        subscribed = match;
        match.manPowerChanged += ManPowerChanged;
        if (LocalSide.Team >= 0) Show(match.GetManPower(LocalSide.Team));
    }

    void Unfollow()
    {
        if (subscribed is not null) subscribed.manPowerChanged -= ManPowerChanged;
        subscribed = null;
    }

    public void ManPowerChanged(int team, float value)
    {
        if (LocalSide.Team < 0 || team != LocalSide.Team) return;
        Target = value;
        if (value < Shown) Write(value);
    }

    /// <summary>Shows an amount at once, without counting up to it.</summary>
    public void Show(float value)
    {
        Target = value;
        Write(value);
    }

    protected override void OnUpdate()
    {
        Follow();
        if (Shown >= Target) return;
        Write(MathF.Min(Target, Shown + IncreaseRate * World.Time.UnscaledDeltaTime));
    }

    void Write(float value)
    {
        Shown = value;
        if (m_Label is not null) m_Label.Text = ((int)MathF.Floor(value)).ToString(CultureInfo.InvariantCulture);
    }
}
