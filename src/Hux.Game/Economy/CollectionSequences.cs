using System.Collections;
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Animation;
using Hux.Engine.Audio;
using Hux.Engine.UI.Drawing;
using Hux.Engine.Routines;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Game.Services.Audio;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Economy;

/// <summary>
/// A short celebration of a reward that is already paid: a burst of coins or gems in the middle of the screen
/// that flies up to its counter, with its sound, after which the window closes by itself.
/// </summary>
public abstract class CurrencyCollectionSequence<T> : BaseWindow<T> where T : CurrencyCollectionSequence<T>
{
    public const int Pieces = 8;
    public const float BurstSeconds = 0.35f, FlySeconds = 0.6f;

    public RectTransform? stage;

    // Beside the window stacks: the window that opens next (the level-up after an upgrade) does not hide the flight.
    protected CurrencyCollectionSequence()
    {
        Overlay = true;
        PushToStack = false;
        SupportsBackButton = false;
    }

    protected abstract string Sprite { get; }

    /// <summary>The pieces that fly, one sprite each.</summary>
    protected virtual IReadOnlyList<string> PieceSprites => Enumerable.Repeat(Sprite, Pieces).ToArray();

    protected abstract AudioClip? Sound(AudioManager audio);

    /// <summary>Where the pieces land: the counter of the top menu, or the top of the screen without one.</summary>
    protected abstract RectTransform? Counter { get; }

    public override void Open()
    {
        base.Open();
        if (!AudioManager.MuteSfx && AudioManager.instance is { } audio) audio.PlayOneShot(Sound(audio));
        // The counter waits for the first piece to land and counts up as the rest come in.
        Counter?.SceneObject.GetComponent<CurrencyPill>()?.Hold(BurstSeconds + FlySeconds, Pieces * 0.05f);
        StartRoutine(Fly());
    }

    IEnumerator Fly()
    {
        if (stage is null) { DisableOnFinish(); yield break; }
        foreach (var child in stage.Children.ToArray()) child.SceneObject.Destroy();
        static Vector2 Centre(UiRect r) => new(r.X + r.Width / 2, r.Y + r.Height / 2);
        var centre = Centre(stage.WorldRect);
        var target = Counter is { } counter ? Centre(counter.WorldRect) : new Vector2(centre.X, stage.WorldRect.Y + stage.WorldRect.Height);
        var sprites = PieceSprites;
        var pieces = sprites.Count;
        for (var i = 0; i < pieces; i++)
        {
            var piece = (RectTransform)Widgets.Icon(sprites[i], 96).Transform;
            piece.SetParent(stage, false);
            piece.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96, 96));
            // A ring of pieces, every other one thrown a little further, so the burst does not look stamped.
            var angle = i * MathF.Tau / pieces + 0.3f;
            var spread = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (i % 2 == 0 ? 130 : 180);
            var delay = i * 0.05f;
            World.Tweens.To(0f, 1f, BurstSeconds, t => piece.AnchoredPosition = spread * t).SetEase(Ease.OutBack).SetUnscaled().SetTarget(piece);
            var from = centre + spread;
            World.Tweens.To(0f, 1f, FlySeconds, t =>
            {
                var at = Vector2.Lerp(from, target, t);
                piece.AnchoredPosition = at - centre;
                var s = 1 - 0.5f * t;
                piece.LocalScale = new Vector3(s, s, 1);
            }).SetDelay(BurstSeconds + delay).SetEase(Ease.InQuad).SetUnscaled().SetTarget(piece);
        }
        yield return new WaitSeconds(BurstSeconds + FlySeconds + pieces * 0.05f + 0.1f);
        DisableOnFinish();
    }

    /// <summary>The end of the flight: the window closes.</summary>
    public void DisableOnFinish()
    {
        if (!SceneObject.Exists()) return;
        Close();
        Finished();
    }

    /// <summary>What follows the flight.</summary>
    protected virtual void Finished() { }

    protected static SceneObject BuildStage<TWindow>(out TWindow window, out RectTransform stage) where TWindow : BaseWindow, new()
    {
        var root = Look.Window(70, out window, out var content);
        stage = Ui.Stretched("Stage", content);
        return root;
    }
}

/// <summary>Gold just paid: coins fly to the gold counter.</summary>
public sealed class CoinCollectionSequence : CurrencyCollectionSequence<CoinCollectionSequence>
{
    protected override string Sprite => KitSprites.Icon(Currency.Gold);

    protected override AudioClip? Sound(AudioManager audio) => audio.coinCollectSequence;

    protected override RectTransform? Counter => TopMenu.Instance?.GoldPill?.SceneObject.Transform as RectTransform;

    internal static SceneObject Build()
    {
        var root = BuildStage<CoinCollectionSequence>(out var window, out var stage);
        window.stage = stage;
        return root;
    }
}

/// <summary>Rubies just paid: gems fly to the ruby counter.</summary>
public sealed class GemCollectionSequence : CurrencyCollectionSequence<GemCollectionSequence>
{
    protected override string Sprite => KitSprites.Icon(Currency.Gems);

    protected override AudioClip? Sound(AudioManager audio) => audio.gemCollectSequence;

    protected override RectTransform? Counter => TopMenu.Instance?.GemsPill?.SceneObject.Transform as RectTransform;

    // A new membership's welcome rubies lead on to its calendar of daily rewards.
    protected override void Finished()
    {
        if (!Profile.VipMembershipManager.HasBoughtNewVipMembership) return;
        Profile.VipMembershipManager.HasBoughtNewVipMembership = false;
        Rewards.VipDailyRewardPanel.Show();
    }

    internal static SceneObject Build()
    {
        var root = BuildStage<GemCollectionSequence>(out var window, out var stage);
        window.stage = stage;
        return root;
    }
}
