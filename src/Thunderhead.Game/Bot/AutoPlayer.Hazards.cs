using System.Numerics;
using Thunderhead.Engine.Physics;
using Thunderhead.Engine.Scenes;
using Thunderhead.Game.Level;
using Thunderhead.Game.Player;
using Thunderhead.Game.Targets;

namespace Thunderhead.Game.Bot;

// Hazards and safe spots: what a strike must not touch (a slow car, a wrong box), the nearest spot and path
// that keep clear of it, and a quiet spot to wait in when nothing is worth a strike.
public sealed partial class AutoPlayer
{
    // Ground kept between a strike's sphere and what must not be struck, in world units.
    private const float HazardMargin = 0.25f;

    // Seconds ahead a hazard's motion is followed: a strike lives half a second, and a little more.
    private const float StrikeWindow = 0.7f;

    private static readonly Vector2[] Directions = MakeDirections(12);

    private readonly List<Node> _hazards = [];

    /// <summary>What a strike must not touch: slow cars on a speed-limit level, the wrong boxes of a box level.</summary>
    private void FindHazards(LevelController level, bool blunder)
    {
        _hazards.Clear();
        if (blunder)
            return;
        var targets = level.Targets;
        for (var i = 0; i < targets.Count; i++)
        {
            if (IsSlowCar(level, targets[i]))
                _hazards.Add(targets[i].Node);
        }

        foreach (var mission in level.LevelMisson.Missions)
        {
            var pieces = mission.Pieces;
            for (var i = 0; i < pieces.Count; i++)
            {
                if (mission.SparesPiece(pieces[i]))
                    _hazards.Add(pieces[i]);
            }
        }
    }

    /// <summary>A live target that a mission says must not be struck (a car below the limit).</summary>
    private static bool IsSlowCar(LevelController level, TargetController target) => IsLive(target) && Spares(level, target);

    private static bool Spares(LevelController level, TargetController target)
    {
        foreach (var mission in level.LevelMisson.Missions)
        {
            if (mission.Spares(level, target))
                return true;
        }

        return false;
    }

    /// <summary>The aim, or the nearest place to it where a strike cannot touch what it must not.</summary>
    private Vector3 KeepSafe(PlayerController cloud, Vector3 from, Vector3 aim)
    {
        if (_hazards.Count == 0 || (IsSafe(cloud, aim) && PathIsClear(cloud, from, aim)))
            return aim;
        var best = from;
        var bestDistance = IsSafe(cloud, from) ? Flat(aim - from).Length() : float.MaxValue;
        if (cloud.LockZ)
        {
            for (var x = -cloud.ClampX; x <= cloud.ClampX + 1e-3f; x += 0.25f)
                Consider(cloud, from, aim, new Vector3(x, from.Y, from.Z), ref best, ref bestDistance);
            return best;
        }

        for (var ring = 1; ring <= 6; ring++)
        {
            foreach (var direction in Directions)
                Consider(cloud, from, aim, aim + (new Vector3(direction.X, 0f, direction.Y) * (ring * 0.75f)), ref best, ref bestDistance);
        }

        return best;
    }

    private void Consider(PlayerController cloud, Vector3 from, Vector3 aim, Vector3 spot, ref Vector3 best, ref float bestDistance)
    {
        var distance = Flat(aim - spot).Length();
        if (distance < bestDistance && IsSafe(cloud, spot) && PathIsClear(cloud, from, spot))
        {
            best = spot;
            bestDistance = distance;
        }
    }

    /// <summary>True when a strike falling at the spot, now or a little later, touches no hazard, as each hazard moves on.</summary>
    private bool IsSafe(PlayerController cloud, Vector3 spot)
    {
        var keep = cloud.RadiusThunder + HazardMargin;
        foreach (var hazard in _hazards)
        {
            for (var step = 0; step <= 2; step++)
            {
                if (Gap(hazard, spot, step * 0.5f * StrikeWindow) < keep)
                    return false;
            }
        }

        return true;
    }

    /// <summary>True when the cloud's column, sliding from one spot to another, never passes over a moving hazard (it strikes a car at once).</summary>
    private bool PathIsClear(PlayerController cloud, Vector3 from, Vector3 to)
    {
        var length = Flat(to - from).Length();
        var speed = CloudSpeed(cloud);
        var half = ColumnHalf(cloud) + HazardMargin;
        foreach (var hazard in _hazards)
        {
            // A still box under the cloud charges the ring only slowly: crossing it, or leaving it, is allowed.
            if (VelocityOf(hazard).LengthSquared() < 1e-4f)
                continue;
            for (var travelled = 0f; travelled <= length; travelled += 0.2f)
            {
                var spot = Vector3.Lerp(from, to, length > 0f ? travelled / length : 0f);
                if (Gap(hazard, spot, travelled / speed) < half)
                    return false;
            }
        }

        return true;
    }

    /// <summary>Ground distance from a spot to a hazard's collider, as the hazard will stand after <paramref name="seconds"/>.</summary>
    private float Gap(Node hazard, Vector3 spot, float seconds)
    {
        var bounds = hazard.GetComponent<Collider>() is { } collider ? collider.WorldBounds : new Engine.Mathematics.Bounds(hazard.Position, hazard.Position);
        var centre = bounds.Center + (VelocityOf(hazard) * seconds);
        var half = bounds.Size * 0.5f;
        var dx = MathF.Max(0f, MathF.Abs(spot.X - centre.X) - half.X);
        var dz = MathF.Max(0f, MathF.Abs(spot.Z - centre.Z) - half.Z);
        return MathF.Sqrt((dx * dx) + (dz * dz));
    }

    /// <summary>A place where no target stands under the cloud for a while: the cloud's own, or the nearest such.</summary>
    private Vector3 QuietSpot(LevelController level, PlayerController cloud, Vector3 from)
    {
        if (IsQuiet(level, cloud, from))
            return from;
        var best = from;
        var bestDistance = float.MaxValue;
        for (var ring = 1; ring <= 8; ring++)
        {
            foreach (var direction in Directions)
            {
                var spot = from + (new Vector3(direction.X, 0f, cloud.LockZ ? 0f : direction.Y) * (ring * 0.75f));
                if (cloud.LockZ)
                    spot.X = Math.Clamp(spot.X, -cloud.ClampX, cloud.ClampX);
                var distance = Flat(spot - from).Length();
                if (distance < bestDistance && IsQuiet(level, cloud, spot))
                {
                    best = spot;
                    bestDistance = distance;
                }
            }
        }

        return best;
    }

    private bool IsQuiet(LevelController level, PlayerController cloud, Vector3 spot)
    {
        var keep = cloud.RadiusThunder + HazardMargin;
        var targets = level.Targets;
        for (var i = 0; i < targets.Count; i++)
        {
            var node = targets[i].Node;
            if (!IsLive(targets[i]))
                continue;
            if (Gap(node, spot, 0f) < keep || Gap(node, spot, 1f) < keep)
                return false;
        }

        foreach (var mission in level.LevelMisson.Missions)
        {
            var pieces = mission.Pieces;
            for (var i = 0; i < pieces.Count; i++)
            {
                if (pieces[i].IsAlive() && Gap(pieces[i], spot, 0f) < keep)
                    return false;
            }
        }

        return true;
    }
}
