using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.Tests.Scenes;

/// <summary>A component that writes every handler call into a journal, tagged with its node's name.</summary>
public sealed class Recorder : Component
{
    public Journal Journal { get; set; } = SharedJournal;

    /// <summary>Where recorders made by the scene (Instantiate, AddComponent) write unless told otherwise.</summary>
    public static Journal SharedJournal { get; set; } = new();

    /// <summary>Runs inside Awake, for scenarios that act during creation.</summary>
    public Action<Recorder>? OnAwake { get; set; }

    public static Action<Recorder>? OnAnyAwake { get; set; }

    private void Write(string handler) => Journal.Add($"{Node.Name}.{handler}");

    protected internal override void Awake()
    {
        Write(nameof(Awake));
        OnAwake?.Invoke(this);
        OnAnyAwake?.Invoke(this);
    }

    protected internal override void OnEnable() => Write(nameof(OnEnable));

    protected internal override void OnDisable() => Write(nameof(OnDisable));

    protected internal override void Start() => Write(nameof(Start));

    protected internal override void Update() => Write(nameof(Update));

    protected internal override void LateUpdate() => Write(nameof(LateUpdate));

    protected internal override void OnDestroy() => Write(nameof(OnDestroy));

    protected internal override void OnApplicationPause(bool paused) => Write($"{nameof(OnApplicationPause)}({paused})");

    protected internal override void OnApplicationQuit() => Write(nameof(OnApplicationQuit));
}
