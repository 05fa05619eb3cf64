using Thunderhead.Engine.Mathematics;
using Thunderhead.Engine.Scenes;
using Thunderhead.Game.Targets;
using Thunderhead.Game.UI;

namespace Thunderhead.Game.Level;

/// <summary>The speed-limit mission: speeding cars to wreck, the limit, and how many cars drive at or over it.</summary>
[Serializable]
public sealed class MissionCarLimit : MissionCounter, IMission
{
    /// <summary>The lose screen's line when a car below the limit is wrecked.</summary>
    public const string SlowCarLine = "A slow car was wrecked!";

    /// <summary>The lose screen's line when a car at or over the limit finishes its drive.</summary>
    public const string SpeederLine = "A speeder got away!";

    [Configured]
    private int m_speedCarLimit;

    [Configured]
    private int m_numberTargetDefault;

    // Set once set-up has added the speeding cars to the goal, so that a copy of the set-up level keeps it.
    [Configured]
    private bool m_numberTargetRaised;

    private bool m_doneMisson;

    public MissionCarLimit()
        : base(0)
    {
    }

    public int NumberTarget
    {
        get => m_numberTarget;
        set => m_numberTarget = value;
    }

    /// <summary>The limit in the units of a car's speed; a car at the limit counts as over it.</summary>
    public int SpeedCarLimit
    {
        get => m_speedCarLimit;
        set => m_speedCarLimit = value;
    }

    /// <summary>Cars at or over the limit; set-up counts them.</summary>
    public int NumberTargetDefault
    {
        get => m_numberTargetDefault;
        set => m_numberTargetDefault = value;
    }

    /// <summary>True once set-up has raised the goal by the speeding cars.</summary>
    internal bool NumberTargetRaised
    {
        get => m_numberTargetRaised;
        set => m_numberTargetRaised = value;
    }

    public bool DoneMisson
    {
        get => m_doneMisson;
        set => m_doneMisson = value;
    }

    public bool IsCounted => true;

    public string Name(LevelMisson missions) => "speed limit";

    /// <summary>Counts the speeding cars for the counter's denominator and writes the limit on the sign.</summary>
    public void Prepare(LevelController level)
    {
        m_numberTargetDefault = level.CountSpeedingCars();
        level.SpeedLimitSign?.Value = UIText.Number(m_speedCarLimit);
    }

    public void Show(LevelController level)
    {
        UIManager.Instance.UIMainMenu.ShowMissonCarLimit();
        ShowCounter(0, m_numberTargetDefault);
    }

    /// <summary>A car below the limit counts for nothing here; it loses the level (<see cref="LosesBy"/>).</summary>
    public bool Count(LevelController level, TargetController target)
    {
        if (target.TargetType != ETargetType.Car || m_doneMisson)
            return false;
        if (level.CheckSpeedCarOverLimit(target))
        {
            NumberReco++;
            ShowCounter(m_numberReco, m_numberTargetDefault);
        }

        return true;
    }

    public bool LosesBy(LevelController level, TargetController target) => level.FailMissionCarLimit(target);

    public (int Done, int Needed) Progress(LevelController level) => (Math.Min(m_numberReco, m_numberTarget), m_numberTarget);

    public Color MarkColor => MissionColors.SpeedLimit;

    public bool Wants(LevelController level, TargetController target) => target.TargetType == ETargetType.Car && level.CheckSpeedCarOverLimit(target);

    public bool Spares(LevelController level, TargetController target) => target.TargetType == ETargetType.Car && !level.CheckSpeedCarOverLimit(target);

    /// <summary>The goal needs no rule: set-up raises it by the cars at or over the limit, which the counter then counts.</summary>
    public void Check(LevelController level, List<string> problems)
    {
        if (level.SpeedLimitSign is null)
            problems.Add("m_tmpSpeedCarLimit: a speed-limit level needs its sign's text");
    }

    private protected override bool IsDone => m_doneMisson;

    private protected override void SetDone(bool done) => m_doneMisson = done;
}
