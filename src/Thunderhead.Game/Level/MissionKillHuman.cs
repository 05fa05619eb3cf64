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

    public TargetMissonKillHuman[] TargetMissonKillHumans
    {
        get => targetMissonKillHumans;
        set => targetMissonKillHumans = value;
    }

    public bool IsCounted => true;

    public bool Done => DoneMisson();

    /// <summary>True when no entry is pending, an empty list included.</summary>
    public bool DoneMisson() => MissionCounter.AllDone(targetMissonKillHumans);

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
        TargetMisson.RaiseMatching(targetMissonKillHumans, target);

        UIManager.Instance.UIGameplay.SetValue(null);
        return true;
    }

    /// <summary>People struck towards the goals, each entry counted up to its own goal, over the goals' sum.</summary>
    public (int Done, int Needed) Progress(LevelController level) => MissionCounter.Sum(targetMissonKillHumans);

    public Color MarkColor => MissionColors.People;

    /// <summary>A person of a kind whose entry is still short of its goal.</summary>
    public bool Wants(LevelController level, TargetController target) =>
        target.TargetType == ETargetType.Human && TargetMisson.AnyPending(targetMissonKillHumans, target);

    public void Check(LevelController level, List<string> problems)
    {
        for (var i = 0; i < targetMissonKillHumans.Length; i++)
            LevelTemplateRules.CheckGoal(targetMissonKillHumans[i].NumberTarget, $"m_levelMisson.m_missonKillHuman.targetMissonKillHumans[{i}].m_numberTarget", problems);
    }
}
