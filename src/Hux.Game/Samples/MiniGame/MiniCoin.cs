using System.Numerics;
using Hux.Engine;
using Hux.Engine.Graphics;
using Hux.Engine.Networking;
using Hux.Engine.Physics;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using K = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Samples.MiniGame;

/// <summary>A spinning coin: the body that touches it on the server counts one more, and it jumps elsewhere.</summary>
public sealed class MiniCoin : NetworkBehaviour, ITriggerListener
{
    /// <summary>Half the side of the square around the middle that a touched coin lands in again.</summary>
    public float ReapperDistance = 8;
    public Transform Shape = null!;

    protected override void OnUpdate() =>
        Shape.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, World.Time.DeltaTime * 180 * MathF.PI / 180);

    public void OnTriggerEnter(Collider other)
    {
        if (!IsServer || other.SceneObject.GetComponent<MiniPlayerController>() is not { } player) return;
        player.AddCoin();
        var d = ReapperDistance;
        var x = 2 * World.Random.Value * d - d;
        var z = 2 * World.Random.Value * d - d;
        Transform.Position = new Vector3(x, Transform.Position.Y, z);
    }
}

/// <summary>The mini game's controls: the own coin count and the auto-walk switch.</summary>
public sealed class MiniGameUi : Component
{
    public CurrencyPill Coins = null!;
    public Image AutoWalkBg = null!;
    Rgba32 normalColour;

    sealed class Latest { public MiniGameUi? Ui; }

    /// <summary>The screen controls made last; they stay the instance after they are gone.</summary>
    public static MiniGameUi? Instance => World.CurrentOrNull?.Get<Latest>().Ui is { } ui && ui.Exists() ? ui : null;

    public bool IsAutoWalk { get; private set; }

    public RectTransform RectTransform => (RectTransform)Transform;

    protected override void OnCreate() => World.Get<Latest>().Ui = this;

    public void ToggleAutoWalk()
    {
        IsAutoWalk = !IsAutoWalk;
        if (IsAutoWalk)
        {
            normalColour = AutoWalkBg.Colour;
            AutoWalkBg.Colour = new Rgba32(255, 0, 0);
        }
        else AutoWalkBg.Colour = normalColour;
    }

    public void OnPlayerSpawned(MiniPlayerController player)
    {
        Show(player);
        player.CoinsChanged += Show;
    }

    void Show(MiniPlayerController player) => Coins.Show(player.Coins);

    /// <summary>The coin pill at the top and the auto-walk button at the bottom, over the game.</summary>
    public static MiniGameUi Build(Transform parent)
    {
        var root = Ui.Stretched(nameof(MiniGameUi), parent);
        var coins = K.CurrencyPill(Currency.Gold, out var pill);
        var coinsRect = (RectTransform)coins.Transform;
        coinsRect.SetParent(root, keepWorldPlacement: false);
        coinsRect.Place(new Vector2(0.5f, 1), new Vector2(0, -330), new Vector2(300, 88), new Vector2(0.5f, 1));
        var walk = K.Button(Role.Neutral, Look.T("Hux/SAMPLE_AUTO_WALK"), out var walkButton);
        var walkRect = (RectTransform)walk.Transform;
        walkRect.SetParent(root, keepWorldPlacement: false);
        walkRect.Place(new Vector2(1, 0), new Vector2(-40, 40), new Vector2(360, 128), new Vector2(1, 0));
        var ui = root.Add<MiniGameUi>();
        ui.Coins = pill;
        ui.AutoWalkBg = walkButton.TargetGraphic as Image ?? walk.GetComponent<Image>()!;
        walkButton.OnClick.AddListener(ui.ToggleAutoWalk);
        return ui;
    }
}
