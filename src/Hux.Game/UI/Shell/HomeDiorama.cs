using Hux.Engine;
using Hux.Engine.Graphics;
using Hux.Engine.Graphics.Atlases;
using Hux.Engine.Graphics.Components;
using Hux.Engine.Graphics.Models;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Game.Content.Models;
using Hux.Game.UI.Kit;

namespace Hux.Game.UI.Shell;

/// <summary>
/// The player's headquarters on its patch of ground, in the middle of the home screen: the battle's own
/// model, posed and lit once. It is drawn after the menu has settled, so the first frames of the menu
/// never wait for it, and kept for the rest of the run.
/// </summary>
public sealed class HomeDiorama : Component
{
    public const int PictureWidth = 860, PictureHeight = 600;
    static readonly Rgba32 Sky = Rgba32.FromHex("#9FCBEA"), Field = Rgba32.FromHex("#6B7F3A");

    public Image? Picture;

    sealed class Kept
    {
        public AtlasPage? Page;
    }

    protected override void OnUpdate()
    {
        if (Picture is null || Picture.Enabled) return;
        var kept = World.Get<Kept>();
        if (kept.Page is null)
        {
            if (GUIManager.Instance is { isAnimatingMenu: true } || World.Find<IModelPictures>() is not { } pictures) return;
            var model = BuildingModels.Get(World.Get<ModelLibrary>(), typeof(Battle.Rules.Buildings.Building_HQ));
            kept.Page = pictures.Render(new ModelPicture(model, PictureWidth, PictureHeight, Sky, Field) { Yaw = 18, TeamColour = Palette.Blue });
        }
        Kit.Kit.ShowPicture(Picture, kept.Page);
    }
}
