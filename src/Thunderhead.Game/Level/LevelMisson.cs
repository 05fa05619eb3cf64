/*
 * Holds a level's mission settings as pairs of a switch and a record, and decides nothing itself.
 * The records count progress and derive their own done flags, while LevelTemplateRules and
 * MissionKinds read the switches to check and name the level. Switches are independent, so several
 * can be on together and turning one off leaves its record's goal and count untouched.
 */
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Game.Level;

/// <summary>
/// The missions of one level: a switch per kind and the goal and count of each. Every record is always
/// present, so any of them may be read on any level; a level normally has one switch on.
/// </summary>
[Serializable]
public sealed class LevelMisson
{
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

    /// <summary>
    /// The goal starts at 4, so counts 1 to 3 leave it pending and 4 marks it done.
    /// </summary>
    [Configured]
    private MissonDestroyBridge m_missonDestroyBridge = new();

    public bool OnMissonKillHuman
    {
        get => m_onMissonKillHuman;
        internal set => m_onMissonKillHuman = value;
    }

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

    public bool OnMissonDestroyObject
    {
        get => m_onMissonDestroyObject;
        internal set => m_onMissonDestroyObject = value;
    }

    public MissionDestroyObject MissionDestroyObject => m_missionDestroyObject;

    public bool OnRescue
    {
        get => m_onRescue;
        internal set => m_onRescue = value;
    }

    /// <summary>
    /// May be null unless OnRescue is on, when the template check reports it.
    /// </summary>
    public Node? HostageContainer
    {
        get => m_hostageContainer;
        set => m_hostageContainer = value;
    }

    public bool OnATM
    {
        get => m_onATM;
        internal set => m_onATM = value;
    }

    /// <summary>
    /// Assigning replaces goal, count and done flag together; a null record makes the template
    /// check stop before its later rules.
    /// </summary>
    public MissionATM MissionATM
    {
        get => m_missionATM;
        set => m_missionATM = value;
    }

    public bool OnEscape
    {
        get => m_onEscape;
        set => m_onEscape = value;
    }

    public MissionEscape MissionEscape
    {
        get => m_missionEscape;
        set => m_missionEscape = value;
    }

    public bool OnCarLimit
    {
        get => m_onCarLimit;
        set => m_onCarLimit = value;
    }

    public MissionCarLimit MissionCarLimit
    {
        get => m_missionCarLimit;
        set => m_missionCarLimit = value;
    }

    public bool OnBox
    {
        get => m_onBox;
        set => m_onBox = value;
    }

    public MissionOnBox MissionOnBox
    {
        get => m_missionOnBox;
        set => m_missionOnBox = value;
    }

    public bool OnWater
    {
        get => m_onWater;
        set => m_onWater = value;
    }

    public MissionWater MissionWater
    {
        get => m_missionWater;
        set => m_missionWater = value;
    }

    public bool OnDestroyBridge
    {
        get => m_onDestroyBridge;
        set => m_onDestroyBridge = value;
    }

    public MissonDestroyBridge MissonDestroyBridge
    {
        get => m_missonDestroyBridge;
        set => m_missonDestroyBridge = value;
    }
}
