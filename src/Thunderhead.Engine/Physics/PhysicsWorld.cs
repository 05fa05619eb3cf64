using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.Physics;

/// <summary>
/// The scene's physics, reached as <see cref="Scene.Physics"/>. Colliders and rigid bodies join when they
/// become enabled and active and leave when disabled, deactivated or destroyed. Each fixed step of
/// <see cref="Timing.Time.FixedDeltaTime"/> (run by <see cref="Scene.Step"/> after FixedUpdate) takes the poses of
/// moved nodes, simulates, writes dynamic bodies back to their nodes, then calls the trigger and collision
/// handlers. The scene's layer matrix decides which colliders meet. Everything runs on the scene's thread.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    /// <summary>A layer mask with every layer in it.</summary>
    public const int AllLayers = -1;

    private readonly ContactFilter _filter;
    private World? _world;
    private Vector3 _gravity = new(0f, -9.81f, 0f);
    private readonly Func<IDynamicTreeProxy, IDynamicTreeProxy, bool> _treeFilter = ContactFilter.MayTouch;
    private int _stepIndex;
    private bool _treePairsStale;

    internal PhysicsWorld(Scene scene)
    {
        Scene = scene;
        _filter = new ContactFilter(this);
        _rayPreFilter = AcceptRayCandidate;
        _rayPostFilter = AcceptRayHit;
    }

    public Scene Scene { get; }

    /// <summary>Acceleration of dynamic bodies that use gravity, in m/s²; default (0, −9.81, 0).</summary>
    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            _world?.Gravity = value;
        }
    }

    /// <summary>How many colliders are in the world now.</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>One fixed step: structure and poses in, simulation, poses out, then the handlers.</summary>
    internal void Step(float deltaTime)
    {
        if (_world is null)
            return;
        SyncStructure();
        PushPoses(deltaTime);
        if (_treePairsStale)
        {
            // Setting the filter again makes the tree judge every pair anew, now that a body's motion changed.
            _treePairsStale = false;
            _world.DynamicTree.Filter = _treeFilter;
        }

        _stepIndex++;
        StepJitter(_world, deltaTime);
        PullPoses();
        FindTriggerOverlaps();
        UpdateContacts();
        DispatchEvents();
    }

    /// <summary>Frees the Jitter2 world's unmanaged buffers; the scene calls it as it is disposed, after every node is gone.</summary>
    void IDisposable.Dispose()
    {
        _world?.Dispose();
        _world = null;
    }

    /// <summary>The Jitter2 world is made on first use so that scenes without physics cost nothing.</summary>
    private World EnsureWorld()
    {
        if (_world is null)
        {
            _world = new World
            {
                Gravity = _gravity,
                BroadPhaseFilter = _filter,
                NarrowPhaseFilter = _filter,
            };
            _world.DynamicTree.Filter = _treeFilter;
        }

        return _world;
    }
}
