/*
 * Loads people prefabs and the game's starting level into a GameWorld and judges them by their
 * renderers: world matrices show movement, material colours show looks. Tests about a single
 * person build it through Instantiate, the colour checks compare results of VisibleColours, and
 * the menu test compares two Poses snapshots. The tests step the world themselves, so their frame
 * counts decide which moment of an animation is checked.
 */
using System.Numerics;
using Thunderhead.Engine.Animation;
using Thunderhead.Engine.Assets;
using Thunderhead.Engine.Mathematics;
using Thunderhead.Engine.Rendering;
using Thunderhead.Engine.Scenes;
using Thunderhead.Game.Content;
using Thunderhead.Game.Targets;

namespace Thunderhead.Game.Tests.Level;

/// <summary>What the shipped levels and prefabs look like to a player: alive in every frame, and each kind of person its own.</summary>
public sealed class LevelLookTests : IDisposable
{
    /// <summary>The kinds of people a level can place.</summary>
    private static readonly string[] Kinds = ["person", "woman", "cowboy", "mafia", "mafia_gun", "diver"];

    private static readonly ComponentRegistry Registry = new(GameAssembly.Assembly);

    private readonly GameWorld _world = new();

    public static TheoryData<string> PeopleKinds => [.. Kinds];

    public void Dispose() => _world.Dispose();

    [Fact]
    public void On_the_menu_the_cloud_bobs_every_person_breathes_and_the_leaves_sway()
    {
        var level = new GameSceneBuilder(_world).Start().Game.CurrentLevel.Node;
        _world.Step(29);
        // The two snapshots lie 90 frames, or 1.5 s, apart. A loop that repeats exactly in that
        // time would be back in its first pose and count as still.
        var before = Poses(level);
        _world.Step(90);
        var after = Poses(level);

        // Matrices are compared exactly, so the slightest motion counts. They are world matrices,
        // so a part also counts as moved when only its parent moved.
        var moved = before.Keys.Where(renderer => before[renderer] != after[renderer]).Select(renderer => renderer.Node).ToList();
        Assert.Contains(moved, node => node.Path.Contains("/Cloud/Body", StringComparison.Ordinal));
        Assert.Contains(moved, node => node.Path.Contains("/Tree/Leaves/", StringComparison.Ordinal));
        var targets = level.GetChild("Targets")!;
        for (var i = 0; i < targets.ChildCount; i++)
        {
            var person = targets.GetChild(i);
            Assert.True(moved.Exists(node => node.IsChildOf(person)), $"{person.Name} stands stock still");
        }
    }

    [Fact]
    public void Every_kind_of_person_shows_its_own_set_of_colours()
    {
        // The colours arrive sorted and without repeats, so two joined strings are equal exactly
        // when two kinds show the same set. One shared palette leaves five distinct strings for
        // six kinds.
        var palettes = Kinds.Select(kind => string.Join(" ", VisibleColours(Instantiate(kind)))).ToList();

        Assert.Equal(Kinds.Length, palettes.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(PeopleKinds))]
    public void A_person_falls_over_on_Die_and_swings_its_legs_on_Run(string kind)
    {
        var person = Instantiate(kind);
        var animator = person.GetComponentInChildren<Animator>()!;
        var model = person.Find("Model")!;
        var leg = person.Find("Model/LegL")!;

        animator.SetBool("Idle", false);
        animator.SetBool("Run", true);
        var swing = new List<float>();
        for (var i = 0; i < 30; i++)
        {
            _world.Step();
            // For a leg tilted about its X axis, the Z of its rotated up vector is the sine of the
            // angle. A spread over 0.8 therefore needs roughly 24 degrees each way, since sin 24°
            // is about 0.41.
            swing.Add(Vector3.Transform(Vector3.UnitY, leg.LocalRotation).Z);
        }

        Assert.Equal("Run", animator.CurrentStateName);
        Assert.True(swing.Max() - swing.Min() > 0.8f, $"the {kind}'s leg swings only {swing.Max() - swing.Min():F2}");

        animator.SetTrigger("Die");
        _world.Step(60);
        Assert.Equal("Die", animator.CurrentStateName);
        // Lying on its back: the model's up now points along the ground.
        Assert.True(MathF.Abs(Vector3.Transform(Vector3.UnitY, model.LocalRotation).Y) < 0.1f, $"the {kind} is still upright after dying");
    }

    /// <summary>The hit flash: the skin turns a see-through dark, so the white bones inside the limbs read through it, and comes back after.</summary>
    [Theory]
    [MemberData(nameof(PeopleKinds))]
    public void A_person_s_skeleton_flash_shows_the_bones_through_a_dark_see_through_skin(string kind)
    {
        var person = Instantiate(kind);
        var look = person.GetComponentInChildren<SkeletonLook>(includeInactive: true)!;
        // VisibleColours is lazy, so ToList must run here. Without it the query would first run in
        // the last assertion and compare the restored look with itself.
        var before = VisibleColours(person).ToList();

        look.Node.SetActive(true);
        var shown = person.GetComponentsInChildren<MeshRenderer>().Select(renderer => (renderer.Node.Name, renderer.Material.Color, Bone: IsBone(renderer.Node))).ToList();
        Assert.Contains(shown, part => part.Name == "Bone" && part.Color == Color.FromHex("#FFFFFF"));
        Assert.All(shown.Where(part => !part.Bone), part => Assert.True(part.Color.A <= SkeletonLook.SkinAlpha, $"the {kind}'s {part.Name} hides the bones"));

        look.Node.SetActive(false);
        Assert.Equal(before, VisibleColours(person));
    }

    /// <summary>A part of the skeleton: a bone node or a part inside one (the skull's sockets).</summary>
    private static bool IsBone(Node node)
    {
        // The walk starts at the node itself and climbs its parents, so a socket under "Bone
        // Skull" is recognised on the second step.
        for (var at = node; at is not null; at = at.Parent)
        {
            if (at.Name is "Bone" or "Ribs" or "Bone Skull")
                return true;
        }

        return false;
    }

    private Node Instantiate(string prefab)
    {
        // Runs on every call, six times in the palette test, so registration has to tolerate
        // repeats.
        GameContent.Register();
        return new AssetLibrary(AssetLibrary.DefaultRoot, Registry).InstantiatePrefab(_world.Scene, prefab);
    }

    private static Dictionary<MeshRenderer, Matrix4x4> Poses(Node root) =>
        root.GetComponentsInChildren<MeshRenderer>().ToDictionary(renderer => renderer, renderer => renderer.WorldMatrix);

    /// <summary>
    /// Sorting and removing repeats makes the result independent of renderer order and of how many
    /// parts share a colour.
    /// </summary>
    private static IEnumerable<string> VisibleColours(Node root) =>
        root.GetComponentsInChildren<MeshRenderer>().Select(renderer => renderer.Material.Color.ToString()).Distinct().Order(StringComparer.Ordinal);
}
