namespace Hux.Engine;

public sealed partial class World
{
    /// <summary>
    /// Advances one frame by the time the clock source has moved since the last: posted actions and scene
    /// changes, fixed physics steps, update, routines, late update, drawing, end of frame, then the
    /// destroys that came due.
    /// </summary>
    public void Step()
    {
        if (Time.InFrame) throw new InvalidOperationException("A world cannot step again inside its own frame.");
        using var scope = Enter();
        try { RunFrame(); }
        finally { Time.EndFrame(); }
    }

    private void RunFrame()
    {
        Time.BeginFrame();
        Input.Sample();
        RunPosted();
        Scenes.ProcessPending();
        RunSystems(FramePhase.FrameStart);
        Objects.FlushStarts();

        while (Time.BeginPhysicsStep())
        {
            Objects.PhysicsStep();
            RunSystems(FramePhase.PhysicsStep);
            Time.EndPhysicsStep();
            Objects.FlushStarts();
        }

        Objects.Update();
        RunSystems(FramePhase.Update);
        Routines.ResumeFrame();
        Objects.FlushStarts();
        Objects.LateUpdate();
        RunSystems(FramePhase.LateUpdate);
        Objects.FlushStarts();
        RunSystems(FramePhase.Render);
        Routines.ResumeEndOfFrame();
        Objects.EndOfFrame();
        RunSystems(FramePhase.EndOfFrame);
        Objects.ProcessDestroys();
    }

    /// <summary>Moves a virtual clock on by <paramref name="delta"/> and steps one frame.</summary>
    public void Step(TimeSpan delta)
    {
        VirtualClock.Advance(delta);
        Step();
    }

    /// <summary>Steps <paramref name="frames"/> frames of the configured frame interval on a virtual clock.</summary>
    public void StepFrames(int frames)
    {
        var interval = TimeSpan.FromSeconds(Time.FrameInterval);
        for (var i = 0; i < frames; i++) Step(interval);
    }

    /// <summary>Steps frames of the configured interval until <paramref name="seconds"/> of virtual time have passed.</summary>
    public void StepSeconds(double seconds)
    {
        var frames = (int)Math.Ceiling(seconds / Time.FrameInterval - 1e-6);
        StepFrames(Math.Max(frames, 1));
    }

    private VirtualClockSource VirtualClock => Clock as VirtualClockSource
        ?? throw new InvalidOperationException("Only a world on a virtual clock can be stepped by a chosen time.");

    /// <summary>Pause and focus as the window reports them (minimising is both).</summary>
    public void SetPaused(bool paused)
    {
        using var scope = Enter();
        if (paused) Objects.Broadcast(static c => c.OnPause(true));
        else Objects.Broadcast(static c => c.OnPause(false));
    }

    /// <summary>Minimising is both the application's pause and its loss of focus; restoring undoes both.</summary>
    public void SetMinimised(bool minimised)
    {
        SetFocused(!minimised);
        SetPaused(minimised);
    }

    public void SetFocused(bool focused)
    {
        using var scope = Enter();
        if (!focused) Input.FocusLost();
        if (focused) Objects.Broadcast(static c => c.OnFocus(true));
        else Objects.Broadcast(static c => c.OnFocus(false));
    }
}
