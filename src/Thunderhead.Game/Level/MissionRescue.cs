using Thunderhead.Engine.Mathematics;
using Thunderhead.Game.Targets;
using Thunderhead.Game.UI;

namespace Thunderhead.Game.Level;

/// <summary>
/// The rescue mission: finish every captor before one reaches its hostage. It keeps no counter and nothing of
/// its own is stored with the level; its hostages' parent is the mission set's <see cref="LevelMisson.HostageContainer"/>.
/// </summary>
public sealed class MissionRescue : IMission
{
    /// <summary>The lose screen's line when a hostage dies (on a rescue level, and on a bridge level's crossing).</summary>
    public const string HostageLine = "The hostage was hurt!";

    public bool IsCounted => false;

    /// <summary>Decided from the level's targets (<see cref="Wins"/>); there is no record to be done.</summary>
    public bool Done => false;

    public string Name(LevelMisson missions) => "rescue";

    public void Show(LevelController level)
    {
        UIManager.Instance.UIMainMenu.ShowMissonRescue();
        UIManager.Instance.UIGameplay.SetValue(null);
    }

    public bool Count(LevelController level, TargetController target) => false;

    /// <summary>Won once no person is left, whatever other kinds remain.</summary>
    public bool Wins(LevelController level) => !level.AnyLeft(ETargetType.Human);

    public bool Wants(LevelController level, TargetController target) => target.TargetType == ETargetType.Human;

    /// <summary>Captors finished of those the level set out with.</summary>
    public (int Done, int Needed) Progress(LevelController level)
    {
        var captors = level.StartingCount(ETargetType.Human);
        return (captors - level.CountOfKind(ETargetType.Human), captors);
    }

    public Color MarkColor => MissionColors.Rescue;

    public void Check(LevelController level, List<string> problems)
    {
        if (level.LevelMisson.HostageContainer is null)
            problems.Add("m_levelMisson.m_hostageContainer: a rescue level needs the parent of its hostages");
    }
}
