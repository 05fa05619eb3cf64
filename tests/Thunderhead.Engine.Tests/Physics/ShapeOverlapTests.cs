/*
 * Compares ShapeOverlap.Test with ShapeOverlap.BySupport on 300 random pairs for each listed
 * combination of shapes. Shape makes each collider with random rotation, scale, centre and size,
 * one step lets the world take them in, and then both tests must give the same answer for every
 * pair. Mixed kinds are mostly listed in one order, box with sphere and box with capsule in both,
 * so argument order is covered too.
 */
using System.Numerics;
using Thunderhead.Engine.Physics;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.Tests.Physics;

public sealed class ShapeOverlapTests
{
    /// <summary>The closed forms agree with Jitter2's general support-function test on random placements.</summary>
    [Theory]
    [InlineData("sphere", "sphere")]
    [InlineData("sphere", "box")]
    [InlineData("box", "sphere")]
    [InlineData("sphere", "capsule")]
    [InlineData("capsule", "box")]
    [InlineData("box", "capsule")]
    [InlineData("capsule", "capsule")]
    public void Closed_forms_agree_with_the_general_test(string kindA, string kindB)
    {
        // The seed comes from the name lengths, so a failing pair comes back on the next run:
        // sphere and box give 6 * 31 + 3 = 189, box and sphere 99. String hash codes would differ
        // between processes.
        var random = new Random(kindA.Length * 31 + kindB.Length);
        float Next(float min, float max) => min + (float)random.NextDouble() * (max - min);
        using var scene = new Scene();
        var pairs = new List<(Collider A, Collider B)>();
        for (var i = 0; i < 300; i++)
        {
            // Each pair far from the others, its two shapes close enough to overlap often.
            var centre = new Vector3(i * 20f, 0f, 0f);
            var a = Shape(scene, kindA, centre, Next);
            var b = Shape(scene, kindB, centre + new Vector3(Next(-1.5f, 1.5f), Next(-1.5f, 1.5f), Next(-1.5f, 1.5f)), Next);
            pairs.Add((a, b));
        }

        scene.Run(1);

        var overlapping = 0;
        foreach (var (a, b) in pairs)
        {
            var expected = ShapeOverlap.BySupport(a, b);
            Assert.True(expected == ShapeOverlap.Test(a, b), $"{a.Node.Name} and {b.Node.Name}: expected {expected}");
            overlapping += expected ? 1 : 0;
        }

        // Agreement proves little if nearly all pairs miss or nearly all overlap, so between 10%
        // and 90% of the 300 must overlap. Changes to the size or offset ranges have to keep
        // within this.
        Assert.InRange(overlapping, 30, 270);
    }

    /// <summary>
    /// All values come from one shared random sequence, so adding, removing or reordering a draw
    /// here changes every later shape of the run.
    /// </summary>
    private static Collider Shape(Scene scene, string kind, Vector3 position, Func<float, float, float> next)
    {
        var node = scene.CreateNode($"{kind}@{position}");
        node.Position = position;
        node.EulerAngles = new Vector3(next(0f, 360f), next(0f, 360f), next(0f, 360f));
        node.LocalScale = new Vector3(next(0.5f, 1.5f), next(0.5f, 1.5f), next(0.5f, 1.5f));
        Collider collider = kind switch
        {
            "sphere" => node.AddComponent<SphereCollider>(),
            "box" => node.AddComponent<BoxCollider>(),
            _ => node.AddComponent<CapsuleCollider>(),
        };
        collider.Center = new Vector3(next(-0.3f, 0.3f), next(-0.3f, 0.3f), next(-0.3f, 0.3f));
        switch (collider)
        {
            case BoxCollider box:
                box.Size = new Vector3(next(0.2f, 1.5f), next(0.2f, 1.5f), next(0.2f, 1.5f));
                break;
            case SphereCollider sphere:
                sphere.Radius = next(0.2f, 0.8f);
                break;
            case CapsuleCollider capsule:
                capsule.Radius = next(0.1f, 0.5f);
                capsule.Height = next(0.5f, 2.5f);
                // The cast drops the fraction, giving axis 0, 1 or 2; the upper limit of 2.99
                // keeps 3 out.
                capsule.Axis = (int)next(0f, 2.99f);
                break;
        }

        return collider;
    }
}
