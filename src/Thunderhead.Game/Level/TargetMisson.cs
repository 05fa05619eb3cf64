using Thunderhead.Game.Targets;

namespace Thunderhead.Game.Level;

/// <summary>One entry of a list mission (kill people, destroy objects): a kind of target, with its goal and count.</summary>
[Serializable]
public abstract class TargetMisson : MissionCounter
{
    private protected TargetMisson()
        : base(0)
    {
    }

    /// <summary>How many targets of the entry's kind the mission asks for.</summary>
    public int NumberTarget
    {
        get => m_numberTarget;
        set => m_numberTarget = value;
    }

    /// <summary>True when the finished target is of the entry's kind.</summary>
    internal abstract bool Matches(TargetController target);

    /// <summary>Raises every entry of the target's kind, finished entries too.</summary>
    internal static void RaiseMatching(TargetMisson[] entries, TargetController target)
    {
        foreach (var entry in entries)
        {
            if (entry.Matches(target))
                entry.NumberReco++;
        }
    }

    /// <summary>True when an entry of the target's kind is still short of its goal.</summary>
    internal static bool AnyPending(TargetMisson[] entries, TargetController target)
    {
        foreach (var entry in entries)
        {
            if (entry.Matches(target) && !entry.Done)
                return true;
        }

        return false;
    }
}
