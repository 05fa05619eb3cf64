/*
 * Selects what a tween changes; Value and DelayedCall have no node.
 */
namespace Thunderhead.Engine.Tweening;

internal enum TweenKind
{
    Move,
    MoveAxis,
    Rotate,
    Value,
    DelayedCall,
}
