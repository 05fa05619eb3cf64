using System.Globalization;
using Thunderhead.Engine.Effects;
using Thunderhead.Engine.Logging;
using Thunderhead.Engine.Mathematics;
using Thunderhead.Engine.Navigation;
using Thunderhead.Engine.Physics;
using Thunderhead.Engine.Scenes;
using Thunderhead.Engine.UI;
using Thunderhead.Game.Core;
using Thunderhead.Game.Level;

namespace Thunderhead.Game.Targets;

/// <summary>
/// Everything a strike can hit and a mission can count: people, objects, cash machines, cars, boxes and
/// bridges. The kind decides how the target moves once play starts, how it takes hits, what it shows when
/// destroyed and what it reports to its level. Movement is in <c>TargetController.Movement.cs</c>, hits
/// and contacts in <c>TargetController.Hits.cs</c>.
/// </summary>
public sealed partial class TargetController : Component
{
    /// <summary>A speeder's speed label is this much larger than the size its prefab gives a slow car's.</summary>
    public const float SpeederLabelGrowth = 1.4f;

    /// <summary>Cars drive along Z to here.</summary>
    public const float RoadEndZ = -20f;

#pragma warning disable CS0649 // Configured fields are written by the asset loader and by copies.
    [Configured(Min = 0, Max = ConfiguredAttribute.MaxExtent)]
    private float m_speedMoveCar;

    [Configured(Min = 0, Max = ConfiguredAttribute.MaxExtent)]
    private float[] m_speedsMoveCar = [30f, 50f, 80f, 100f];

    [Configured]
    private int m_indexSpeedMoveCar;

    [Configured]
    private Text? m_tmpSpeed;

    [Configured]
    private ETargetType m_targetType;

    [Configured]
    private EHumanTargetType m_humanTargetType;

    [Configured]
    private bool m_attackHostage;

    [Configured]
    private Node? m_hostage;

    [Configured]
    private Node? m_posStop;

    [Configured]
    private bool m_isposStop;

    private bool m_moveHostage;

    [Configured]
    private bool m_isGun;

    [Configured]
    private Node? m_gun;

    [Configured]
    private int m_hp = 3;

    [Configured]
    private Node? m_skin;

    [Configured]
    private Node? m_bones;

    [Configured(Min = 0, Max = ConfiguredAttribute.MaxExtent)]
    private float m_speedHumanMove;

    private TargetAnimationController? m_humanAnimation;

    [Configured]
    private EObjectTargetType m_objectTargetType;

    [Configured]
    private Node? m_skinObject;

    [Configured]
    private Node? m_shatterObject;

    [Configured]
    private ParticleEffect? m_fxMoneyATM;

    [Configured]
    private bool m_moveEscape;

    [Configured]
    private Node? m_posEscape;

    [Configured]
    private CircleTimeController? m_circleTime;

    [Configured]
    private Node? m_warring;

    [Configured]
    private bool m_isBridge;

    [Configured]
    private List<TargetController> m_targetsBridge = [];
#pragma warning restore CS0649

    private LevelController? m_level;
    private bool m_live = true;
    private int m_hpDefault;
    private NavAgent? m_agent;
    private RigidBody? m_rigidbody;

    // The walkway a bridge hands to the bridge manager when it is wrecked, taken at set-up while the bridge is whole.
    private Node? m_bridgeWalkway;

    // The model's own break into tumbling pieces, when it has one.
    private ShatterController? _shatter;

    private float _labelSize;
    private Action _carArrived = null!;
    private Action _showSkinAgain = null!;
    private Action _moveAgain = null!;

    /// <summary>A car's speed in world units per second; writing it refreshes the speed label.</summary>
    public float SpeedMoveCar
    {
        get => m_speedMoveCar;
        set
        {
            m_speedMoveCar = value;
            m_tmpSpeed?.Value = value.ToString("G7", CultureInfo.InvariantCulture);
            if (m_tmpSpeed is not null && _labelSize == 0f)
                _labelSize = m_tmpSpeed.FontSize;
            if (!CurrentLevel.CheckSpeedCarOverLimit(this))
                return;
            Log.Info("m_speedMoveCar " + value.ToString(CultureInfo.InvariantCulture));
            m_tmpSpeed?.Color = new Color(1f, 0f, 0f, 1f);
            // A speeder's number is also larger than a slow car's, so the two differ at a glance.
            m_tmpSpeed?.FontSize = _labelSize * SpeederLabelGrowth;
        }
    }

    public ETargetType TargetType => m_targetType;

    public EHumanTargetType HumanTargetType => m_humanTargetType;

    public EObjectTargetType ObjectTargetType => m_objectTargetType;

    public bool IsGun => m_isGun;

    /// <summary>True for a captor that walks to a bridge stop point on its way to its hostage.</summary>
    internal bool WaitsAtStopPoint => m_isposStop;

    /// <summary>The stop point on a captor's way to its hostage, when it walks through one.</summary>
    internal Node? StopPoint => m_isposStop ? m_posStop : null;

    /// <summary>Kept with the level data; nothing reads it.</summary>
    public CircleTimeController? CircleTime
    {
        get => m_circleTime;
        set => m_circleTime = value;
    }

    /// <summary>Kept with the level data; nothing reads it.</summary>
    public List<TargetController> TargetsBridge
    {
        get => m_targetsBridge;
        set => m_targetsBridge = value;
    }

    /// <summary>Hit points left.</summary>
    public int Hp => m_hp;

    /// <summary>False once a cash machine has been emptied.</summary>
    public bool Live => m_live;

    /// <summary>The level this target was set up by; null for a target no level set up.</summary>
    public LevelController? Level => m_level;

    /// <summary>Set once a captor reached its stop point and glides straight at the hostage.</summary>
    public bool MoveHostage => m_moveHostage;

    /// <summary>A person's walking speed as configured; 0 stands still.</summary>
    internal float SpeedHumanMove => m_speedHumanMove;

    /// <summary>Set on a captor, who goes for <see cref="HostageNode"/> when play starts.</summary>
    internal bool AttackHostage => m_attackHostage;

    internal Node? HostageNode => m_hostage;

    /// <summary>Set on a runner, who makes for <see cref="EscapeNode"/> when play starts.</summary>
    internal bool MoveEscape => m_moveEscape;

    internal Node? EscapeNode => m_posEscape;

    /// <summary>A person who neither closes in on a hostage nor runs for an exit walks between way points.</summary>
    internal bool Wanders => IsPerson && m_speedHumanMove != 0f && !m_attackHostage && !m_moveEscape;

    /// <summary>The speed a car takes from its table when it wakes, or null when its index is outside the table.</summary>
    internal float? ConfiguredCarSpeed =>
        m_indexSpeedMoveCar >= 0 && m_indexSpeedMoveCar < m_speedsMoveCar.Length ? m_speedsMoveCar[m_indexSpeedMoveCar] : null;

    private static LevelController CurrentLevel => GameManager.Instance.CurrentLevel;

    private bool IsPerson => m_targetType is ETargetType.Human or ETargetType.HumanEspecially;

    /// <summary>Called once by the level while it sets up, before play starts.</summary>
    public void Init(LevelController level)
    {
        m_level = level;
        m_hpDefault = m_hp;
        if (m_isGun)
            m_gun?.SetActive(true);
        if (m_targetType == ETargetType.Bridge)
            m_bridgeWalkway = Node.ChildCount > 4 ? Node.GetChild(4) : null;
    }

    /// <summary>Sets the target in motion when play starts: people walk, run or close in, cars drive.</summary>
    public void ActiveTarget()
    {
        switch (m_targetType)
        {
            case ETargetType.Human:
            case ETargetType.HumanEspecially:
                StartHumanMove();
                break;
            case ETargetType.Car:
                StartDrive();
                break;
        }
    }

    /// <summary>Halts a person's navigation agent, if it has one; its walking routine goes on.</summary>
    public void StopHumanMove()
    {
        if (m_agent.IsAlive())
            m_agent.IsStopped = true;
    }

    public void PlayAnimIdle() => m_humanAnimation?.PlayIdle();

    protected override void Awake()
    {
        _carArrived = CarArrived;
        _showSkinAgain = ShowSkinAgain;
        _moveAgain = MoveAgain;
        if (IsPerson)
        {
            m_agent = GetComponent<NavAgent>();
            m_agent?.Speed = m_speedHumanMove;
            m_humanAnimation = GetComponentInChildren<TargetAnimationController>(includeInactive: true);
            m_rigidbody = GetComponent<RigidBody>();
        }
        else if (m_targetType == ETargetType.Car)
        {
            Log.Info("ETargetType.Car " + nameof(ETargetType.Car));
            SpeedMoveCar = m_speedsMoveCar[m_indexSpeedMoveCar];
        }

        m_warring = Node.GetChild("triangle");
        _shatter = GetComponentInChildren<ShatterController>(includeInactive: true);
    }

    protected override void OnDestroy() => Tweens.Kill(this);
}
