using System.Numerics;
using Thunderhead.Engine.Physics;
using Thunderhead.Engine.Scenes;
using Thunderhead.Game.Level;
using Thunderhead.Game.Player;
using Thunderhead.Game.Targets;

namespace Thunderhead.Game.Bot;

// The frame's choice: every frame the bot looks at where everything is and how it moves, picks a goal
// (AutoPlayer.Goals.cs) or a quiet spot, and keeps clear of what must not be struck (AutoPlayer.Hazards.cs).
public sealed partial class AutoPlayer
{
    private readonly List<PondController> _ponds = [];
    private readonly Dictionary<Node, Motion> _motion = [];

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

    private static bool IsLive(TargetController target) => target.IsAlive() && target.Hp > 0 && target.Node.ActiveInHierarchy;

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
