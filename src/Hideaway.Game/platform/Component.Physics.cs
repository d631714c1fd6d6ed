using Hideaway.Platform.Physics;

namespace Hideaway.Platform;

/// <summary>Physics callbacks a component may implement; which ones a type overrides is found once per type.</summary>
[Flags]
internal enum PhysicsHook : byte
{
    None = 0,
    TriggerEnter = 1,
    TriggerStay = 2,
    TriggerExit = 4,
    CollisionEnter = 8,
    CollisionExit = 16,
    ControllerColliderHit = 32,
}

// Physics callbacks. They run on the main thread right after the physics step that produced them (trigger and
// collision events), or inside CharacterController.Move (capsule hits). Trigger and collision events go to every
// component of the collider's object (and of its rigid body's object when that is another one), disabled
// components included, so that a component can enable itself in response.
public abstract partial class Component
{
    private PhysicsHook _physicsHooks;
    private bool _physicsHooksKnown;

    /// <summary>The engine's physics world (rays, overlaps, ignored pairs and layers).</summary>
    protected PhysicsWorld Physics => engine.Physics;

    /// <summary>Another collider started to overlap a trigger volume of this object (or this object's collider entered one).</summary>
    protected virtual void OnTriggerEnter(Collider other) { }
    /// <summary>Once per physics step while the overlap lasts (from the step after the enter).</summary>
    protected virtual void OnTriggerStay(Collider other) { }
    /// <summary>The overlap ended by motion. Not sent when either collider is disabled, deactivated or destroyed.</summary>
    protected virtual void OnTriggerExit(Collider other) { }
    /// <summary>A rigid-body contact with another collider began (the first step in which it pushed).</summary>
    protected virtual void OnCollisionEnter(Collision collision) { }
    /// <summary>The contact ended by motion.</summary>
    protected virtual void OnCollisionExit(Collision collision) { }
    /// <summary>This object's character capsule touched a collider during a Move (sent from inside Move).</summary>
    protected virtual void OnControllerColliderHit(ControllerColliderHit hit) { }

    internal PhysicsHook physicsHooks
    {
        get
        {
            if (!_physicsHooksKnown)
            {
                _physicsHooks = PhysicsHooksCache.Get(GetType());
                _physicsHooksKnown = true;
            }
            return _physicsHooks;
        }
    }

    internal void InvokeTriggerHook(PhysicsHook hook, Collider other)
    {
        switch (hook)
        {
            case PhysicsHook.TriggerEnter: OnTriggerEnter(other); break;
            case PhysicsHook.TriggerStay: OnTriggerStay(other); break;
            case PhysicsHook.TriggerExit: OnTriggerExit(other); break;
        }
    }

    internal void InvokeCollisionHook(PhysicsHook hook, Collision collision)
    {
        if (hook == PhysicsHook.CollisionEnter) OnCollisionEnter(collision);
        else if (hook == PhysicsHook.CollisionExit) OnCollisionExit(collision);
    }

    internal void InvokeControllerHit(ControllerColliderHit hit) => OnControllerColliderHit(hit);
}

internal static class PhysicsHooksCache
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, PhysicsHook> Cache = new();

    public static PhysicsHook Get(Type type) => Cache.GetOrAdd(type, static t =>
    {
        const System.Reflection.BindingFlags flags = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public;
        var h = PhysicsHook.None;
        bool Overrides(string name, Type arg)
        {
            var m = t.GetMethod(name, flags, new[] { arg });
            return m != null && m.DeclaringType != typeof(Component);
        }
        if (Overrides("OnTriggerEnter", typeof(Collider))) h |= PhysicsHook.TriggerEnter;
        if (Overrides("OnTriggerStay", typeof(Collider))) h |= PhysicsHook.TriggerStay;
        if (Overrides("OnTriggerExit", typeof(Collider))) h |= PhysicsHook.TriggerExit;
        if (Overrides("OnCollisionEnter", typeof(Collision))) h |= PhysicsHook.CollisionEnter;
        if (Overrides("OnCollisionExit", typeof(Collision))) h |= PhysicsHook.CollisionExit;
        if (Overrides("OnControllerColliderHit", typeof(ControllerColliderHit))) h |= PhysicsHook.ControllerColliderHit;
        return h;
    });
}
