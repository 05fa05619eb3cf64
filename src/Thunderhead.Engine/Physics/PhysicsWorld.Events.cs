using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.Physics;

// Trigger overlaps and contacts found in a step, and the handler calls they owe.
public sealed partial class PhysicsWorld
{
    private readonly Dictionary<long, ColliderPair> _triggerPairs = [];
    private readonly Dictionary<long, ColliderPair> _contactPairs = [];
    private readonly Stack<ColliderPair> _pairPool = new();
    private readonly List<long> _staleKeys = [];
    private readonly BoundsSweep _sweep = new();
    private readonly List<(Collider, Collider)> _boundsPairs = [];
    private readonly List<PhysicsEvent> _events = [];
    private readonly List<Component> _receivers = [];
    private readonly Collision _collision = new();

    /// <summary>
    /// Tests every pair with a trigger whose bounds touch, after the step so that every pose is final.
    /// Jitter2 makes no contacts for pairs without a dynamic body, so triggers cannot ride on its own pairs.
    /// </summary>
    private void FindTriggerOverlaps()
    {
        _sweep.FindPairs(_colliders, _shapesVersion, _boundsPairs);
        foreach (var (a, b) in _boundsPairs)
        {
            if (TriggerPairApplies(a, b) && ShapeOverlap.Test(a, b))
                RecordTrigger(a.IsTrigger ? a : b, a.IsTrigger ? b : a);
        }

        _boundsPairs.Clear();

        // A pair not seen in this step has parted, or one side left the world.
        foreach (var (key, pair) in _triggerPairs)
        {
            if (pair.Step == _stepIndex)
                continue;
            AddEvents(ComponentHooks.OnTriggerExit, pair);
            _staleKeys.Add(key);
        }

        RemoveStale(_triggerPairs);
    }

    /// <summary>A trigger reports only when a rigid body (kinematic too) is on one side and the layers meet.</summary>
    private bool TriggerPairApplies(Collider a, Collider b)
    {
        var bodyA = a.Body!;
        var bodyB = b.Body!;
        if (bodyA == bodyB || (bodyA.Owner is null && bodyB.Owner is null))
            return false;
        return Scene.Settings.LayersInteract(a.Node.Layer, b.Node.Layer);
    }

    private void RecordTrigger(Collider trigger, Collider other)
    {
        var key = ColliderPair.KeyOf(trigger, other);
        var hook = ComponentHooks.OnTriggerStay;
        if (!_triggerPairs.TryGetValue(key, out var pair))
        {
            pair = RentPair(trigger, other);
            _triggerPairs.Add(key, pair);
            hook = ComponentHooks.OnTriggerEnter;
        }
        else if (pair.Step == _stepIndex)
        {
            return;
        }

        pair.Step = _stepIndex;
        pair.BodyA = pair.A.Body?.Owner;
        pair.BodyB = pair.B.Body?.Owner;
        AddEvents(hook, pair);
    }

    /// <summary>Called by the narrow phase for every contact it keeps, during the Jitter2 step.</summary>
    internal void RecordContact(RigidBodyShape shapeA, RigidBodyShape shapeB, in JVector pointA, in JVector pointB, in JVector normal)
    {
        if (PhysicsBody.ColliderOf(shapeA) is not { } a || PhysicsBody.ColliderOf(shapeB) is not { } b)
            return;
        var key = ColliderPair.KeyOf(a, b);
        if (!_contactPairs.TryGetValue(key, out var pair))
        {
            pair = RentPair(a, b);
            _contactPairs.Add(key, pair);
        }
        else if (pair.Step == _stepIndex)
        {
            return;
        }

        // Jitter2 orders a pair by shape id, which a rebuilt shape may change; keep the pair's own order.
        var sameOrder = pair.A == a;
        pair.Step = _stepIndex;
        pair.ShapeIdA = sameOrder ? shapeA.ShapeId : shapeB.ShapeId;
        pair.ShapeIdB = sameOrder ? shapeB.ShapeId : shapeA.ShapeId;
        pair.Point = ((Vector3)pointA + (Vector3)pointB) * 0.5f;
        pair.Normal = sameOrder ? normal : -(Vector3)normal;
        pair.BodyA = pair.A.Body?.Owner;
        pair.BodyB = pair.B.Body?.Owner;
    }

    /// <summary>New contacts owe Enter; contacts that Jitter2 no longer keeps are forgotten.</summary>
    private void UpdateContacts()
    {
        foreach (var (key, pair) in _contactPairs)
        {
            if (pair.Step == _stepIndex)
            {
                if (!pair.Reported)
                {
                    pair.Reported = true;
                    AddEvents(ComponentHooks.OnCollisionEnter, pair);
                }
            }
            else if (!StillTouching(pair))
            {
                _staleKeys.Add(key);
            }
        }

        RemoveStale(_contactPairs);
    }

    /// <summary>Resting pairs that fell asleep are not tested again; their contact lives on in Jitter2 until they part.</summary>
    private bool StillTouching(ColliderPair pair)
    {
        if (pair.A.Shape is not { } shapeA || pair.B.Shape is not { } shapeB || shapeA.ShapeId != pair.ShapeIdA || shapeB.ShapeId != pair.ShapeIdB)
            return false;
        var (low, high) = shapeA.ShapeId < shapeB.ShapeId ? (shapeA.ShapeId, shapeB.ShapeId) : (shapeB.ShapeId, shapeA.ShapeId);
        return _world!.GetArbiter(low, high, out _);
    }

    private void AddEvents(ComponentHooks hook, ColliderPair pair)
    {
        _events.Add(new PhysicsEvent(hook, pair.A, pair.BodyA, pair.B, pair.BodyB, pair.Point, -pair.Normal));
        _events.Add(new PhysicsEvent(hook, pair.B, pair.BodyB, pair.A, pair.BodyA, pair.Point, pair.Normal));
    }

    private ColliderPair RentPair(Collider a, Collider b)
    {
        var pair = _pairPool.Count > 0 ? _pairPool.Pop() : new ColliderPair();
        pair.Reset(a, b);
        return pair;
    }

    private void RemoveStale(Dictionary<long, ColliderPair> pairs)
    {
        foreach (var key in _staleKeys)
        {
            if (pairs.Remove(key, out var pair))
            {
                pair.Reset(null!, null!);
                _pairPool.Push(pair);
            }
        }

        _staleKeys.Clear();
    }

    /// <summary>
    /// Calls the handlers owed by this step. The events and each event's receivers are taken before any call,
    /// so handlers may add, move or destroy colliders without upsetting the pass.
    /// </summary>
    private void DispatchEvents()
    {
        var count = _events.Count;
        for (var i = 0; i < count; i++)
        {
            var e = _events[i];
            _receivers.Clear();
            CollectReceivers(e.Self.Node, e.Hook);
            if (e.SelfBody is { } body && body.Node != e.Self.Node)
                CollectReceivers(body.Node, e.Hook);
            for (var r = 0; r < _receivers.Count; r++)
            {
                var receiver = _receivers[r];
                if (!receiver.IsDestroyed && receiver.Node.ActiveInHierarchy)
                    Invoke(receiver, e);
            }
        }

        _events.Clear();
        _receivers.Clear();
    }

    private void CollectReceivers(Node node, ComponentHooks hook)
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsDestroyed && component.TypeInfo.Has(hook))
                _receivers.Add(component);
        }
    }

    private void Invoke(Component receiver, in PhysicsEvent e)
    {
        try
        {
            switch (e.Hook)
            {
                case ComponentHooks.OnTriggerEnter:
                    receiver.OnTriggerEnter(e.Other);
                    break;
                case ComponentHooks.OnTriggerStay:
                    receiver.OnTriggerStay(e.Other);
                    break;
                case ComponentHooks.OnTriggerExit:
                    receiver.OnTriggerExit(e.Other);
                    break;
                case ComponentHooks.OnCollisionEnter:
                    _collision.Collider = e.Other;
                    _collision.RigidBody = e.OtherBody;
                    _collision.Point = e.Point;
                    _collision.Normal = e.Normal;
                    receiver.OnCollisionEnter(_collision);
                    break;
            }
        }
        catch (Exception exception) when (SceneLifecycle.IsContained(exception))
        {
            SceneLifecycle.ReportFailure(receiver, e.Hook.ToString(), exception);
        }
    }
}
