/*
 * Plays a level through key input alone, so the steering goes the same way as a keyboard player's.
 * Each frame Play asks Nearest for a target, turns the offset from the cloud into held keys and
 * steps the world. The level must already be in the Playing stage, or the loop ends at once.
 */
using System.Numerics;
using Thunderhead.Engine.Input;
using Thunderhead.Game.Level;
using Thunderhead.Game.Targets;

namespace Thunderhead.Game.Tests.UI;

/// <summary>A player with only the arrow keys: holds them towards the nearest live person of one kind until the level ends.</summary>
public static class ArrowPilot
{
    private static readonly Key[] Arrows = [Key.Right, Key.Left, Key.Up, Key.Down];

    public static void Play(GameWorld world, LevelController level, EHumanTargetType wanted, float seconds = 90f)
    {
        var input = world.Scene.Input;
        // Running out of time, 5400 frames by default, is not reported; the caller has to look at
        // the level's stage.
        for (var frame = 0; frame < seconds * 60 && level.LevelStage == LevelStage.Playing; frame++)
        {
            var cloud = level.Player!.Node.Position;
            var nearest = Nearest(level, wanted, cloud);
            // With nobody left the offset is zero, which lets go of the keys while the level runs
            // on.
            var to = nearest is null ? Vector3.Zero : nearest.Node.Position - cloud;
            // Within 0.2 of the target on an axis neither key is held, so the cloud doesn't jitter
            // between two directions.
            input.SetKey(Key.Right, to.X > 0.2f);
            input.SetKey(Key.Left, to.X < -0.2f);
            input.SetKey(Key.Up, to.Z > 0.2f);
            input.SetKey(Key.Down, to.Z < -0.2f);
            world.Step();
        }

        // A key stays down until it is set again, and would go on steering in later steps.
        foreach (var key in Arrows)
            input.SetKey(key, false);
    }

    /// <summary>The people of a kind still standing in a level.</summary>
    public static int Standing(LevelController level, EHumanTargetType kind) =>
        level.Node.Find("Targets")!.GetComponentsInChildren<TargetController>().Count(target => target.Hp > 0 && target.HumanTargetType == kind);

    private static TargetController? Nearest(LevelController level, EHumanTargetType wanted, Vector3 cloud)
    {
        TargetController? nearest = null;
        foreach (var target in level.Node.Find("Targets")!.GetComponentsInChildren<TargetController>())
        {
            if (target.Hp > 0 && target.HumanTargetType == wanted && target.Node.ActiveInHierarchy
                && (nearest is null || Vector3.DistanceSquared(target.Node.Position, cloud) < Vector3.DistanceSquared(nearest.Node.Position, cloud)))
                nearest = target;
        }

        return nearest;
    }
}
