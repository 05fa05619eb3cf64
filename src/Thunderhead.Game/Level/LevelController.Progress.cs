using System.Numerics;
using Thunderhead.Engine.Logging;
using Thunderhead.Game.Content;
using Thunderhead.Game.Services;
using Thunderhead.Game.Targets;

namespace Thunderhead.Game.Level;

// The referee during play: finished targets counted against the missions, the win and the loss, and the
// questions a strike asks (may it fall, is it drawn to a rod, whom does a struck pond reach).
public sealed partial class LevelController
{
    private readonly List<TargetController> _pondSnapshot = [];
    private readonly List<TargetController> _carSnapshot = [];

    /// <summary>
    /// A target is finished: count it against the missions, drop it from the list, and win if that was the
    /// last of what the level asks. A target the level no longer lists is ignored, so it counts once.
    /// Counting goes on after the level has ended; a win found then is ignored.
    /// </summary>
    public void RemoveTarget(TargetController target)
    {
        if (!m_lsTarget.Contains(target))
            return;
        var missions = m_levelMisson.Missions;
        var rescue = OnMissonRescue();
        foreach (var mission in missions)
        {
            if (!rescue || mission.CountsOnRescue)
                Count(mission, target);
        }

        m_lsTarget.Remove(target);
        UpdateProgress();
        foreach (var mission in missions)
        {
            if (mission.LosesBy(this, target))
                return;
        }

        if (IsWon())
            LevelWin();
    }

    /// <summary>Ends the level as won, once: result screen, hostages celebrate, moving things stop, the finish is reported.</summary>
    public void LevelWin()
    {
        if (m_levelStage == LevelStage.GameOver)
            return;
        Log.Info("LevelWin");
        m_levelStage = LevelStage.GameOver;
        Scene.Sounds.Play(GameSounds.Win);
        Ui.UIGameOver.ShowWin();
        if (OnMissonRescue() && m_levelMisson.HostageContainer is { } hostages)
        {
            for (var i = 0; i < hostages.ChildCount; i++)
                hostages.GetChild(i).GetComponentInChildren<HostageController>()?.Win();
        }

        StopAllCarLimit();
        if (OnMissonDestroyBridge())
        {
            foreach (var target in m_lsTarget)
                target.StopHumanMove();
        }

        SendFinish();
    }

    /// <summary>The lose screen's line when a strike is refused: the turns have run out.</summary>
    public const string NoTurnsLine = "No turns left!";

    /// <summary>Why the level was lost, in the lose screen's one line; null before a loss, or when its caller gave none.</summary>
    public string? LoseReason { get; private set; }

    /// <summary>Ends the level as lost, once: result screen, people and cars stop, the finish is reported.</summary>
    public void LevelLose() => LevelLose(null);

    /// <summary>Ends the level as lost, once, with <paramref name="reason"/> as the lose screen's line.</summary>
    public void LevelLose(string? reason)
    {
        if (m_levelStage == LevelStage.GameOver)
            return;
        Log.Info("LevelLose");
        m_levelStage = LevelStage.GameOver;
        LoseReason = reason;
        Scene.Sounds.Play(GameSounds.Lose);
        Ui.UIGameOver.ShowLose(reason);
        AllTargetHumanStopMove();
        StopAllCarLimit();
        SendFinish();
    }

    /// <summary>A live target reached an escape zone; enough escapes lose the level.</summary>
    public void UpdateMisstionEscape()
    {
        var escape = m_levelMisson.MissionEscape;
        escape.NumberReco++;
        UpdateProgress();
        if (!escape.DoneMisson)
            return;
        Log.Info("Escape Fail");
        LevelLose(MissionEscape.EscapedLine);
    }

    /// <summary>May the cloud strike? Not while the turn count is below 0; otherwise the HUD shows the count.</summary>
    public bool UseThunder()
    {
        if (m_numberTurn < 0)
            return false;
        Ui.UIGameplay.UpdateUITurn(m_numberTurn);
        return true;
    }

    /// <summary>True when a rod, the first in the container's order, stands closer to the cloud than its reach; it becomes <see cref="PoslightingRod"/>.</summary>
    public bool LightingRodActive()
    {
        var cloud = m_player!.Node.Position;
        foreach (var rod in m_lsLightingRod)
        {
            if (Vector3.Distance(rod.Node.Position, cloud) < rod.Radius)
            {
                m_poslightingRod = rod.Node;
                return true;
            }
        }

        m_poslightingRod = null;
        return false;
    }

    /// <summary>A struck pond hits, with force, every listed target within <paramref name="radius"/> of it measured across the ground.</summary>
    public void PondActive(float radius, Vector3 posPond)
    {
        // Hits finish targets, which leave the list while this goes on over a copy of it.
        _pondSnapshot.Clear();
        _pondSnapshot.AddRange(m_lsTarget);
        foreach (var target in _pondSnapshot)
        {
            var at = target.Node.Position;
            at.Y = posPond.Y;
            if (Vector3.Distance(at, posPond) <= radius)
                target.Kill(true);
        }

        _pondSnapshot.Clear();
    }

    /// <summary>True when a car's speed is at or over the limit.</summary>
    public bool CheckSpeedCarOverLimit(TargetController target) => target.SpeedMoveCar >= CarLimit.SpeedCarLimit;

    /// <summary>Loses the level, and answers true, when a car below the limit was wrecked; other kinds never take part.</summary>
    public bool FailMissionCarLimit(TargetController target)
    {
        if (target.TargetType != ETargetType.Car || CheckSpeedCarOverLimit(target))
            return false;
        LevelLose(MissionCarLimit.SlowCarLine);
        return true;
    }

    public bool UpdateMisstionATM(TargetController target) => OnMissonATM() && Count(m_levelMisson.MissionATM, target);

    public bool UpdateMisstionBox(TargetController target) => OnMissonOnBox() && Count(m_levelMisson.MissionOnBox, target);

    public bool UpdateMissionWater(TargetController target) => OnMissonWater() && Count(m_levelMisson.MissionWater, target);

    public bool UpdateMissonDestroyBridge(TargetController target) => OnMissonDestroyBridge() && Count(m_levelMisson.MissonDestroyBridge, target);

    /// <summary>Counts a finished target against one mission; a counted mission that this completes is one more part of the win.</summary>
    private bool Count(IMission mission, TargetController target)
    {
        if (!mission.Count(this, target))
            return false;
        if (mission.IsCounted && mission.Done)
            m_numberMissonDone++;
        return true;
    }

    /// <summary>All counted missions done (a level without missions included), or a kind that wins by its own rule.</summary>
    private bool IsWon()
    {
        if (m_numberMissonDone == m_numberMisson)
            return true;
        foreach (var mission in m_levelMisson.Missions)
        {
            if (mission.Wins(this))
                return true;
        }

        return false;
    }

    /// <summary>True while a listed target of the kind is left.</summary>
    internal bool AnyLeft(ETargetType kind) => CountOfKind(kind) > 0;

    private void AllTargetHumanStopMove()
    {
        foreach (var target in m_lsTarget)
        {
            if (target.TargetType == ETargetType.Human)
                target.StopHumanMove();
        }
    }

    /// <summary>On a speed-limit level every listed car stops where it is; its arrival check never runs.</summary>
    private void StopAllCarLimit()
    {
        if (!OnMissonCarLimit())
            return;
        _carSnapshot.Clear();
        _carSnapshot.AddRange(m_lsTarget);
        foreach (var target in _carSnapshot)
            Tweens.Kill(target);
        _carSnapshot.Clear();
    }

    private void SendFinish()
    {
        var finish = new GameEventFinish();
        FillEvent(finish);
        AppmetricEvent.SendEventFinish(finish);
    }

    private bool OnMissonRescue() => m_levelMisson.OnRescue;

    private bool OnMissonATM() => m_levelMisson.OnATM;

    private bool OnMissonCarLimit() => m_levelMisson.OnCarLimit;

    private bool OnMissonOnBox() => m_levelMisson.OnBox;

    private bool OnMissonWater() => m_levelMisson.OnWater;

    private bool OnMissonDestroyBridge() => m_levelMisson.OnDestroyBridge;
}
