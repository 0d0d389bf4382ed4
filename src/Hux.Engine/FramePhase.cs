namespace Hux.Engine;

/// <summary>Points of a frame at which the world runs its systems, in frame order.</summary>
public enum FramePhase
{
    /// <summary>After posted actions and scene changes, before the physics steps: networking reads here.</summary>
    FrameStart,
    /// <summary>Once per fixed step, after the components' physics-step hooks.</summary>
    PhysicsStep,
    /// <summary>After the components' update hooks.</summary>
    Update,
    /// <summary>After the components' late-update hooks.</summary>
    LateUpdate,
    /// <summary>Where the window draws.</summary>
    Render,
    /// <summary>After the end-of-frame hooks and routines, before the frame's destroys: networking sends here.</summary>
    EndOfFrame,
}

/// <summary>A piece of the engine that the world runs once at its phase of every frame.</summary>
public interface IFrameSystem
{
    void Run(World world);
}
