using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Thunderhead.Engine.Physics;

// Ray casts and overlap queries. They see colliders as of the last step, plus those added since.
public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre _rayPreFilter;
    private readonly DynamicTree.RayCastFilterPost _rayPostFilter;
    private readonly List<Collider> _overlaps = [];
    private readonly List<IDynamicTreeProxy> _candidates = [];
    private int _queryMask;
    private bool _queryHitsTriggers;

    /// <summary>
    /// The nearest collider along a ray within <paramref name="maxDistance"/> whose node's layer is in
    /// <paramref name="layerMask"/> (one bit per layer; <see cref="AllLayers"/> for all). Triggers are skipped
    /// unless <paramref name="hitTriggers"/>; a collider that contains the origin is not hit.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit, bool hitTriggers = false)
    {
        hit = default;
        var length = direction.Length();
        if (_world is null || !(length > 1e-12f) || !(maxDistance > 0f))
            return false;
        SyncStructure();
        var unit = direction / length;
        _queryMask = layerMask;
        _queryHitsTriggers = hitTriggers;
        if (!_world.DynamicTree.RayCast(origin, unit, maxDistance, _rayPreFilter, _rayPostFilter, out var proxy, out var normal, out var lambda))
            return false;
        hit = new RaycastHit(origin + unit * lambda, normal, lambda, PhysicsBody.ColliderOf(proxy!)!);
        return true;
    }

    /// <summary>
    /// Writes the colliders on layers in <paramref name="layerMask"/> that overlap a sphere into
    /// <paramref name="results"/> and returns how many were written (at most its length).
    /// </summary>
    public int OverlapSphere(Vector3 centre, float radius, int layerMask, Span<Collider> results, bool hitTriggers = false)
    {
        FindSphereOverlaps(centre, radius, layerMask, hitTriggers);
        var count = Math.Min(_overlaps.Count, results.Length);
        for (var i = 0; i < count; i++)
            results[i] = _overlaps[i];
        _overlaps.Clear();
        return count;
    }

    /// <summary>Replaces the contents of <paramref name="results"/> with the colliders that overlap a sphere; returns their number.</summary>
    public int OverlapSphere(Vector3 centre, float radius, int layerMask, List<Collider> results, bool hitTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        FindSphereOverlaps(centre, radius, layerMask, hitTriggers);
        results.Clear();
        results.AddRange(_overlaps);
        _overlaps.Clear();
        return results.Count;
    }

    private void FindSphereOverlaps(Vector3 centre, float radius, int layerMask, bool hitTriggers)
    {
        _overlaps.Clear();
        if (_world is null || !(radius >= 0f))
            return;
        SyncStructure();
        var sphere = new SphereSupport(radius);
        var box = new JBoundingBox(centre - new Vector3(radius), centre + new Vector3(radius));
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, box);
        JQuaternion identity = JQuaternion.Identity;
        JVector position = centre;
        foreach (var proxy in _candidates)
        {
            if (PhysicsBody.ColliderOf(proxy) is not { } collider || !Accepts(collider, layerMask, hitTriggers))
                continue;
            var body = collider.Body!.Jitter;
            if (NarrowPhase.Overlap(sphere, (RigidBodyShape)proxy, identity, body.Orientation, position, body.Position))
                _overlaps.Add(collider);
        }

        _candidates.Clear();
    }

    private static bool Accepts(Collider collider, int layerMask, bool hitTriggers) =>
        (layerMask & (1 << collider.Node.Layer)) != 0 && (hitTriggers || !collider.IsTrigger);

    private bool AcceptRayCandidate(IDynamicTreeProxy proxy) =>
        PhysicsBody.ColliderOf(proxy) is { } collider && Accepts(collider, _queryMask, _queryHitsTriggers);

    // A ray that starts inside a shape reports it at distance 0; such a shape is not in the ray's way.
    private static bool AcceptRayHit(DynamicTree.RayCastResult result) => result.Lambda > 0f;
}
