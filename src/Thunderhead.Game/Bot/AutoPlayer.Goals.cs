using System.Numerics;
using Thunderhead.Engine.Scenes;
using Thunderhead.Game.Level;
using Thunderhead.Game.Player;
using Thunderhead.Game.Targets;

namespace Thunderhead.Game.Bot;

// Goals and scores: what is worth a strike, how soon each thing must be struck, where the cloud must stand for
// it (out of the lightning rods' reach), and, told to blunder, the strike that loses.
public sealed partial class AutoPlayer
{
    // Seconds of a target's motion the cloud aims ahead of it, at most.
    private const float LeadLimit = 1f;

    // A goal being struck keeps the bot's attention unless another is this much better (seconds).
    private const float Stickiness = 1f;

    // Scores: threats first, by how soon they lose the level; then the rest by how soon they can be struck.
    private const float ChoreScore = 100f;
    private const float HopelessScore = 1000f;

    // A captor gliding at its hostage is taken to touch it at this distance.
    private const float HostageReach = 0.6f;

    // The target or box the bot went for last frame; it keeps the bot's attention (see Stickiness).
    private object? _goal;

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
}
