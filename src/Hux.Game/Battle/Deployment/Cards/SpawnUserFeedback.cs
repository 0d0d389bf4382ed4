/*
 * Eases every listed button's scale each frame toward a target picked from the shared CardDrag
 * state, and on enable clears that state and resets the scales to 1.
 */
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Scenes;

namespace Hux.Game.Battle.Deployment.Cards;

/// <summary>While a card is dragged out of the hand it grows and the others shrink; they ease back after.</summary>
public sealed class SpawnUserFeedback : Component
{
    public static readonly Vector3 smallScale = new(0.7f, 0.7f, 0.7f);
    public static readonly Vector3 bigScale = new(1.3f, 1.3f, 1.3f);

    public List<CardButton> CardButtons { get; } = [];

    protected override void OnEnable()
    {
        World.Get<CardDrag>().Dragged = null;
        foreach (var button in CardButtons) button.Transform.LocalScale = Vector3.One;
    }

    protected override void OnUpdate()
    {
        var dragged = World.Get<CardDrag>().Dragged;
        foreach (var button in CardButtons)
        {
            var target = dragged is null ? Vector3.One : button == dragged ? bigScale : smallScale;
            var current = button.Transform.LocalScale;
            // Moves a tenth of the remaining gap per frame, whatever the frame time: from 1 toward
            // 1.3 gives 1.03, then 1.057.
            button.Transform.LocalScale = current + 0.1f * (target - current);
        }
    }
}
