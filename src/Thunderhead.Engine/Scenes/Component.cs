using Thunderhead.Engine.Mathematics;
using Thunderhead.Engine.Physics;
using Thunderhead.Engine.Timing;
using Thunderhead.Engine.Tweening;

namespace Thunderhead.Engine.Scenes;

/// <summary>
/// Base of everything that lives on a node. The scene calls a handler only when a type overrides it.
/// <para>
/// Life: <see cref="Awake"/> when the node is first active in the hierarchy (at creation if created
/// active, else at first activation), then <see cref="OnEnable"/>; <see cref="Start"/> once, in the first
/// Start pass after it woke; <see cref="OnDisable"/> when the node leaves the active hierarchy or the
/// component is disabled; <see cref="OnDestroy"/> when destroyed, only if <see cref="Awake"/> ran.
/// A routine started in Awake runs up to its first yield before OnEnable.
/// </para>
/// <para>
/// One frame (<see cref="Scene.Step"/>), in this order:
/// <list type="number">
/// <item>time advances;</item>
/// <item>a Start pass: <see cref="Start"/> for every component woken since the last pass (between frames,
/// or late in the previous frame), so it starts before it meets physics;</item>
/// <item>zero or more fixed steps of <see cref="Timing.Time.FixedDeltaTime"/> (at most
/// <see cref="Timing.Time.MaxFixedStepsPerFrame"/>), each <see cref="FixedUpdate"/>, the physics step,
/// then its trigger and collision handlers;</item>
/// <item>the input snapshot (or a playback's frame), then the interface's pointer pass (button clicks, joystick) and its keys' pass (the focus, Enter, Escape);</item>
/// <item>a second Start pass, for components woken in the steps above;</item>
/// <item><see cref="Update"/>; then routines resume; then tweens advance; then <see cref="LateUpdate"/>;</item>
/// <item>pending destroys, then delayed destroys that are due.</item>
/// </list>
/// A component woken during Update or later gets no Update or LateUpdate that frame; it starts in the next
/// frame's first Start pass. Focus changes and the quit (<see cref="OnApplicationPause"/>,
/// <see cref="OnApplicationQuit"/>) come from the host between frames.
/// </para>
/// A handler that throws is logged with the node's path and the frame goes on.
/// </summary>
public abstract class Component : SceneObject
{
    private bool _enabled = true;
    private ComponentTypeInfo? _typeInfo;

    /// <summary>The node this component lives on; set before any handler runs.</summary>
    public Node Node { get; internal set; } = null!;

    public Scene Scene => Node.Scene;

    /// <summary>A disabled component keeps its state but gets no Start, Update, LateUpdate or FixedUpdate.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            if (!IsDestroyed && Node is not null)
                SceneLifecycle.EnabledChanged(this);
        }
    }

    /// <summary>True when the component is enabled, alive and its node is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && Node.ActiveInHierarchy;

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    internal bool EnabledNotified { get; set; }

    internal bool DestroyPending { get; set; }

    // Cached: the physics step asks it of every receiver of every trigger and contact.
    internal ComponentTypeInfo TypeInfo => _typeInfo ??= ComponentTypeInfo.Of(GetType());

    /// <summary>The scene's clock.</summary>
    protected Time Time => Node.Scene.Time;

    /// <summary>The scene's tweens.</summary>
    protected TweenRunner Tweens => Node.Scene.Tweens;

    /// <summary>The scene's seeded random generator.</summary>
    protected RandomSource Random => Node.Scene.Random;

    public T? GetComponent<T>()
        where T : class => Node.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => Node.GetComponentInChildren<T>(includeInactive);

    /// <summary>Starts a routine owned by this component. It runs at once up to its first yield and stops when the node is destroyed or deactivated.</summary>
    public Routine StartRoutine(IEnumerator<Wait> routine) => Node.Scene.Routines.Start(this, routine);

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "The pair of StartRoutine, called on the component like it.")]
    public void StopRoutine(Routine routine) => routine.Stop();

    public void StopAllRoutines() => Node.Scene.Routines.StopAll(this);

    internal void MarkDestroyed() => IsDestroyed = true;

    /// <summary>When the node is first active in the hierarchy (or at creation under an active parent).</summary>
    protected internal virtual void Awake()
    {
    }

    /// <summary>After Awake and whenever the component becomes enabled and active again.</summary>
    protected internal virtual void OnEnable()
    {
    }

    /// <summary>When the component stops being enabled and active, and before OnDestroy.</summary>
    protected internal virtual void OnDisable()
    {
    }

    /// <summary>Once, in the frame's update phase, before the first Update.</summary>
    protected internal virtual void Start()
    {
    }

    /// <summary>Every frame while enabled and active.</summary>
    protected internal virtual void Update()
    {
    }

    /// <summary>Every frame after routines and tweens have advanced.</summary>
    protected internal virtual void LateUpdate()
    {
    }

    /// <summary>Every fixed step of 0.02 s, before the physics step.</summary>
    protected internal virtual void FixedUpdate()
    {
    }

    /// <summary>In a physics step where another collider first overlaps a trigger this node is part of.</summary>
    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>In every later physics step while the overlap lasts.</summary>
    protected internal virtual void OnTriggerStay(Collider other)
    {
    }

    /// <summary>In the physics step after the overlap ended (or the other collider went away).</summary>
    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    /// <summary>In the physics step where two solid colliders first touch.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision)
    {
    }

    /// <summary>When the component or its node is destroyed, only if Awake ran.</summary>
    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>When the application loses (true) or regains (false) focus.</summary>
    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    /// <summary>Once, when the application quits.</summary>
    protected internal virtual void OnApplicationQuit()
    {
    }

    public override string ToString() => Node is null ? GetType().Name : $"{GetType().Name} on {Node.Name}";
}
