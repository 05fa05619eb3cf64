using Thunderhead.Engine.Effects;
using Thunderhead.Engine.Input;
using Thunderhead.Engine.Mathematics;
using Thunderhead.Engine.Navigation;
using Thunderhead.Engine.Physics;
using Thunderhead.Engine.Platform;
using Thunderhead.Engine.Rendering;
using Thunderhead.Engine.Timing;
using Thunderhead.Engine.Tweening;
using Thunderhead.Engine.UI;

namespace Thunderhead.Engine.Scenes;

/// <summary>
/// One world: its root nodes, clock, routines, tweens, physics, input, cameras and random generator.
/// <see cref="Step"/> runs one frame; the order of a frame is documented on <see cref="Component"/>.
/// Everything runs on the thread that calls <see cref="Step"/>. A scene is not made active by being created:
/// whoever runs it calls <see cref="MakeActive"/>. <see cref="Dispose"/> tears it down.
/// </summary>
public sealed partial class Scene : IDisposable
{
    private readonly List<Node> _roots = [];
    private Node? _templateHolder;
    private readonly List<Camera> _enabledCameras = [];
    private double _fixedAccumulator;

    public Scene(SceneSettings? settings = null, int? seed = null)
    {
        Settings = settings ?? new SceneSettings();
        Random = new RandomSource(seed);
        Routines = new RoutineRunner(Time);
        Tweens = new TweenRunner(Time);
        Physics = new PhysicsWorld(this);
        Ui = new UiSystem(this);
        Effects = new EffectPool(this);
    }

    /// <summary>The scene the game is running: the one made active last, until it is disposed.</summary>
    public static Scene? Active { get; private set; }

    /// <summary>True once <see cref="Dispose"/> has run.</summary>
    public bool IsDisposed { get; private set; }

    public SceneSettings Settings { get; }

    public Time Time { get; } = new();

    public RoutineRunner Routines { get; }

    public TweenRunner Tweens { get; }

    public PhysicsWorld Physics { get; }

    public NavigationWorld Navigation { get; } = new();

    public InputState Input { get; } = new();

    /// <summary>The window's drawing area, kept up to date by the host.</summary>
    public Screen Screen { get; } = new();

    /// <summary>Sounds the game asks for by name; the host plays them after the frame.</summary>
    public SoundBoard Sounds { get; } = new();

    public RandomSource Random { get; }

    /// <summary>Reused copies of effect templates, put to sleep when their time is up.</summary>
    public EffectPool Effects { get; }

    /// <summary>The interface: canvases, layout, drawing order, the pointer pass and the keys' focus.</summary>
    public UiSystem Ui { get; }

    internal SceneLifecycle Lifecycle { get; } = new();

    /// <summary>
    /// The camera this scene is seen through: the first enabled one tagged "MainCamera", else the first
    /// enabled one; null when there is none.
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            foreach (var camera in _enabledCameras)
            {
                if (camera.Node.Tag == Camera.MainCameraTag)
                    return camera;
                first ??= camera;
            }

            return first;
        }
    }

    public int RootCount => _roots.Count;

    public Node GetRoot(int index) => _roots[index];

    public void MakeActive()
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        Active = this;
    }

    /// <summary>
    /// Destroys every node, survivors of scene changes included, and releases the physics world. The scene
    /// stops being the active one; it cannot be stepped or given nodes afterwards.
    /// </summary>
    public void Dispose()
    {
        if (IsDisposed)
            return;
        DestroyAll();
        ((IDisposable)Physics).Dispose();
        _enabledCameras.Clear();
        IsDisposed = true;
        if (Active == this)
            Active = null;
    }

    /// <summary>Creates an empty active node under <paramref name="parent"/> (null: a new root).</summary>
    public Node CreateNode(string name = "Node", Node? parent = null)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        if (parent is not null)
        {
            ObjectDisposedException.ThrowIf(parent.IsDestroyed, parent);
            if (parent.Scene != this)
                throw new ArgumentException("The parent belongs to another scene.", nameof(parent));
        }

        var node = new Node(this, name);
        node.LinkUnder(parent);
        node.UpdateActiveInHierarchy();
        return node;
    }

    /// <summary>A node by a slash-separated path from a root ("Managers/Game"), or null.</summary>
    public Node? FindNode(string path)
    {
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var root in _roots)
        {
            if (root.Name != rootName)
                continue;
            var found = slash < 0 ? root : root.Find(path[(slash + 1)..]);
            if (found is not null)
                return found;
        }

        return null;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on a node active in the hierarchy, or null.</summary>
    public T? FindObjectOfType<T>()
        where T : class
    {
        foreach (var root in _roots)
        {
            var found = root.GetComponentInChildren<T>(includeInactive: false);
            if (found is not null)
                return found;
        }

        return null;
    }

    /// <summary>Runs one frame of <paramref name="deltaTime"/> seconds, in the order documented on <see cref="Component"/>.</summary>
    public void Step(float deltaTime)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        // A playback runs each frame for the time it was recorded with, so the same frames happen again; while
        // the game is frozen (paused) it waits, and the player's input works the pause panel.
        var playback = Time.TimeScale > 0f && Input.Playback is { IsFinished: false } running ? running : null;
        if (playback is not null)
            deltaTime = playback.NextDelta(deltaTime);
        Time.Advance(deltaTime);

        Lifecycle.StartPending();
        _fixedAccumulator += Time.DeltaTime;
        var steps = 0;
        while (_fixedAccumulator >= Time.FixedDeltaTime - 1e-6 && steps < Time.MaxFixedStepsPerFrame)
        {
            _fixedAccumulator -= Time.FixedDeltaTime;
            steps++;
            Time.BeginFixedStep();
            Lifecycle.RunFixedUpdate();
            Physics.Step(Time.FixedDeltaTime);
            Time.EndFixedStep();
        }

        if (steps == Time.MaxFixedStepsPerFrame && _fixedAccumulator > Time.FixedDeltaTime)
            _fixedAccumulator = 0;

        Input.BeginFrame(deltaTime, playback);
        Ui.ProcessPointer();
        Ui.ProcessNavigation();

        Lifecycle.StartPending();
        Lifecycle.RunUpdate();
        Routines.Resume();
        Tweens.Advance();
        Lifecycle.RunLateUpdate();

        EndFrame();
    }

    /// <summary>
    /// Seconds of frame time not yet spent on a fixed physics step (0 to a step's length): a playback restores
    /// what it was when its recording began, so the physics steps fall in the same frames again.
    /// </summary>
    public double FixedStepRemainder
    {
        get => _fixedAccumulator;
        set => _fixedAccumulator = Math.Clamp(value, 0, Time.FixedDeltaTime);
    }

    /// <summary>True once the game has asked to end the run (a QUIT button); the host then quits the usual way.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end the run through its normal quit, after this frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Tells every live component that the application lost (true) or regained (false) focus.</summary>
    public void DispatchApplicationPause(bool paused) => Lifecycle.DispatchApplicationPause(paused);

    /// <summary>Tells every live component that the application is quitting.</summary>
    public void DispatchApplicationQuit() => Lifecycle.DispatchApplicationQuit();

    /// <summary>Destroys every root node that does not survive scene changes, before another scene's content is loaded.</summary>
    public void UnloadContent() => DestroyRoots(keepSurvivors: true);

    /// <summary>Destroys every root node now, survivors of scene changes included, as at the end of a run.</summary>
    public void DestroyAll() => DestroyRoots(keepSurvivors: false);

    private void DestroyRoots(bool keepSurvivors)
    {
        // OnDestroy handlers may remove other roots, so the index is checked against the live count.
        for (var i = _roots.Count - 1; i >= 0; i--)
        {
            if (i < _roots.Count && !(keepSurvivors && _roots[i].SurvivesSceneChanges))
                DestroyImmediate(_roots[i]);
        }
    }

    /// <summary>The inactive root that templates built from files stand under, made when the first is built.</summary>
    internal Node TemplateHolder
    {
        get
        {
            if (_templateHolder.IsAlive())
                return _templateHolder;
            _templateHolder = CreateNode("(templates)");
            _templateHolder.SetActive(false);
            return _templateHolder;
        }
    }

    internal void AddRoot(Node node) => _roots.Add(node);

    internal void AddEnabledCamera(Camera camera) => _enabledCameras.Add(camera);

    internal void RemoveEnabledCamera(Camera camera) => _enabledCameras.Remove(camera);

    internal void RemoveRoot(Node node) => _roots.Remove(node);

    internal int RootIndexOf(Node node) => _roots.IndexOf(node);
}
