using System.Numerics;

namespace Thunderhead.Benchmarks;

/// <summary>
/// A level-sized physics load, described once so that the engine and the bare Jitter2 world build the same
/// bodies: a ground and 59 static props, 40 pieces that are thrown up again every second, and 25
/// kinematic triggers (one capsule, 24 spheres) circling over the props.
/// </summary>
internal static class PhysicsLevel
{
    public const int PropCount = 59;
    public const int PieceCount = 40;
    public const int TriggerCount = 25;
    public const float PieceSize = 0.5f;
    public const float TriggerRadius = 0.6f;
    public const float CloudHeight = 2f;
    public const int LaunchPeriod = 50;

    public static readonly Vector3 GroundSize = new(40f, 1f, 40f);
    public static readonly Vector3 GroundPosition = new(0f, -0.5f, 0f);

    /// <summary>0 = box, 1 = sphere, 2 = capsule; props sit on the ground in a ring around the pieces.</summary>
    public static int PropKind(int i) => i % 3;

    public static Vector3 PropPosition(int i)
    {
        var angle = i * 2.39996f;
        var radius = 4f + (i % 6) * 2f;
        var height = PropKind(i) == 2 ? 1f : 0.5f;
        return new Vector3(radius * MathF.Cos(angle), height, radius * MathF.Sin(angle));
    }

    public static Vector3 PiecePosition(int i) => new(-2f + (i % 5) * 0.9f, 0.3f, -3.5f + (i / 5) * 0.9f);

    /// <summary>The piece thrown in this fixed step, or −1: each piece once every <see cref="LaunchPeriod"/> steps.</summary>
    public static int PieceLaunchedAt(int step) => step % LaunchPeriod is var slot && slot < PieceCount ? slot : -1;

    public static Vector3 LaunchVelocity(int i) => new(MathF.Sin(i) * 1.5f, 4f, MathF.Cos(i) * 1.5f);

    public static Vector3 LaunchSpin(int i) => new(3f, 2f + (i % 3), 1f);

    /// <summary>Trigger 0 is the capsule; every trigger circles its own centre at 1 rad/s.</summary>
    public static Vector3 TriggerPosition(int i, float time)
    {
        var angle = i * 2.39996f;
        var radius = 3f + (i % 5) * 2.2f;
        var phase = time + i;
        return new Vector3(radius * MathF.Cos(angle) + 2f * MathF.Cos(phase), 1f, radius * MathF.Sin(angle) + 2f * MathF.Sin(phase));
    }
}
