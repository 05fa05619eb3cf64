using Jitter2.LinearMath;

namespace Thunderhead.Engine.Physics;

/// <summary>
/// Finds the pairs of colliders, at least one of them a trigger, whose world bounds overlap: a sweep along X
/// over an order kept from step to step, so that re-sorting stays near linear while things move a little.
/// </summary>
internal sealed class BoundsSweep
{
    private Collider[] _order = [];
    private JBoundingBox[] _bounds = [];
    private bool[] _isTrigger = [];
    private int[] _triggerAt = [];
    private int _count;
    private int _version = -1;

    /// <summary>Adds the pairs to <paramref name="pairs"/>, each once. <paramref name="version"/> changes whenever a collider gains or loses its shape.</summary>
    public void FindPairs(List<Collider> colliders, int version, List<(Collider, Collider)> pairs)
    {
        if (version != _version)
            Rebuild(colliders, version);
        var order = _order;
        var bounds = _bounds;
        var isTrigger = _isTrigger;
        var anyTrigger = false;
        for (var i = 0; i < _count; i++)
        {
            bounds[i] = order[i].Shape!.WorldBoundingBox;
            isTrigger[i] = order[i].IsTrigger;
            anyTrigger |= isTrigger[i];
        }

        if (!anyTrigger)
            return;
        SortByMinX();
        var count = _count;
        var triggerAt = _triggerAt;
        var triggerCount = 0;
        for (var i = 0; i < count; i++)
        {
            if (isTrigger[i])
                triggerAt[triggerCount++] = i;
        }

        // A trigger looks at everything after it in the order; anything else only at the triggers after it,
        // so that long runs of solid colliders (a pile, the ground) are not walked for nothing.
        var nextTrigger = 0;
        for (var i = 0; i < count; i++)
        {
            var a = bounds[i];
            if (isTrigger[i])
            {
                nextTrigger++;
                for (var j = i + 1; j < count && bounds[j].Min.X <= a.Max.X; j++)
                    AddIfOverlapping(pairs, i, j, a);
            }
            else
            {
                for (var k = nextTrigger; k < triggerCount && bounds[triggerAt[k]].Min.X <= a.Max.X; k++)
                    AddIfOverlapping(pairs, i, triggerAt[k], a);
            }
        }
    }

    private void AddIfOverlapping(List<(Collider, Collider)> pairs, int i, int j, in JBoundingBox a)
    {
        ref readonly var b = ref _bounds[j];
        if (b.Min.Y <= a.Max.Y && b.Max.Y >= a.Min.Y && b.Min.Z <= a.Max.Z && b.Max.Z >= a.Min.Z)
            pairs.Add((_order[i], _order[j]));
    }

    private void Rebuild(List<Collider> colliders, int version)
    {
        _version = version;
        if (_order.Length < colliders.Count)
        {
            var size = Math.Max(colliders.Count, _order.Length * 2);
            _order = new Collider[size];
            _bounds = new JBoundingBox[size];
            _isTrigger = new bool[size];
            _triggerAt = new int[size];
        }

        Array.Clear(_order);
        _count = 0;
        foreach (var collider in colliders)
        {
            if (collider.Shape is not null)
                _order[_count++] = collider;
        }
    }

    /// <summary>Insertion sort: the order of the last step is nearly right, so this is close to one pass.</summary>
    private void SortByMinX()
    {
        var order = _order;
        var bounds = _bounds;
        var isTrigger = _isTrigger;
        for (var i = 1; i < _count; i++)
        {
            var minX = bounds[i].Min.X;
            if (bounds[i - 1].Min.X <= minX)
                continue;
            var collider = order[i];
            var box = bounds[i];
            var trigger = isTrigger[i];
            var j = i - 1;
            while (j >= 0 && bounds[j].Min.X > minX)
            {
                order[j + 1] = order[j];
                bounds[j + 1] = bounds[j];
                isTrigger[j + 1] = isTrigger[j];
                j--;
            }

            order[j + 1] = collider;
            bounds[j + 1] = box;
            isTrigger[j + 1] = trigger;
        }
    }
}
