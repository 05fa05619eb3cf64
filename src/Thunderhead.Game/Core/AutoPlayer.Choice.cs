using System.Numerics;
using Thunderhead.Engine.Physics;
using Thunderhead.Engine.Scenes;
using Thunderhead.Game.Level;
using Thunderhead.Game.Player;
using Thunderhead.Game.Targets;

namespace Thunderhead.Game.Core;

// What to strike: every frame the bot scores what lies in the level and steers for the best, keeping clear of
// what must not be struck (a slow car, a wrong box) and out of the lightning rods' reach.
public sealed partial class AutoPlayer
{
    // Ground kept between a strike's sphere and what must not be struck, in world units.
    private const float HazardMargin = 0.25f;

    // Seconds ahead a hazard's motion is followed: a strike lives half a second, and a little more.
    private const float StrikeWindow = 0.7f;

    // Seconds of a target's motion the cloud aims ahead of it, at most.
    private const float LeadLimit = 1f;

    // A goal being struck keeps the bot's attention unless another is this much better (seconds).
    private const float Stickiness = 1f;

    // Scores: threats first, by how soon they lose the level; then the rest by how soon they can be struck.
    private const float ChoreScore = 100f;
    private const float HopelessScore = 1000f;

    // A captor gliding at its hostage is taken to touch it at this distance.
    private const float HostageReach = 0.6f;

    private static readonly Vector2[] Directions = MakeDirections(12);

    private readonly List<PondController> _ponds = [];
    private readonly List<Node> _hazards = [];
    private readonly Dictionary<Node, Motion> _motion = [];
    // The target or box the bot went for last frame; it keeps the bot's attention (see Stickiness).
    private object? _goal;

    private readonly record struct Motion(Vector3 Position, Vector3 Velocity);

    private void LevelChanged(LevelController level)
    {
        _ponds.Clear();
        _ponds.AddRange(level.Node.GetComponentsInChildren<PondController>());
        _motion.Clear();
        _goal = null;
    }

    /// <summary>One frame of play: look, pick what to strike (or, blundering, what loses), and steer for it.</summary>
    private void Play(Scene scene, LevelController level, PlayerController cloud)
    {
        Observe(scene, level);
        var from = cloud.Node.Position;
        var blunder = Blunder && _retries == 0;
        FindHazards(level, blunder);
        Vector3 aim;
        if (blunder && BlunderAim(level, cloud, out aim))
        {
            Steer(scene, cloud, aim);
            return;
        }

        if (!(blunder && MayBeLostByWaiting(level)) && ChooseGoal(level, cloud, out aim))
            aim = KeepSafe(cloud, from, aim);
        else
            aim = QuietSpot(level, cloud, from);
        Steer(scene, cloud, aim);
    }

    /// <summary>Notes where every target and box is, and how fast it moves, from frame to frame.</summary>
    private void Observe(Scene scene, LevelController level)
    {
        var dt = scene.Time.DeltaTime;
        var targets = level.Targets;
        for (var i = 0; i < targets.Count; i++)
            Track(targets[i].Node, dt);
        foreach (var mission in level.LevelMisson.Missions)
        {
            var pieces = mission.Pieces;
            for (var i = 0; i < pieces.Count; i++)
                Track(pieces[i], dt);
        }
    }

    private void Track(Node node, float dt)
    {
        if (!node.IsAlive())
            return;
        var at = node.Position;
        var velocity = Vector3.Zero;
        if (_motion.TryGetValue(node, out var seen) && dt > 0f)
            velocity = Vector3.Lerp(seen.Velocity, (at - seen.Position) / dt, 0.5f);
        _motion[node] = new Motion(at, velocity);
    }

    private Vector3 VelocityOf(Node node) => _motion.TryGetValue(node, out var seen) ? seen.Velocity : Vector3.Zero;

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

    private static bool IsLive(TargetController target) => target.IsAlive() && target.Hp > 0 && target.Node.ActiveInHierarchy;

    /// <summary>The best thing to strike now, and where to hold the cloud for it.</summary>
    private bool ChooseGoal(LevelController level, PlayerController cloud, out Vector3 aim)
    {
        aim = default;
        var best = float.MaxValue;
        object? chosen = null;
        var targets = level.Targets;
        for (var i = 0; i < targets.Count; i++)
        {
            var target = targets[i];
            if (!IsLive(target) || !IsNeeded(level, target))
                continue;
            if (!AimAt(level, cloud, target.Node, target.TargetType == ETargetType.Car, out var spot, out var travel))
                continue;
            var score = Score(level, cloud, target, travel);
            if (ReferenceEquals(target, _goal))
                score -= Stickiness;
            if (score < best)
            {
                best = score;
                chosen = target;
                aim = spot;
            }
        }

        foreach (var mission in level.LevelMisson.Missions)
        {
            var pieces = mission.Pieces;
            for (var i = 0; i < pieces.Count; i++)
            {
                var piece = pieces[i];
                if (!piece.IsAlive() || !mission.WantsPiece(piece))
                    continue;
                if (!AimAt(level, cloud, piece, moving: false, out var spot, out var travel))
                    continue;
                var score = ChoreScore + travel;
                if (score < best)
                {
                    best = score;
                    chosen = piece;
                    aim = spot;
                }
            }
        }

        _goal = chosen;
        return chosen is not null;
    }

    /// <summary>
    /// True when finishing the target takes the level towards a win, or keeps it from a loss: a threat, anything
    /// on a level without missions, or what a mission wants. A person only a pond can hurt is worth it only in a
    /// pond's reach, a wrecked machine not at all, a car a mission spares never.
    /// </summary>
    private bool IsNeeded(LevelController level, TargetController target)
    {
        var strikable = target.TargetType switch
        {
            ETargetType.Human or ETargetType.Object or ETargetType.Bridge => true,
            ETargetType.HumanEspecially => InPond(target),
            ETargetType.ATM => target.Live,
            ETargetType.Car => !IsSlowCar(level, target),
            _ => false,
        };
        if (!strikable)
            return false;
        if (level.NumberMisson == 0 || IsThreat(level, target))
            return true;
        foreach (var mission in level.LevelMisson.Missions)
        {
            if (mission.Wants(level, target))
                return true;
        }

        return false;
    }

    /// <summary>A captor going for its hostage, a runner for an exit, a car that loses the level by getting away.</summary>
    private static bool IsThreat(LevelController level, TargetController target) => target.TargetType switch
    {
        ETargetType.Human or ETargetType.HumanEspecially => target.AttackHostage || target.MoveEscape,
        ETargetType.Car => level.CheckSpeedCarOverLimit(target),
        _ => false,
    };

    /// <summary>People only a struck pond can hurt are worth a strike while they stand in its reach.</summary>
    private bool InPond(TargetController target)
    {
        foreach (var pond in _ponds)
        {
            if (pond.IsAlive() && Flat(pond.Node.Position - target.Node.Position).Length() <= pond.Radius)
                return true;
        }

        return false;
    }

    /// <summary>Lower is sooner: threats by the seconds before they lose the level, the rest by the seconds a strike on them takes.</summary>
    private float Score(LevelController level, PlayerController cloud, TargetController target, float travel)
    {
        // The goal being charged at needs only what is left of the ring.
        var charge = ChargeTime(cloud);
        if (ReferenceEquals(target, _goal) && cloud.CircleTime is { } ring)
            charge = MathF.Max(0f, charge - (float)ring.Value);
        var strikeTime = travel + (target.TargetType == ETargetType.Car ? 0f : charge);
        var urgency = SecondsToLoss(level, cloud, target);
        if (float.IsPositiveInfinity(urgency))
            return ChoreScore + strikeTime;
        return urgency >= strikeTime ? urgency : HopelessScore + strikeTime;
    }

    /// <summary>Seconds before the target loses the level if left alone: a captor at its hostage, a runner out, a fast car away.</summary>
    private float SecondsToLoss(LevelController level, PlayerController cloud, TargetController target)
    {
        var at = target.Node.Position;
        if (target.TargetType == ETargetType.Car)
        {
            if (!level.CheckSpeedCarOverLimit(target))
                return float.PositiveInfinity;
            var speed = MathF.Max(1f, -VelocityOf(target.Node).Z);
            // In drag mode the cloud cannot follow a car past its own line.
            var end = cloud.LockZ ? cloud.Node.Position.Z : TargetController.RoadEndZ;
            return MathF.Max(0f, at.Z - end) / speed;
        }

        var walk = MathF.Max(0.1f, target.SpeedHumanMove);
        if (target.AttackHostage && target.HostageNode.IsAlive())
        {
            var hostage = target.HostageNode.Position;
            if (target.MoveHostage)
                return walk * MathF.Log(MathF.Max(1f, Flat(hostage - at).Length() / HostageReach));
            var stop = target.StopPoint;
            var way = stop.IsAlive() ? Flat(stop.Position - at).Length() + Flat(hostage - stop.Position).Length() : Flat(hostage - at).Length();
            return way / walk;
        }

        if (target.MoveEscape && target.EscapeNode.IsAlive())
        {
            var way = Flat(target.EscapeNode.Position - at).Length();
            return way < 1f ? float.PositiveInfinity : way / walk;
        }

        return float.PositiveInfinity;
    }

    /// <summary>
    /// Where the cloud must stand to strike a node, ahead of its motion and out of every rod's reach, and the
    /// seconds it takes to get there; false when the cloud cannot strike it from anywhere.
    /// </summary>
    private bool AimAt(LevelController level, PlayerController cloud, Node node, bool moving, out Vector3 aim, out float travel)
    {
        var from = cloud.Node.Position;
        var at = node.Position;
        var speed = CloudSpeed(cloud);
        travel = Flat(at - from).Length() / speed;
        aim = at + (VelocityOf(node) * MathF.Min(travel, LeadLimit));
        aim.Y = from.Y;
        if (cloud.LockZ)
        {
            // Sliding along X only: a node off the cloud's line is in reach only when it is coming to it.
            var dz = at.Z - from.Z;
            var coming = moving && dz * VelocityOf(node).Z < 0f;
            if (MathF.Abs(dz) > Reach(cloud, node) && !coming)
                return false;
            aim = new Vector3(Math.Clamp(at.X, -cloud.ClampX, cloud.ClampX), from.Y, from.Z);
            travel = MathF.Abs(aim.X - from.X) / speed;
            return MathF.Abs(aim.X - at.X) <= Reach(cloud, node);
        }

        return OutOfRods(level, cloud, node, ref aim);
    }

    /// <summary>Moves the aim off a rod's reach as far as the cloud can stand off the node and still charge over it.</summary>
    private static bool OutOfRods(LevelController level, PlayerController cloud, Node node, ref Vector3 aim)
    {
        var rods = level.Rods;
        for (var i = 0; i < rods.Count; i++)
        {
            var rod = rods[i];
            if (!rod.IsAlive())
                continue;
            var height = aim.Y - rod.Node.Position.Y;
            var across = (rod.Radius * rod.Radius) - (height * height);
            if (across <= 0f)
                continue;
            var reach = MathF.Sqrt(across);
            var away = Flat(aim - rod.Node.Position);
            var distance = away.Length();
            if (distance >= reach + 0.05f)
                continue;
            var push = reach + 0.1f - distance;
            if (push > Reach(cloud, node) - 0.1f)
                return false;
            var direction = distance > 1e-4f ? away / distance : Vector3.UnitX;
            aim += direction * push;
        }

        return true;
    }

    /// <summary>
    /// On the first try when told to blunder: a strike that loses, where the level has one (a wrong box, a slow
    /// car, any strike on a level without turns left).
    /// </summary>
    private bool BlunderAim(LevelController level, PlayerController cloud, out Vector3 aim)
    {
        aim = default;
        var best = float.MaxValue;
        foreach (var mission in level.LevelMisson.Missions)
        {
            var pieces = mission.Pieces;
            for (var i = 0; i < pieces.Count; i++)
            {
                var piece = pieces[i];
                if (piece.IsAlive() && mission.SparesPiece(piece) && AimAt(level, cloud, piece, moving: false, out var spot, out var travel) && travel < best)
                {
                    best = travel;
                    aim = spot;
                }
            }
        }

        var targets = level.Targets;
        for (var i = 0; i < targets.Count; i++)
        {
            var target = targets[i];
            var loses = IsSlowCar(level, target) || (level.NumberTurn < 0 && IsLive(target));
            if (loses && AimAt(level, cloud, target.Node, target.TargetType == ETargetType.Car, out var spot, out var travel) && travel < best)
            {
                best = travel;
                aim = spot;
            }
        }

        return best < float.MaxValue;
    }

    /// <summary>True when leaving the level alone loses it: a captor on its way, a runner, a fast car.</summary>
    private static bool MayBeLostByWaiting(LevelController level)
    {
        var targets = level.Targets;
        for (var i = 0; i < targets.Count; i++)
        {
            var target = targets[i];
            if (!IsLive(target))
                continue;
            var walks = target.SpeedHumanMove > 0f && target.TargetType is ETargetType.Human or ETargetType.HumanEspecially;
            if ((walks && target.AttackHostage && target.HostageNode.IsAlive()) || (walks && target.MoveEscape) || (target.TargetType == ETargetType.Car && level.CheckSpeedCarOverLimit(target)))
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

    /// <summary>How far off a node's centre the cloud can stand and still have the node under its column.</summary>
    private static float Reach(PlayerController cloud, Node node)
    {
        var size = node.GetComponent<Collider>() is { } collider ? collider.WorldBounds.Size : Vector3.Zero;
        return ColumnHalf(cloud) + (0.5f * MathF.Min(size.X, size.Z));
    }

    private static float ColumnHalf(PlayerController cloud)
    {
        if (cloud.GetComponent<Collider>() is { IsTrigger: true } column)
        {
            var size = column.WorldBounds.Size;
            return 0.5f * MathF.Min(size.X, size.Z);
        }

        return 0.5f;
    }

    private static float ChargeTime(PlayerController cloud) => (float)(cloud.CircleTime?.Time ?? 1.0);

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static Vector2[] MakeDirections(int count)
    {
        var directions = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            var angle = i * 2f * MathF.PI / count;
            directions[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }

        return directions;
    }
}
