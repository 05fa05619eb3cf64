using Thunderhead.Engine.Mathematics;
using Thunderhead.Engine.Scenes;
using Thunderhead.Game.Targets;
using Thunderhead.Game.UI;

namespace Thunderhead.Game.Level;

/// <summary>The destroy-objects mission: one entry per kind of object to destroy.</summary>
[Serializable]
public sealed class MissionDestroyObject : IMission
{
    [Configured]
    private TargetMissonDestroyObject[] targetMissonDestroyObjects = [];

    public TargetMissonDestroyObject[] TargetMissonDestroyObjects
    {
        get => targetMissonDestroyObjects;
        set => targetMissonDestroyObjects = value;
    }

    public bool IsCounted => true;

    public bool Done => DoneMisson();

    /// <summary>True when no entry is pending, an empty list included.</summary>
    public bool DoneMisson() => MissionCounter.AllDone(targetMissonDestroyObjects);

    public string Name(LevelMisson missions) => "destroy trees";

    public void Show(LevelController level)
    {
        UIManager.Instance.UIMainMenu.ShowMissonDestroyObject();
        UIManager.Instance.UIGameplay.SetValue(null);
    }

    /// <summary>Every entry of the object's kind counts it; the counter is not touched.</summary>
    public bool Count(LevelController level, TargetController target)
    {
        if (target.TargetType != ETargetType.Object || DoneMisson())
            return false;
        TargetMisson.RaiseMatching(targetMissonDestroyObjects, target);

        return true;
    }

    /// <summary>Objects destroyed towards the goals, each entry counted up to its own goal, over the goals' sum.</summary>
    public (int Done, int Needed) Progress(LevelController level) => MissionCounter.Sum(targetMissonDestroyObjects);

    public Color MarkColor => MissionColors.Objects;

    /// <summary>An object of a kind whose entry is still short of its goal.</summary>
    public bool Wants(LevelController level, TargetController target) =>
        target.TargetType == ETargetType.Object && TargetMisson.AnyPending(targetMissonDestroyObjects, target);

    public void Check(LevelController level, List<string> problems)
    {
        for (var i = 0; i < targetMissonDestroyObjects.Length; i++)
            LevelTemplateRules.CheckGoal(targetMissonDestroyObjects[i].NumberTarget, $"m_levelMisson.m_missionDestroyObject.targetMissonDestroyObjects[{i}].m_numberTarget", problems);
    }
}
