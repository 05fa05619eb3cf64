using System.Numerics;
using Thunderhead.Engine.Effects;
using Thunderhead.Engine.Logging;
using Thunderhead.Engine.Mathematics;
using Thunderhead.Engine.Physics;
using Thunderhead.Engine.Scenes;
using Thunderhead.Engine.Timing;
using Thunderhead.Engine.UI;
using Thunderhead.Game.Camera;
using Thunderhead.Game.Content;
using Thunderhead.Game.Core;
using Thunderhead.Game.Level;
using Thunderhead.Game.Progression;
using Thunderhead.Game.Targets;
using Thunderhead.Game.UI;

namespace Thunderhead.Game.Player;

/// <summary>
/// The storm cloud of a level. While the level is played it moves under the on-screen joystick, or in drag
/// mode slides along X under the dragging finger (steering is in <c>PlayerController.Steering.cs</c>); its
/// trigger volume charges the ring over whatever can be struck, and a full ring drops a strike at the cloud.
/// </summary>
public sealed partial class PlayerController : Component
{
    /// <summary>Seconds every strike lives.</summary>
    public const float TIME_THUNDER = 0.5f;

    /// <summary>Seconds between two flickers of the hint lightning.</summary>
    public const float FakeThunderInterval = 0.25f;

#pragma warning disable CS0649 // Configured fields are written by the asset loader and by copies.
    [Configured]
    private bool m_lockZ;

    // Narrower than this the cloud cannot reach the targets beside its path.
    [Configured(Min = 1, Max = ConfiguredAttribute.MaxExtent)]
    private float m_clampX = 3.5f;

    // Slower than this the cloud cannot cross a level before its targets get away.
    [Configured(Min = 1, Max = ConfiguredAttribute.MaxExtent)]
    private float m_speedControl;

    [Configured]
    private ThunderController? m_thunder;

    [Configured]
    private ParticleEffect? m_fakeThunder;

    // A strike narrower than this misses what the cloud stands over.
    [Configured(Min = 0.5, Max = ConfiguredAttribute.MaxExtent)]
    private float m_radiusThunder;

    [Configured]
    private LevelController? m_level;

    [Configured]
    private bool m_first = true;

    [Configured]
    private CircleTimeController? m_circleTime;

    /// <summary>The HUD's steering hint shows from the start of play until the first touch; the first level sets it.</summary>
    [Configured]
    private bool m_teachSteering;
#pragma warning restore CS0649

    private Vector3 m_dir;
    private Vector3 m_delta;
    private Vector3 m_posTo;
    private Vector3 m_posOld;
    private Joystick? m_joystick;
    private bool m_allowControl = true;

    private Routine _fakeThunder;
    private bool _hintShown;

    /// <summary>Steering, charging and striking are on; the level clears it while a box level's boxes shuffle. Default true.</summary>
    public bool AllowControl
    {
        get => m_allowControl;
        set => m_allowControl = value;
    }

    /// <summary>The level that set this cloud up.</summary>
    public LevelController? Level => m_level;

    /// <summary>True in drag mode: the cloud slides along X only and the camera does not follow it.</summary>
    public bool LockZ
    {
        get => m_lockZ;
        internal set => m_lockZ = value;
    }

    /// <summary>
    /// Speed factor of both steering modes: in joystick mode units a second; in drag mode a frame's move is the
    /// finger's motion that frame in pixels, times the frame's length in seconds, times this.
    /// </summary>
    public float SpeedControl
    {
        get => m_speedControl;
        internal set => m_speedControl = value;
    }

    /// <summary>Drag mode keeps the cloud's X within ± this.</summary>
    internal float ClampX => m_clampX;

    /// <summary>Radius of every strike's damage sphere.</summary>
    internal float RadiusThunder => m_radiusThunder;

    /// <summary>The charge ring under the cloud.</summary>
    public CircleTimeController? CircleTime => m_circleTime;

    /// <summary>True until the player's first touch; the hint lightning replays meanwhile.</summary>
    public bool First => m_first;

    /// <summary>
    /// Called by the level while it sets up: the ring gets the charge time of the time upgrade, and the cloud
    /// the horizontal size of the radius upgrade.
    /// </summary>
    public void Init(LevelController level)
    {
        m_level = level;
        m_circleTime?.InitCircleTime();
        var upgrades = UpgradeManager.Instance;
        m_circleTime?.Time = upgrades.GetValueTime();
        var r = (float)upgrades.GetValueRadius();
        Node.LocalScale = new Vector3(r, 1f, r);
    }

    /// <summary>Starts the hint lightning, replaying every <see cref="FakeThunderInterval"/> seconds.</summary>
    public void StartFakeThunder() => _fakeThunder = StartRoutine(FakeThunder());

    /// <summary>Hides the hint lightning and stops its replay.</summary>
    public void StopFakeThunder()
    {
        m_fakeThunder?.Node.SetActive(false);
        _fakeThunder.Stop();
    }

    protected override void Start()
    {
        m_joystick = UIManager.Instance.UIGameplay.Joystick;
        if (m_lockZ && Scene.MainCamera?.GetComponent<CameraController>() is { } follow)
            follow.Target = null;
        StartFakeThunder();
    }

    protected override void Update()
    {
        if (!MayPlay)
            return;
        if (m_teachSteering && m_first && !_hintShown)
        {
            _hintShown = true;
            UIManager.Instance.UIGameplay.ShowTutorial();
        }

        if (m_lockZ)
            ControlMoveLockZ();
        else
            ControlMoveV2();
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!MayPlay)
            return;
        var tag = other.Node.Tag;
        if (tag == GameTags.Target && other.Node.GetComponent<TargetController>() is { TargetType: ETargetType.Car })
        {
            ActiveThunder(null);
            return;
        }

        if (tag is not (GameTags.Target or GameTags.Pond or GameTags.Box))
            return;
        if (m_circleTime!.Value == 0)
            Scene.Sounds.Play(GameSounds.Charge);
        if (m_circleTime.UpdateValue())
        {
            Scene.Sounds.Stop(GameSounds.Charge);
            ActiveThunder(null);
        }
        else
        {
            Log.Info("ActiveThunder");
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Node.Tag != GameTags.Target || m_circleTime is null)
            return;
        if (m_circleTime.Value > 0)
            Scene.Sounds.Stop(GameSounds.Charge);
        m_circleTime.ResetValue();
    }

    protected override void OnDestroy() => Tweens.Kill(this);

    /// <summary>
    /// Steering and the strike rule run only while the level is played and the cloud may be steered: a retried
    /// box level is already being played while its boxes still shuffle, and no strike may pick a box before
    /// the shuffle has ended.
    /// </summary>
    private bool MayPlay => m_level is { LevelStage: LevelStage.Playing } && m_allowControl;

    /// <summary>A strike at <paramref name="posTarget"/>, or at the cloud; a refused strike during play loses the level.</summary>
    private void ActiveThunder(Node? posTarget)
    {
        var level = m_level!;
        if (!level.UseThunder())
        {
            if (level.LevelStage == LevelStage.Playing)
                level.LevelLose(LevelController.NoTurnsLine);
            return;
        }

        var strike = Scene.Instantiate(m_thunder!, level.Node);
        strike.Node.Position = posTarget?.Position ?? Node.Position;
        var drawnToRod = level.LightingRodActive();
        strike.ActiveThunder(m_radiusThunder, TIME_THUNDER, drawnToRod);
    }

    // One routine replays the hint for as long as it runs, rather than a fresh routine every flicker.
    private IEnumerator<Wait> FakeThunder()
    {
        while (true)
        {
            LightningEffect.Play(m_fakeThunder);
            yield return Wait.Seconds(FakeThunderInterval);
        }
    }

    private static Quaternion Yaw(float degrees) => Rotations.Euler(0f, degrees, 0f);
}
