using System.Runtime.CompilerServices;
using Jitter2.Collision;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Thunderhead.Engine.Physics;

/// <summary>
/// The few pieces of Jitter2's sleep bookkeeping (2.13.0) that an idle step must keep as the library's own step
/// would: a body's time at rest, its threshold, and an island's two flags. They are internal to the library, so
/// they are reached by name; a renamed field fails the first idle step loudly instead of drifting quietly.
/// </summary>
internal static class JitterInternals
{
    /// <summary>How long the body has been still, in seconds; the step puts it to sleep past its threshold.</summary>
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalSleepTime")]
    public static extern ref float SleepTime(JitterBody body);

    /// <summary><see cref="JitterBody.DeactivationTime"/> as the step compares it.</summary>
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "deactivationTimeThreshold")]
    public static extern ref float SleepThreshold(JitterBody body);

    /// <summary>Set during a step by every body of the island that should stay awake; read and cleared by the next.</summary>
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "MarkedAsActive")]
    public static extern ref bool MarkedAsActive(Island island);

    /// <summary>Set when the island was woken or joined since the last step; the next step then wakes its bodies.</summary>
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "NeedsUpdate")]
    public static extern ref bool NeedsUpdate(Island island);
}
