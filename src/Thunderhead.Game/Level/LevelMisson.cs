using Thunderhead.Engine.Scenes;

namespace Thunderhead.Game.Level;

/// <summary>
/// The missions of one level: a switch per kind and the goal and count of each. Every record is always
/// present, so any of them may be read on any level; a level normally has one switch on. The switched-on
/// records, in the mission board's order, are <see cref="Missions"/>: everything a kind answers is asked of them.
/// </summary>
[Serializable]
public sealed class LevelMisson
{
#pragma warning disable CS0649 // Configured fields are written by the asset loader and by copies.
    [Configured]
    private bool m_onMissonKillHuman;

    /// <summary>The kill-people mission is a boss fight; not a mission of its own.</summary>
    [Configured]
    private bool m_killBoss;

    [Configured]
    private MissionKillHuman m_missonKillHuman = new();

    [Configured]
    private bool m_onMissonDestroyObject;

    /// <summary>
    /// Progress sits in the record's entries, so it is done only when its DoneMisson() finds none
    /// pending.
    /// </summary>
    [Configured]
    private MissionDestroyObject m_missionDestroyObject = new();

    [Configured]
    private bool m_onRescue;

    /// <summary>Each direct child holds a hostage on itself or below it.</summary>
    [Configured]
    private Node? m_hostageContainer;

    [Configured]
    private bool m_onATM;

    [Configured]
    private MissionATM m_missionATM = new();

    [Configured]
    private bool m_onEscape;

    /// <summary>
    /// The goal starts at 0, so unless the level data sets one, writing even a count of 0 marks it
    /// done (0 &gt;= 0).
    /// </summary>
    [Configured]
    private MissionEscape m_missionEscape = new();

    [Configured]
    private bool m_onCarLimit;

    /// <summary>
    /// Its limit matters even with the switch off: the template check then reports a car at or over
    /// it, for example speed 60 against limit 60.
    /// </summary>
    [Configured]
    private MissionCarLimit m_missionCarLimit = new();

    [Configured]
    private bool m_onBox;

    [Configured]
    private MissionOnBox m_missionOnBox = new();

    [Configured]
    private bool m_onWater;

    [Configured]
    private MissionWater m_missionWater = new();

    [Configured]
    private bool m_onDestroyBridge;

    [Configured]
    private MissonDestroyBridge m_missonDestroyBridge = new();
#pragma warning restore CS0649

    // The rescue mission keeps nothing with the level; its record answers for the kind all the same.
    private readonly MissionRescue _rescue = new();

    // Built when first asked for and again after a switch or a record changes: a new array, so a loop over the
    // old one is never disturbed.
    private IMission[]? _missions;

    /// <summary>The switched-on mission records in the mission board's order (a rescue record when rescue is on).</summary>
    public ReadOnlySpan<IMission> Missions => _missions ??= SwitchedOn();

    public bool OnMissonKillHuman => m_onMissonKillHuman;

    /// <summary>
    /// The template check reads this without the kill-people switch and then demands exactly one
    /// target; MissionKinds says "boss" only when both are on.
    /// </summary>
    public bool KillBoss
    {
        get => m_killBoss;
        set => m_killBoss = value;
    }

    public MissionKillHuman MissonKillHuman => m_missonKillHuman;

    public bool OnMissonDestroyObject => m_onMissonDestroyObject;

    public MissionDestroyObject MissionDestroyObject => m_missionDestroyObject;

    public bool OnRescue => m_onRescue;

    /// <summary>
    /// May be null unless OnRescue is on, when the template check reports it.
    /// </summary>
    public Node? HostageContainer
    {
        get => m_hostageContainer;
        set => m_hostageContainer = value;
    }

    public bool OnATM => m_onATM;

    public MissionATM MissionATM
    {
        get => m_missionATM;
        set => Change(ref m_missionATM, value);
    }

    public bool OnEscape
    {
        get => m_onEscape;
        set => Change(ref m_onEscape, value);
    }

    public MissionEscape MissionEscape
    {
        get => m_missionEscape;
        set => Change(ref m_missionEscape, value);
    }

    public bool OnCarLimit
    {
        get => m_onCarLimit;
        set => Change(ref m_onCarLimit, value);
    }

    public MissionCarLimit MissionCarLimit
    {
        get => m_missionCarLimit;
        set => Change(ref m_missionCarLimit, value);
    }

    public bool OnBox
    {
        get => m_onBox;
        set => Change(ref m_onBox, value);
    }

    public MissionOnBox MissionOnBox
    {
        get => m_missionOnBox;
        set => Change(ref m_missionOnBox, value);
    }

    public bool OnWater
    {
        get => m_onWater;
        set => Change(ref m_onWater, value);
    }

    public MissionWater MissionWater
    {
        get => m_missionWater;
        set => Change(ref m_missionWater, value);
    }

    public bool OnDestroyBridge
    {
        get => m_onDestroyBridge;
        set => Change(ref m_onDestroyBridge, value);
    }

    public MissonDestroyBridge MissonDestroyBridge
    {
        get => m_missonDestroyBridge;
        set => Change(ref m_missonDestroyBridge, value);
    }

    /// <summary>True when the record is one of the switched-on missions.</summary>
    public bool IsOn(IMission record) => Array.IndexOf(_missions ??= SwitchedOn(), record) >= 0;

    private IMission[] SwitchedOn()
    {
        var on = new List<IMission>(2);
        if (m_onMissonKillHuman)
            on.Add(m_missonKillHuman);
        if (m_onMissonDestroyObject)
            on.Add(m_missionDestroyObject);
        if (m_onRescue)
            on.Add(_rescue);
        if (m_onATM)
            on.Add(m_missionATM);
        if (m_onEscape)
            on.Add(m_missionEscape);
        if (m_onCarLimit)
            on.Add(m_missionCarLimit);
        if (m_onBox)
            on.Add(m_missionOnBox);
        if (m_onWater)
            on.Add(m_missionWater);
        if (m_onDestroyBridge)
            on.Add(m_missonDestroyBridge);
        return [.. on];
    }

    private void Change<T>(ref T field, T value)
    {
        field = value;
        _missions = null;
    }
}
