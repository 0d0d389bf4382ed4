/*
 * Ties scene colliders and rigid bodies to the simulation and steps it. Enabling and disabling
 * keep the lists here, the simulation and the collider-to-body links in agreement. Run then copies
 * moved transforms in, steps, writes the results back to non-kinematic bodies and finally tells
 * listeners about contacts and triggers, so they see poses from after the step. Of must have been
 * called for a world before Simulation can be used.
 */
using Hux.Engine.Scenes;

namespace Hux.Engine.Physics;

/// <summary>
/// A world's physics: the simulation, the running colliders and bodies, and the system that steps them once
/// per fixed step, after the components' physics-step hooks have set their velocities and forces.
/// </summary>
internal sealed class PhysicsState : IFrameSystem
{
    private readonly List<Collider> colliders = [];
    private readonly List<RigidBody> bodies = [];
    private readonly List<ITriggerListener> triggerListeners = [];
    private readonly List<ICollisionListener> collisionListeners = [];
    private PhysicsWorld? simulation;

    public PhysicsWorld Simulation => simulation ?? throw new InvalidOperationException("Physics is used before its world has it.");

    /// <summary>
    /// Creates the simulation on first use from the world's layer table. Registering the system
    /// inside the same check keeps the state from being stepped more than once per fixed step.
    /// </summary>
    public static PhysicsState Of(World world)
    {
        var state = world.Get<PhysicsState>();
        if (state.simulation is null)
        {
            state.simulation = new PhysicsWorld(world.Layers);
            world.AddSystem(FramePhase.PhysicsStep, state);
        }
        return state;
    }

    /// <summary>
    /// Links the collider to a running body above it, if there is one. Enable(RigidBody) does the
    /// reverse search, so the two may be enabled in either order.
    /// </summary>
    public void Enable(Collider collider)
    {
        Simulation.Add(collider.Core);
        colliders.Add(collider);
        var body = collider.GetComponentInParent<RigidBody>();
        if (body is not null && body.IsActiveAndEnabled) Attach(collider, body);
    }

    public void Disable(Collider collider)
    {
        Simulation.Remove(collider.Core);
        colliders.Remove(collider);
        if (collider.AttachedBody is { } body) body.Core.Detach(collider.Core);
        collider.AttachedBody = null;
    }

    public void Enable(RigidBody body)
    {
        Simulation.Add(body.Core);
        bodies.Add(body);
        // Colliders that already have a body keep it; only unattached ones are taken.
        foreach (var collider in colliders)
            if (collider.AttachedBody is null && collider.Transform.IsChildOf(body.Transform)) Attach(collider, body);
    }

    /// <summary>
    /// The body's colliders stay in the simulation, without a body.
    /// </summary>
    public void Disable(RigidBody body)
    {
        Simulation.Remove(body.Core);
        bodies.Remove(body);
        foreach (var collider in colliders)
        {
            if (collider.AttachedBody != body) continue;
            body.Core.Detach(collider.Core);
            collider.AttachedBody = null;
        }
    }

    public void Run(World world)
    {
        foreach (var body in bodies)
        {
            var transform = body.Transform;
            // Placed holds the pose written after the last step, so a difference means something
            // else has moved the transform and the simulation must follow. Otherwise the body is
            // left where the simulation put it.
            if (transform.Position == body.Placed.Position && transform.Rotation == body.Placed.Rotation) continue;
            body.Core.Position = transform.Position;
            body.Core.Rotation = transform.Rotation;
        }
        foreach (var collider in colliders) collider.SyncPose();

        Simulation.Step(world.Time.FixedDeltaTime);

        foreach (var body in bodies)
        {
            if (body.IsKinematic) continue;
            body.Transform.SetPositionAndRotation(body.Core.Position, body.Core.Rotation);
            // Read back from the transform rather than from Core, so that any rounding in storing
            // the pose does not look like an outside move in the next step's exact comparison.
            body.Placed = (body.Transform.Position, body.Transform.Rotation);
        }
        Dispatch(world);
    }

    private void Dispatch(World world)
    {
        var contacts = Simulation.Contacts;
        for (var i = 0; i < contacts.Count; i++)
        {
            var contact = contacts[i];
            if (contact.Collider.Owner is not Collider own || contact.Other.Owner is not Collider other) continue;
            TellCollision(world, new Collision(own, other, contact.Point, contact.Normal, contact.RelativeVelocity));
            // Each side gets its own view: a normal of (0, 1, 0) for one collider is (0, -1, 0)
            // for the other, and the relative velocity flips likewise.
            TellCollision(world, new Collision(other, own, contact.Point, -contact.Normal, -contact.RelativeVelocity));
        }
        var triggers = Simulation.Triggers;
        for (var i = 0; i < triggers.Count; i++)
        {
            var e = triggers[i];
            if (e.A.Owner is not Collider a || e.B.Owner is not Collider b) continue;
            TellTrigger(world, a, b, e.Phase);
            TellTrigger(world, b, a, e.Phase);
        }
    }

    private void TellCollision(World world, in Collision collision)
    {
        if (!collision.Collider.Exists()) return;
        // The reused list is a snapshot, so a listener that adds or removes components does not
        // disturb the loop. An exception is reported and the remaining listeners still run.
        collisionListeners.Clear();
        Gather(collision.Collider, collisionListeners);
        foreach (var listener in collisionListeners)
        {
            try { listener.OnCollisionEnter(collision); }
            catch (Exception e) { world.ReportException(e, listener); }
        }
    }

    private void TellTrigger(World world, Collider self, Collider other, TriggerPhase phase)
    {
        if (!self.Exists()) return;
        triggerListeners.Clear();
        Gather(self, triggerListeners);
        foreach (var listener in triggerListeners)
        {
            // Checked before each listener, because an earlier one may have destroyed the other
            // collider.
            if (!other.Exists()) return;
            try
            {
                switch (phase)
                {
                    case TriggerPhase.Enter: listener.OnTriggerEnter(other); break;
                    case TriggerPhase.Stay: listener.OnTriggerStay(other); break;
                    default: listener.OnTriggerExit(other); break;
                }
            }
            catch (Exception e) { world.ReportException(e, listener); }
        }
    }

    /// <summary>The running listeners on the collider's object, then on its body's object when that is another one.</summary>
    private static void Gather<T>(Collider collider, List<T> into) where T : class
    {
        Add(collider.SceneObject, into);
        if (collider.AttachedBody is { } body && body.SceneObject != collider.SceneObject) Add(body.SceneObject, into);

        static void Add(SceneObject node, List<T> list)
        {
            var components = node.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is T listener && components[i].IsActiveAndEnabled) list.Add(listener);
        }
    }

    /// <summary>
    /// The link is held twice, in the simulation's body and in AttachedBody; both must change
    /// together, as the Disable methods also do.
    /// </summary>
    private static void Attach(Collider collider, RigidBody body)
    {
        body.Core.Attach(collider.Core);
        collider.AttachedBody = body;
    }
}
