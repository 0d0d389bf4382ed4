using Hux.Engine.Graphics.Components;
using Hux.Engine.Platform;
using Hux.Game.Progression.Events;
using Hux.Game.Services.Bundles;

namespace Hux.Game.Battle.Units;

// While a live event runs, its units may wear the event's own look: a picture the event's bundle delivered
// for their character type ("LIGHT_INFANTRY"), laid over every lit part of the unit. Markers and decals keep
// theirs. An entry whose asset is no picture takes the picture away.
public sealed partial class Character
{
    const string MainTexture = "_MainTex";

    /// <summary>The event's picture for this unit's type, or none; null when the event has no entry for it.</summary>
    public static bool TryLiveEventLook(GameData.CharacterManager.CharacterTypes type, out DecodedPicture? picture)
    {
        picture = null;
        if (!EventManager.Instance.EventGoingOn || !LiveEventAssets.Current.TryGetValue(type.ToString(), out var entry)) return false;
        picture = entry.Asset as DecodedPicture;
        return true;
    }

    void WearLiveEventLook()
    {
        foreach (var record in materials) WearLiveEventLook(record.rend);
    }

    void WearLiveEventLook(Renderer renderer)
    {
        if (renderer.Shading == Shading.Lit && renderer.HasProperty(MainTexture) && TryLiveEventLook(CharacterType, out var picture))
            renderer.SetTexture(MainTexture, picture);
    }

    /// <summary>
    /// A renderer the unit's body was given after the unit started (its model is put on once the look has its
    /// type): it takes the highlights and the event's look as the others do.
    /// </summary>
    public void AddRenderer(Renderer renderer)
    {
        // Before the start-up has looked for its renderers it will find this one with the rest.
        if (!Drawn || (materials.Count == 0 && !looksTaken) || materials.Any(record => record.rend == renderer)) return;
        materials.Add(Record(renderer));
        if (looksTaken) WearLiveEventLook(renderer);
    }

    bool looksTaken;

    // Whether this program draws the unit: any but a battle server without a player. A host's unit may run its
    // start-up before it is spawned, and so before it knows it is on a client.
    bool Drawn => IsClient || Network is not { IsServerActive: true, IsClientActive: false };

    void TakeLooks()
    {
        CollectMaterials();
        WearLiveEventLook();
        looksTaken = true;
    }
}
