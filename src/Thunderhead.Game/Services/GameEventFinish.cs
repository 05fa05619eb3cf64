/*
 * Adds a level's outcome to the start event's fields; AppmetricEvent.SendEventFinish writes the
 * inherited parameters first, then time, progress and continue.
 */
namespace Thunderhead.Game.Services;

/// <summary>The parameters of a "level_finish" event; <see cref="result"/> is kept but not sent.</summary>
[Serializable]
public sealed class GameEventFinish : GameEventStart
{
    public string? result;
    public int time;
    public int progress;
    /// <summary>
    /// Sent under the key "continue", a C# keyword and so no plain field name.
    /// </summary>
    public int continuee;

    public GameEventFinish()
    {
    }

    public GameEventFinish(int number, string name, int count, string diff, int loop, bool random, string type, string mode, string mResult, int mTime, int mProgress, int mContinue)
        : base(number, name, count, diff, loop, random, type, mode)
    {
        result = mResult;
        time = mTime;
        progress = mProgress;
        continuee = mContinue;
    }
}
