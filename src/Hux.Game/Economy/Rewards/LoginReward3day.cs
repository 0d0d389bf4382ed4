using System.Globalization;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Text;
using Hux.Foundation.Json;
using Hux.Game.GameData;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Economy.Rewards;

/// <summary>One day of the login reward: what coming back on that day pays, from its "LOGIN_REWARD_DAY_" record.</summary>
public sealed class LoginRewardItem : Component
{
    public Image? RewardImage;
    public Label? RewardAmount;
    public int Day;

    protected override void OnEnable()
    {
        var record = GameConfig.GetConfigValue("LOGIN_REWARD_DAY_" + Day.ToString(CultureInfo.InvariantCulture), new JSONObject(JSONObject.Type.OBJECT));
        foreach (var element in record?.list ?? [])
        {
            if (RewardAmount is not null) RewardAmount.Text = element.GetInt("amount", 100).ToString(CultureInfo.InvariantCulture);
            var sprite = element.GetString("reward", "GEMS") switch
            {
                "GEMS" => KitSprites.Icon(Currency.Gems),
                "GOLD" => KitSprites.Icon(Currency.Gold),
                _ => null,
            };
            if (sprite is not null && RewardImage is not null) RewardImage.SpriteName = sprite;
        }
    }
}

/// <summary>
/// The tutorial's last word: coming back pays, every day, and here is what the first three days bring. The
/// backend pays each day's reward at that day's first sign-in.
/// </summary>
public sealed class LoginReward3day : BaseWindow<LoginReward3day>
{
    public LoginReward3day() => Overlay = true;

    public void OnCloseButtonClicked()
    {
        Close();
        Tutorial.BaseTutorial.SendStep("05.10", "Tutorial finished");
    }

    public override void SendBackButtonClick() => OnCloseButtonClicked();

    static SceneObject Item(int day)
    {
        var icon = Widgets.Icon(KitSprites.Icon(Currency.Gems), 120);
        var column = Widgets.Panel(
            Widgets.Text(string.Format(CultureInfo.InvariantCulture, Look.T("DAY_PARM1"), day), TextRole.Heading),
            icon,
            Widgets.Text(out var amount, "", TextRole.Number));
        var item = column.AddComponent<LoginRewardItem>();
        item.Day = day;
        item.RewardImage = icon.GetComponent<Image>();
        item.RewardAmount = amount;
        return column;
    }

    internal static SceneObject Build()
    {
        var root = Look.Dialog<LoginReward3day>(49, out var window,
            Widgets.Title(Look.T("Hux/LOGIN_REWARD_TITLE")),
            Widgets.Paragraph(out _, Look.T("Hux/LOGIN_REWARD_TEXT")),
            Widgets.Row(Item(1), Item(2), Item(3)),
            Widgets.Button(Role.Confirm, Look.T("Hux/OK"), () => Instance?.OnCloseButtonClicked()));
        return root;
    }
}
