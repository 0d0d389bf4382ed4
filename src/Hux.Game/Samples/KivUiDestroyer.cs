using Hux.Engine.Scenes;

namespace Hux.Game.Samples;

/// <summary>Removes its object, and everything under it, from a program started with "-kivDestroyUi".</summary>
public sealed class KivUiDestroyer : Component
{
    public const string Note = "Destroys this object when the program is started with \"-kivDestroyUi\": spawned servers and tools run without the sample screens.";

    protected override void OnCreate()
    {
        if (SampleLook.Kiv.Args.DestroyUi) SceneObject.DestroyImmediate();
    }
}
