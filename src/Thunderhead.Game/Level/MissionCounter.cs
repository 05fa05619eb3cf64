using Thunderhead.Engine.Scenes;
using Thunderhead.Game.UI;

namespace Thunderhead.Game.Level;

/// <summary>
/// A goal and the count towards it. Every write of the count derives the record's done flag anew as
/// count ≥ goal, so the flag follows the count down as well as up; the level raises counts one at a time.
/// </summary>
[Serializable]
public abstract class MissionCounter
{
    [Configured]
    private protected int m_numberTarget;

    [Configured]
    private protected int m_numberReco;

    private protected MissionCounter(int goal) => m_numberTarget = goal;

    public int NumberReco
    {
        get => m_numberReco;
        set
        {
            m_numberReco = value;
            SetDone(value >= m_numberTarget);
        }
    }

    /// <summary>The done flag as the count rule last derived it.</summary>
    public bool Done => IsDone;

    /// <summary>The goal, whatever the record calls it.</summary>
    internal int Goal => m_numberTarget;

    /// <summary>The HUD's counter: done so far, "/", and what it counts towards.</summary>
    private protected static void ShowCounter(int done, int of) => UIManager.Instance.UIGameplay.SetValue(UIText.Number(done) + "/" + UIText.Number(of));

    /// <summary>Raises a not yet done counter by one; false when it was done already.</summary>
    private protected bool Raise()
    {
        if (IsDone)
            return false;
        NumberReco++;
        return true;
    }

    /// <summary>The entries' counts, each up to its own goal, and the sum of their goals.</summary>
    internal static (int Done, int Needed) Sum(MissionCounter[] entries)
    {
        var (done, needed) = (0, 0);
        foreach (var entry in entries)
        {
            done += Math.Min(entry.m_numberReco, Math.Max(entry.m_numberTarget, 0));
            needed += Math.Max(entry.m_numberTarget, 0);
        }

        return (done, needed);
    }

    /// <summary>True when no entry is pending (an empty list included); a flag is derived only when a count is written.</summary>
    internal static bool AllDone(MissionCounter[] entries)
    {
        foreach (var entry in entries)
        {
            if (!entry.IsDone)
                return false;
        }

        return true;
    }

    /// <summary>The record's done flag as last derived.</summary>
    private protected abstract bool IsDone { get; }

    /// <summary>Stores the done flag the count rule derived, in the record's own flag.</summary>
    private protected abstract void SetDone(bool done);
}
