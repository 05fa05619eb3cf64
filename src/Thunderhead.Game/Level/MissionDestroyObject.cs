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

    [Configured]
    private bool m_doneMisson;

    public TargetMissonDestroyObject[] TargetMissonDestroyObjects
    {
        get => targetMissonDestroyObjects;
        set => targetMissonDestroyObjects = value;
    }

    public bool IsCounted => true;

    public bool Done => DoneMisson();

    /// <summary>True (and remembered) when no entry is pending, an empty list included.</summary>
    public bool DoneMisson() => m_doneMisson = MissionCounter.AllDone(targetMissonDestroyObjects);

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
        foreach (var entry in targetMissonDestroyObjects)
        {
            if (entry.ObjectType == target.ObjectTargetType)
                entry.NumberReco++;
        }

        return true;
    }

    /// <summary>An object of a kind whose entry is still short of its goal.</summary>
    /// <summary>Objects destroyed towards the goals, each entry counted up to its own goal, over the goals' sum.</summary>
    public (int Done, int Needed) Progress(LevelController level) => MissionCounter.Sum(targetMissonDestroyObjects);

    public Color MarkColor => MissionColors.Objects;

    public bool Wants(LevelController level, TargetController target)
    {
        if (target.TargetType != ETargetType.Object)
            return false;
        foreach (var entry in targetMissonDestroyObjects)
        {
            if (entry.ObjectType == target.ObjectTargetType && !entry.Done)
                return true;
        }

        return false;
    }
}
