using Thunderhead.Engine.Mathematics;
using Thunderhead.Engine.Scenes;
using Thunderhead.Game.Targets;
using Thunderhead.Game.UI;

namespace Thunderhead.Game.Level;

/// <summary>The kill-people mission: one entry per kind of person to strike.</summary>
[Serializable]
public sealed class MissionKillHuman : IMission
{
    [Configured]
    private TargetMissonKillHuman[] targetMissonKillHumans = [];

    [Configured]
    private bool m_doneMisson;

    public TargetMissonKillHuman[] TargetMissonKillHumans
    {
        get => targetMissonKillHumans;
        set => targetMissonKillHumans = value;
    }

    public bool IsCounted => true;

    public bool Done => DoneMisson();

    /// <summary>True (and remembered) when no entry is pending, an empty list included.</summary>
    public bool DoneMisson() => m_doneMisson = MissionCounter.AllDone(targetMissonKillHumans);

    public string Name(LevelMisson missions) => missions.KillBoss ? "boss" : "kill people";

    /// <summary>A boss fight has its bar on the HUD in place of the icon and counter.</summary>
    public void Show(LevelController level)
    {
        if (level.LevelMisson.KillBoss)
        {
            UIManager.Instance.UIMainMenu.ShowMissonKillBoss();
            UIManager.Instance.UIGameplay.HideImg();
            return;
        }

        UIManager.Instance.UIMainMenu.ShowMissonKillHuman();
        UIManager.Instance.UIGameplay.SetValue(null);
    }

    /// <summary>Every entry of the person's kind counts it, finished entries too; the counter stays hidden.</summary>
    public bool Count(LevelController level, TargetController target)
    {
        if (target.TargetType != ETargetType.Human || DoneMisson())
            return false;
        foreach (var entry in targetMissonKillHumans)
        {
            if (entry.HumanType == target.HumanTargetType)
                entry.NumberReco++;
        }

        UIManager.Instance.UIGameplay.SetValue(null);
        return true;
    }

    /// <summary>People struck towards the goals, each entry counted up to its own goal, over the goals' sum.</summary>
    public (int Done, int Needed) Progress(LevelController level) => MissionCounter.Sum(targetMissonKillHumans);

    public Color MarkColor => MissionColors.People;

    /// <summary>A person of a kind whose entry is still short of its goal.</summary>
    public bool Wants(LevelController level, TargetController target)
    {
        if (target.TargetType != ETargetType.Human)
            return false;
        foreach (var entry in targetMissonKillHumans)
        {
            if (entry.HumanType == target.HumanTargetType && !entry.Done)
                return true;
        }

        return false;
    }
}
