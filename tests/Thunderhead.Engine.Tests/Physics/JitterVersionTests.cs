using System.Reflection;

namespace Thunderhead.Engine.Tests.Physics;

/// <summary>
/// The idle step (<c>PhysicsWorld.Idle.cs</c>) keeps Jitter2's sleep bookkeeping through four of its internal
/// fields (<c>JitterInternals.cs</c>), checked against 2.13.0. Before raising the version here with the package:
/// read the new version's step for a body's <c>InternalSleepTime</c> and <c>deactivationTimeThreshold</c> and an
/// island's <c>MarkedAsActive</c> and <c>NeedsUpdate</c>, and see that each still means what the idle step takes it
/// to mean; then run <c>IdleStepTests</c>, which play every case skipping and stepping and compare them bit for bit.
/// </summary>
public sealed class JitterVersionTests
{
    [Fact]
    public void Jitter2_is_the_version_the_idle_step_was_checked_against()
    {
        var version = typeof(Jitter2.World).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;

        Assert.Equal("2.13.0", version.Split('+')[0]);
    }
}
