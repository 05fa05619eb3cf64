/*
 * Checks RigidBody behaviour in a stepped Scene: explosions, contact reports, sleep, constraints
 * and kinematic bodies. Level lays the ground, Box and Body set up what moves, and Run steps the
 * scene. Results are read from node positions, body velocities and the calls that a PhysicsProbe
 * records.
 */
using System.Numerics;
using Thunderhead.Engine.Physics;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.Tests.Physics;

public sealed class BodyTests
{
    private static readonly Vector3 Centre = new(0f, 0.25f, 0f);

    private static (Node Ground, PhysicsProbe GroundProbe) Level(Scene scene)
    {
        // The top lies at -0.5 + 0.5 = 0, so a box rests with its centre at half its height.
        var ground = scene.Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        return (ground, ground.Probe());
    }

    [Fact]
    public void An_explosion_throws_pieces_added_in_play_away_from_its_centre_and_they_come_to_rest()
    {
        using var scene = new Scene();
        var (ground, groundProbe) = Level(scene);
        var pieces = new List<Node>();
        for (var i = 0; i < 8; i++)
        {
            // Spreads eight pieces at 45 degree steps on a circle of radius 1 around Centre.
            var angle = i * MathF.Tau / 8f;
            pieces.Add(scene.CreateNode($"Piece{i}"));
            pieces[i].Position = Centre + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
        }

        // Beyond the radius, between two pieces' paths.
        var outside = scene.CreateNode("Outside");
        var outsideAt = Centre + 6f * new Vector3(MathF.Cos(MathF.PI / 8f), 0f, MathF.Sin(MathF.PI / 8f));
        outside.Position = outsideAt;
        pieces.Add(outside);
        // Lets the scene run before any collider or body is added, so that they really join in
        // play.
        scene.Run(3);

        // As a shattered box does it: collider and body added in play, pushed in the same frame.
        var probes = new List<PhysicsProbe>();
        foreach (var piece in pieces)
        {
            piece.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
            // The blast reaches 5 units, so the ring at 1 is thrown while the piece at 6 must stay
            // put, though it gets the same call.
            piece.Body().AddExplosionForce(6f, Centre, 5f);
            probes.Add(piece.Probe());
        }

        scene.Run(1);
        for (var i = 0; i < 8; i++)
        {
            var away = Vector3.Normalize(pieces[i].Position - Centre);
            var velocity = pieces[i].GetComponent<RigidBody>()!.Velocity;
            Assert.True(Vector3.Dot(velocity, away) > 3f, $"{pieces[i].Name} moves at {velocity}");
        }

        Assert.True(outside.GetComponent<RigidBody>()!.Velocity.Length() < 0.5f);

        scene.Run(400);
        for (var i = 0; i < 8; i++)
        {
            var flat = pieces[i].Position - Centre;
            flat.Y = 0f;
            Assert.True(flat.Length() > 1.5f, $"{pieces[i].Name} ends at {pieces[i].Position}");
            // A piece is 0.5 high, so lying flat on the ground puts its centre at 0.25.
            Assert.InRange(pieces[i].Position.Y, 0.2f, 0.3f);
            Assert.True(pieces[i].GetComponent<RigidBody>()!.Velocity.Length() < 0.05f);
            Assert.Contains(ground.GetComponent<BoxCollider>(), probes[i].Others);
        }

        Assert.Equal(outsideAt, outside.Position, new Vector3Comparer(0.02f));
    }

    /// <summary>
    /// Enter is reported once per contact, not per step, and falling asleep or waking doesn't count
    /// as a new one.
    /// </summary>
    [Fact]
    public void A_dropped_box_reports_one_collision_enter_on_both_sides_through_sleep_until_it_is_lifted()
    {
        using var scene = new Scene();
        var (ground, groundProbe) = Level(scene);
        var box = scene.Box("Box", new Vector3(0f, 2f, 0f));
        var body = box.Body();
        var boxProbe = box.Probe();

        scene.Run(200);

        Assert.True(body.IsSleeping);
        Assert.InRange(box.Position.Y, 0.45f, 0.52f);
        Assert.Single(boxProbe.Calls);
        Assert.Same(ground, boxProbe.Others[0].Node);
        // Each side gets the normal that points towards itself: up for the box, down for the
        // ground.
        Assert.Equal(Vector3.UnitY, boxProbe.Normals[0], new Vector3Comparer(0.05f));
        Assert.Single(groundProbe.Calls);
        Assert.Same(box, groundProbe.Others[0].Node);
        Assert.Equal(-Vector3.UnitY, groundProbe.Normals[0], new Vector3Comparer(0.05f));

        // Woken where it lies, it is still the same contact.
        body.WakeUp();
        scene.Run(10);
        Assert.False(body.IsSleeping);
        Assert.Single(boxProbe.Calls);

        // Placed above the ground by code, it wakes, falls and lands again: a second Enter.
        box.Position = new Vector3(0f, 2f, 0f);
        scene.Run(100);
        Assert.Equal(2, boxProbe.Calls.Count);
        Assert.Equal(2, groundProbe.Calls.Count);
    }

    /// <summary>
    /// The pusher moves 100 x 0.04 = 4 units, from x = -3 to 1, and must not be held back by the
    /// crate. Both centres can't be closer than about 1, so the crate has to end near x = 2.
    /// </summary>
    [Fact]
    public void A_kinematic_body_follows_its_node_and_constraints_hold_a_dynamic_one()
    {
        using var scene = new Scene();
        Level(scene);
        var pusher = scene.Box("Pusher", new Vector3(-3f, 0.5f, 0f));
        pusher.Body(kinematic: true);
        var crate = scene.Box("Crate", new Vector3(0f, 0.5f, 0f));
        var crateBody = crate.Body();
        // Off-centre contacts could turn the crate or slide it sideways; with these axes frozen, Z
        // and rotation must keep their starting values.
        crateBody.Constraints = RigidBodyConstraints.FreezeRotation | RigidBodyConstraints.FreezePositionZ;
        scene.Run(5);

        for (var frame = 0; frame < 100; frame++)
        {
            pusher.Position += new Vector3(0.04f, 0f, 0f);
            scene.Run(1);
        }

        Assert.Equal(new Vector3(1f, 0.5f, 0f), pusher.Position, new Vector3Comparer(1e-3f));
        Assert.True(crate.Position.X > 1.9f, $"crate at {crate.Position}");
        Assert.Equal(0f, crate.Position.Z, 3);
        Assert.Equal(Quaternion.Identity, crate.Rotation);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_kinematic_body_let_go_where_it_stands_lands_on_what_is_under_it(bool onAnotherKinematic)
    {
        // Pairs without a dynamic body are left out of Jitter2's tree; one that turns dynamic must get them back.
        using var scene = new Scene();
        Level(scene);
        if (onAnotherKinematic)
            scene.Box("Lift", new Vector3(0f, 0.5f, 0f)).Body(kinematic: true);
        // The centre is half a box above its support: 0.5 on the ground, or 1.5 on the lift, whose
        // top is at 1.
        var height = onAnotherKinematic ? 1.5f : 0.5f;
        var crate = scene.Box("Crate", new Vector3(0f, height, 0f));
        var crateBody = crate.Body(kinematic: true);
        scene.Run(10);

        // The crate already touches its support when it turns dynamic. If that pair were not
        // restored, it would fall through and leave the range checked below.
        crateBody.IsKinematic = false;
        scene.Run(100);

        Assert.InRange(crate.Position.Y, height - 0.1f, height + 0.1f);
    }
}
