using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Game.Battle.Presentation;
using Hux.Game.UI.Shell;
using static Hux.Game.Profile.ProfileManager;

namespace Hux.Game.Progression.Achievements;

/// <summary>
/// An achievement's medal of one tier: tier 0 is the grey medal of a step not yet filled, tiers 1, 2 and 3 are
/// bronze, silver and gold, the medals of its first, second and third step (the medal shown in battle).
/// </summary>
public sealed class AchievementMedal : Component
{
    public const string Unearned = "achievements/unearned";

    public Image? medalImage;

    public static string Sprite(ACHIEVEMENT_ID id, int tier) => tier <= 0 ? Unearned : BattleSprites.AchievementMedal(id, tier - 1) ?? Unearned;

    /// <summary>The tier an achievement has reached: the number of its filled steps.</summary>
    public static int Tier(Achievement achievement) => achievement.steps.FindLastIndex(s => s.IsCompleted()) + 1;

    public void SetAchievement(ACHIEVEMENT_ID id, int tier)
    {
        if (medalImage is not null) medalImage.SpriteName = Sprite(id, tier);
    }
}

/// <summary>The texts of an achievement, its steps and their rewards.</summary>
public static class AchievementTexts
{
    public static string Name(ACHIEVEMENT_ID id) => Look.T("Achievements/" + id);

    /// <summary>
    /// What step <paramref name="step"/> asks, with its target written in: a target of one in the singular
    /// form the texts give it ("_ONE"), any other in the plural.
    /// </summary>
    public static string Step(Achievement achievement, int step)
    {
        var texts = Hux.Engine.World.Current.Text;
        var target = achievement.GetStepInfo(step).CompletedProgressValue;
        var key = "Achievements/" + achievement.ID + "_STEP" + Math.Clamp(step, 0, Math.Max(0, achievement.StepCount - 1));
        if (target == 1 && texts.Has(key + SingularSuffix)) key += SingularSuffix;
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, Look.T(key), target);
    }

    /// <summary>The ending of a step text's key in its form for a target of one.</summary>
    public const string SingularSuffix = "_ONE";

    /// <summary>"Bronze", "Silver", "Gold": the tier names of the first three steps.</summary>
    public static string TierName(int step) => Look.T(step switch { 0 => "Hux/BRONZE", 1 => "Hux/SILVER", _ => "Hux/GOLD_MEDAL" });

    /// <summary>A step's reward with the picture of its own currency.</summary>
    public static string Reward(AchievementStep step) =>
        step.RewardAmount.ToString(System.Globalization.CultureInfo.InvariantCulture) + (step.RewardCurrency == Economy.Chests.InGameCurrency.GOLD ? " <sprite=0>" : " <sprite=2>");
}
