using Hux.Engine;
using Hux.Engine.Graphics;
using Hux.Engine.Scenes;

namespace Hux.Foundation.Components;

/// <summary>
/// The palette of sides, No Man's Land flags and areas, card rarities and prices. The battle swaps side
/// numbers so that the local player is always team 0: own side blue, the enemy red.
/// </summary>
public sealed class ColorManager : Component
{
    private sealed class State
    {
        public ColorManager? Instance;
    }

    public Rgba32 Team0Color = Rgba32.FromHex("#3D9BE9");
    public Rgba32 Team1Color = Rgba32.FromHex("#D9483B");
    public Rgba32 NeutralColor = Rgba32.FromHex("#F2E6C9");
    public Rgba32 OwnNMLFlagColor = Rgba32.FromHex("#3D9BE9");
    public Rgba32 EnemyNMLFlagColor = Rgba32.FromHex("#D9483B");
    public Rgba32 NeutralNMLFlagColor = Rgba32.FromHex("#F2E6C9");
    public Rgba32 OwnNMLAreaColor = Rgba32.FromHex("#3D9BE966");
    public Rgba32 EnemyNMLAreaColor = Rgba32.FromHex("#D9483B66");
    public Rgba32 NeutralNMLAreaColor = Rgba32.FromHex("#F2E6C944");
    public Rgba32 RankColor1 = Rgba32.FromHex("#9AA3AB");
    public Rgba32 RankColor2 = Rgba32.FromHex("#58B647");
    public Rgba32 RankColor3 = Rgba32.FromHex("#3D9BE9");
    public Rgba32 RankColor4 = Rgba32.FromHex("#9B59D0");
    public Rgba32 RankColor5 = Rgba32.FromHex("#F28C28");
    public Rgba32 AvailableGoldColor = Rgba32.FromHex("#FDB92C");
    public Rgba32 UnavailableGoldColor = Rgba32.FromHex("#D9483B");

    /// <summary>The live palette, or none when the scene has none.</summary>
    public static ColorManager? Instance => World.Current.Get<State>().Instance is { } live && live.Exists() ? live : null;

    protected override void OnCreate()
    {
        if (Instance is not null)
        {
            SceneObject.Destroy();
            return;
        }
        World.Get<State>().Instance = this;
    }

    public Rgba32 GetTeamColor(int team) => team switch { -1 => NeutralColor, 1 => Team1Color, _ => Team0Color };

    public Rgba32 GetNMLFlagColor(int team) => team switch { -1 => NeutralNMLFlagColor, 1 => EnemyNMLFlagColor, _ => OwnNMLFlagColor };

    public Rgba32 GetNMLAreaColor(int team) => team switch { -1 => NeutralNMLAreaColor, 1 => EnemyNMLAreaColor, _ => OwnNMLAreaColor };

    /// <summary>The rarity colour of a card rank 1 to 5; any other rank gets the first.</summary>
    public Rgba32 GetRankColor(int rank) => rank switch
    {
        2 => RankColor2,
        3 => RankColor3,
        4 => RankColor4,
        5 => RankColor5,
        _ => RankColor1,
    };
}
