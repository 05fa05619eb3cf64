/*
 * Selects how a wait ends; NextFrame stays zero so default(Wait) waits one frame.
 */
namespace Thunderhead.Engine.Timing;

internal enum WaitKind
{
    NextFrame,
    Seconds,
    RealSeconds,
    Until,
    Routine,
    Nested,
}
