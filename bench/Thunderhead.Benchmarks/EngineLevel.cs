/*
 * Builds the physics benchmark level out of engine nodes, taking sizes, positions and throws from
 * PhysicsLevel, which BareJitterLevel also reads, so the two can be compared. Build lays down
 * ground and props as colliders without bodies, then adds the pieces and the kinematic triggers.
 * After that the scene drives itself: PieceLauncher throws pieces in the fixed step, while
 * TriggerMover places its trigger in Update and keeps an overlap count.
 */
using System.Numerics;
using Thunderhead.Engine.Physics;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Benchmarks;

/// <summary><see cref="PhysicsLevel"/> as a scene: colliders and bodies on nodes, moved and thrown by components.</summary>
internal static class EngineLevel
{
    /// <summary>
    /// The caller owns the returned scene and must step it and dispose of it.
    /// </summary>
    public static Scene Build()
    {
        var scene = new Scene();
        var ground = scene.CreateNode("Ground");
        ground.Position = PhysicsLevel.GroundPosition;
        ground.AddComponent<BoxCollider>().Size = PhysicsLevel.GroundSize;
        for (var i = 0; i < PhysicsLevel.PropCount; i++)
        {
            var prop = scene.CreateNode("Prop");
            prop.Tag = "Target";
            prop.Position = PhysicsLevel.PropPosition(i);
            // No dimensions are set here, so props take each collider's default size. Changing
            // those defaults would part this level from the explicit shapes in BareJitterLevel.
            switch (PhysicsLevel.PropKind(i))
            {
                case 0:
                    prop.AddComponent<BoxCollider>();
                    break;
                case 1:
                    prop.AddComponent<SphereCollider>();
                    break;
                default:
                    prop.AddComponent<CapsuleCollider>();
                    break;
            }
        }

        var launcher = scene.CreateNode("Launcher").AddComponent<PieceLauncher>();
        for (var i = 0; i < PhysicsLevel.PieceCount; i++)
        {
            var piece = scene.CreateNode("Piece");
            piece.Position = PhysicsLevel.PiecePosition(i);
            piece.AddComponent<BoxCollider>().Size = new Vector3(PhysicsLevel.PieceSize);
            // Pieces are added in index order because the launcher uses the number from
            // PieceLaunchedAt as an index into this list.
            launcher.Pieces.Add(piece.AddComponent<RigidBody>());
        }

        for (var i = 0; i < PhysicsLevel.TriggerCount; i++)
        {
            var trigger = scene.CreateNode("Trigger");
            trigger.Position = PhysicsLevel.TriggerPosition(i, 0f);
            if (i == 0)
            {
                var capsule = trigger.AddComponent<CapsuleCollider>();
                capsule.Radius = PhysicsLevel.TriggerRadius;
                // This is the full height, round ends included, whereas BareJitterLevel passes its
                // capsule only the straight part, CloudHeight less two radii.
                capsule.Height = PhysicsLevel.CloudHeight;
                capsule.IsTrigger = true;
            }
            else
            {
                var sphere = trigger.AddComponent<SphereCollider>();
                sphere.Radius = PhysicsLevel.TriggerRadius;
                sphere.IsTrigger = true;
            }

            trigger.AddComponent<RigidBody>().IsKinematic = true;
            // The index selects the path, and must match the one used for the starting position
            // above or the trigger would jump on its first Update.
            trigger.AddComponent<TriggerMover>().Index = i;
        }

        return scene;
    }

    /// <summary>Moves a trigger along its path in Update, as the game moves its cloud, and counts what it meets.</summary>
    internal sealed class TriggerMover : Component
    {
        public int Index { get; set; }

        /// <summary>
        /// Net count for this trigger: enters add one and exits take one away, so it holds current
        /// overlaps and not a running total.
        /// </summary>
        public int Inside { get; private set; }

        /// <summary>
        /// The position comes from total time and is not added up frame by frame, so rounding
        /// errors do not build up along the path.
        /// </summary>
        protected internal override void Update() => Node.Position = PhysicsLevel.TriggerPosition(Index, Time.TotalTime);

        protected internal override void OnTriggerEnter(Collider other) => Inside++;

        protected internal override void OnTriggerExit(Collider other) => Inside--;
    }

    /// <summary>Throws one piece per fixed step, each again every second, so that the pieces keep tumbling.</summary>
    internal sealed class PieceLauncher : Component
    {
        private int _step;

        public List<RigidBody> Pieces { get; } = [];

        protected internal override void FixedUpdate()
        {
            // The counter advances even on steps without a throw, which a negative result marks.
            // The first call asks about step 0.
            var launched = PhysicsLevel.PieceLaunchedAt(_step++);
            if (launched < 0)
                return;
            // Both velocities are replaced, not added to, so a throw starts the same however the
            // piece was tumbling.
            Pieces[launched].Velocity = PhysicsLevel.LaunchVelocity(launched);
            Pieces[launched].AngularVelocity = PhysicsLevel.LaunchSpin(launched);
        }
    }
}
