/*
 * Plays the flight of earned materials: Fly stores one sprite name per piece on the window and
 * opens it, and the base sequence gets the pieces and the sound through the overrides.
 */
using Hux.Engine.Audio;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Game.Economy;
using Hux.Game.Services.Audio;

namespace Hux.Game.UI.Collection;

/// <summary>Materials just earned: their pieces burst out and fly to the top of the screen.</summary>
public sealed class MaterialCollectionSequence : CurrencyCollectionSequence<MaterialCollectionSequence>
{
    List<string> pieces = [];

    public static void Fly(List<string> pieces)
    {
        // An empty list opens no window.
        if (pieces.Count == 0) return;
        CreateInstance();
        if (Instance is not { } flight) return;
        // Set before Open, so the sequence finds this flight's pieces and not those of the last
        // one.
        flight.pieces = pieces;
        flight.Open();
    }

    protected override string Sprite => MaterialSprites.Munitions;

    protected override IReadOnlyList<string> PieceSprites => pieces;

    protected override AudioClip? Sound(AudioManager audio) => audio.coinCollectSequence;

    protected override RectTransform? Counter => null;

    internal static SceneObject Build()
    {
        var root = BuildStage<MaterialCollectionSequence>(out var window, out var stage);
        window.stage = stage;
        return root;
    }
}
