using Thunderhead.Engine.Mathematics;
using Thunderhead.Engine.Scenes;
using Thunderhead.Game.Targets;
using Thunderhead.Game.UI;

namespace Thunderhead.Game.Level;

/// <summary>The escape mission: the number of escapes at which the level is lost.</summary>
[Serializable]
public sealed class MissionEscape : MissionCounter, IMission
{
    /// <summary>The lose screen's line when the escapes reach the limit.</summary>
    public const string EscapedLine = "Someone escaped!";

    [Configured]
    private bool m_doneMisson;

    public MissionEscape()
        : base(0)
    {
    }

    public bool DoneMisson
    {
        get => m_doneMisson;
        set => m_doneMisson = value;
    }

    public bool IsCounted => false;

    private protected override bool IsDone => m_doneMisson;

    public string Name(LevelMisson missions) => "escape";

    public void Show(LevelController level)
    {
        UIManager.Instance.UIMainMenu.ShowMissonEscape();
        UIManager.Instance.UIGameplay.SetValue(null);
    }

    /// <summary>Escapes are counted as they happen (<see cref="LevelController.UpdateMisstionEscape"/>), not finished targets.</summary>
    public bool Count(LevelController level, TargetController target) => false;

    /// <summary>Won once no target is left to escape.</summary>
    public bool Wins(LevelController level) => level.Targets.Count == 0;

    /// <summary>Every target may run for an exit, so every one is worth a strike.</summary>
    public bool Wants(LevelController level, TargetController target) => true;

    /// <summary>Runners stopped of those the level set out with: the win needs every one.</summary>
    public (int Done, int Needed) Progress(LevelController level)
    {
        var runners = level.StartingCount();
        return (runners - level.Targets.Count, runners);
    }

    public Color MarkColor => MissionColors.Escape;

    private protected override void SetDone(bool done) => m_doneMisson = done;
}
