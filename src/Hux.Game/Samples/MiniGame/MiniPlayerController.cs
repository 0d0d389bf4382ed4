using System.Numerics;
using Hux.Engine;
using Hux.Engine.Graphics;
using Hux.Engine.Graphics.Components;
using Hux.Engine.Networking;
using Hux.Engine.Physics;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Text;
using Hux.Game.UI.Kit;
using Hux.MasterServer.Samples;

namespace Hux.Game.Samples.MiniGame;

/// <summary>
/// A player's body in the mini game: its owner steers it with the keyboard or lets it walk a circle, the
/// server counts the coins it picks up, and every program shows its name floating above it.
/// </summary>
public sealed class MiniPlayerController : NetworkBehaviour
{
    public const string Template = "Templates/MiniPlayer";
    public const string SpriteSheet = "Textures/tut_game";
    public const string DefaultWeapon = "carrot";

    public readonly Synced<int> NetworkCoins = new(0, 0, Wire.Packed);
    public readonly Synced<string> NetworkName = new(1, "");
    public readonly Synced<string> NetworkWeaponSpriteName = new(2, "");
    public readonly Synced<string> NetworkFlagColor = new(3, "");

    public float ForwardMaxSpeed = 5, RotationMaxVelocity = 270, FallVelocityMax = 20, YDeathValue = -20;
    public Rgba32 CurrentPlayerColor = Palette.Blue;
    public MeshRenderer Shape = null!, Direction = null!;
    public SceneObject Weapon = null!, Flag = null!;
    public MeshRenderer FlagMesh = null!;

    float forwardSpeed, rotationVelocity, fallVelocity;
    CharacterController controller = null!;
    Label? nameLabel;

    public int Coins => NetworkCoins.Value;
    public new string Name => NetworkName.Value;
    public string WeaponSpriteName => NetworkWeaponSpriteName.Value;
    public string FlagColor => NetworkFlagColor.Value;

    /// <summary>The coin count changed: on the server at a pickup, on the owner when the count arrives.</summary>
    public event Action<MiniPlayerController>? CoinsChanged;

    public MiniPlayerController()
    {
        NetworkWeaponSpriteName.Hook = OnWeaponChange;
        NetworkFlagColor.Hook = OnFlagChange;
        NetworkCoins.Hook = OnCoinsChange;
    }

    protected override void OnCreate() => controller = SceneObject.GetComponent<CharacterController>()!;

    // The label task starts once the body is live: a body made switched off would end it at once.
    protected override void OnStart() => StartRoutine(FollowWithName());

    protected override void OnDestroy()
    {
        if (nameLabel.Exists()) nameLabel!.SceneObject.Destroy();
    }

    protected override void OnStartClient()
    {
        SetWeapon(WeaponSpriteName);
        SetFlagColor(FlagColor);
    }

    protected override void OnStartAuthority()
    {
        Direction.Overrides.Colour = CurrentPlayerColor with { A = 128 };
        Shape.Overrides.Colour = CurrentPlayerColor;
        MiniGameUi.Instance?.OnPlayerSpawned(this);
    }

    /// <summary>Sets up the server's copy for an account.</summary>
    public void Setup(string username) => NetworkName.Value = username;

    public void SetWeapon(string? name)
    {
        if (IsServer && name is not null) NetworkWeaponSpriteName.Value = name;
        // The sheet holds one weapon: the carrot.
        Weapon.SetActive(name == DefaultWeapon);
    }

    public void SetFlagColor(string? color)
    {
        if (string.IsNullOrEmpty(color))
        {
            Flag.SetActive(false);
            return;
        }
        Flag.SetActive(true);
        FlagMesh.Overrides.Colour = ZjHelper.HexToColor(color);
    }

    // A client's hooks store what they are sent themselves.
    void OnWeaponChange(string name)
    {
        NetworkWeaponSpriteName.Value = name;
        SetWeapon(name);
    }

    void OnFlagChange(string color)
    {
        NetworkFlagColor.Value = color;
        SetFlagColor(color);
    }

    // Only the own body follows the count; the others keep the one they arrived with.
    void OnCoinsChange(int coins)
    {
        if (!IsLocalPlayer) return;
        NetworkCoins.Value = coins;
        CoinsChanged?.Invoke(this);
    }

    /// <summary>Counts a coin on the server; the count travels to everyone with the next state.</summary>
    public void AddCoin()
    {
        NetworkCoins.Value = Coins + 1;
        CoinsChanged?.Invoke(this);
    }

    public void MoveToRandomSpawnPoint()
    {
        var points = World.Scenes.FindAll<MiniSpawnPoint>();
        if (points.Count == 0) return;
        Transform.Position = points[World.Random.Range(0, points.Count)].Transform.Position;
        fallVelocity = 0;
    }

    // The speeds of the last frame move the body; this frame's input steers the next one.
    protected override void OnUpdate()
    {
        if (!HasAuthority) return;
        var dt = World.Time.DeltaTime;
        var forward = Vector3.Transform(Vector3.UnitZ, Transform.Rotation) * (forwardSpeed * dt);
        if (controller.IsGrounded) fallVelocity = 0;
        fallVelocity = MathF.Min(fallVelocity + FallVelocityMax * dt, FallVelocityMax);
        controller.Move(forward - new Vector3(0, fallVelocity * dt, 0));
        Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, rotationVelocity * dt * MathF.PI / 180);
        if (Transform.Position.Y < YDeathValue) MoveToRandomSpawnPoint();

        if (MiniGameUi.Instance is { IsAutoWalk: true })
        {
            forwardSpeed = 0.7f * ForwardMaxSpeed;
            rotationVelocity = 0.3f * RotationMaxVelocity;
            return;
        }
        forwardSpeed = World.Input.GetAxis("Vertical") * ForwardMaxSpeed;
        rotationVelocity = World.Input.GetAxis("Horizontal") * RotationMaxVelocity;
    }

    System.Collections.IEnumerator FollowWithName()
    {
        var canvas = World.Scenes.FindFirst<MiniGameUi>()?.RectTransform;
        if (canvas is null) yield break;
        // Bold and outlined: readable on grass and on snow alike.
        var made = Kit.PlayerText(out var label, Name.Length > 0 ? Name : ".", TextRole.Heading);
        nameLabel = label;
        var rect = (RectTransform)made.Transform;
        rect.SetParent(canvas, keepWorldPlacement: false);
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = new Vector2(400, 64);
        while (true)
        {
            if (Name.Length > 0 && label.Text != Name) label.Text = Name;
            if (Camera.Main is { } camera)
            {
                var screen = camera.WorldToScreenPoint(Transform.Position + new Vector3(0, 1.4f, 0));
                rect.AnchoredPosition = new Vector2(screen.X, screen.Y + 30);
            }
            yield return null;
        }
    }
}

/// <summary>A place a body is put down: at the start, and after a fall off the map.</summary>
public sealed class MiniSpawnPoint : Component;
