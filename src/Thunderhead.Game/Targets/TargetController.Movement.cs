using System.Numerics;
using Thunderhead.Engine.Logging;
using Thunderhead.Engine.Physics;
using Thunderhead.Engine.Scenes;
using Thunderhead.Engine.Timing;
using Thunderhead.Engine.Tweening;
using Thunderhead.Game.Level;

namespace Thunderhead.Game.Targets;

// How targets move once play starts: wandering, escaping, closing in on a hostage, and driving.
public sealed partial class TargetController
{
    /// <summary>A captor this close to its stop point (or closer) leaves the grid and glides at the hostage.</summary>
    public const float StopPointReach = 1f;

    private const string MoveHostageTrue = "m_moveHostage True";
    private const string MoveHostageFalse = "m_moveHostage False";

    private HumanMove? m_walk;
    private Routine m_walking;

    internal RigidBody? Rigidbody => m_rigidbody;

    private bool IsFinished => m_hp <= 0;

    protected override void Update()
    {
        if (m_targetType != ETargetType.Human || !m_live || !m_isposStop || CurrentLevel.LevelStage != LevelStage.Playing)
            return;
        // A captor struck dead stays where it fell.
        if (IsFinished)
            return;
        ApproachHostage();
    }

    private void ApproachHostage()
    {
        Log.Info(m_moveHostage ? MoveHostageTrue : MoveHostageFalse);
        if (m_posStop.IsAlive() && !m_moveHostage && Vector3.Distance(Node.Position, m_posStop.Position) <= StopPointReach)
        {
            m_moveHostage = true;
            StopHumanMove();
            if (m_agent.IsAlive())
                Scene.Destroy(m_agent);
            m_agent = null;
        }

        if (m_moveHostage)
        {
            if (m_hostage.IsAlive())
            {
                var target = m_hostage.Position;
                var distance = Vector3.Distance(Node.Position, target);
                Node.Position = MoveTowards(Node.Position, target, distance / m_speedHumanMove * Time.DeltaTime);
                Node.LookAt(target);
            }

            // The bridge under the stop point is gone.
            if (!m_posStop.IsAlive())
                Kill(false);
        }

        if (!m_posStop.IsAlive() && !IsFinished)
        {
            m_posStop = BridgeManager.Instance?.Find();
            if (m_posStop.IsAlive() && m_agent.IsAlive())
                m_agent.SetDestination(m_posStop.Position);
        }
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var offset = to - from;
        var length = offset.Length();
        return length <= maxStep || length < 1e-6f ? to : from + (offset * (maxStep / length));
    }

    /// <summary>Runs for the hostage, through the stop point first when it has one.</summary>
    private void StartHumanMoveHostage()
    {
        m_humanAnimation?.PlayRun();
        if (m_isposStop)
        {
            // Without a stop point the approach picks a bridge point in the next frame.
            if (m_posStop.IsAlive())
                m_agent?.SetDestination(m_posStop.Position);
        }
        else if (m_hostage.IsAlive())
        {
            m_agent?.SetDestination(m_hostage.Position);
        }
    }

    private void StartHumanMoveEscape()
    {
        m_humanAnimation?.PlayRun();
        if (m_posEscape.IsAlive())
            m_agent?.SetDestination(m_posEscape.Position);
    }

    /// <summary>
    /// Starts the walking routine, or stands idle at speed 0. A person has one walk at a time: a recovery
    /// after a hit starts it afresh instead of adding a second walk that would pull the person elsewhere.
    /// </summary>
    private void StartHumanMoveRandom()
    {
        if (m_speedHumanMove == 0f)
        {
            m_humanAnimation?.PlayIdle();
            return;
        }

        m_walking.Stop();
        m_walk ??= new HumanMove(this);
        m_walk.Reset();
        m_walking = StartRoutine(m_walk);
    }

    /// <summary>Sends the agent to a random way point at the person's own height and answers the time the walk takes at full speed.</summary>
    private Wait WalkToRandomPoint()
    {
        var point = m_level!.GetRandomPoint().Position;
        var destination = new Vector3(point.X, Node.Position.Y, point.Z);
        var distance = Vector3.Distance(Node.Position, destination);
        m_agent?.SetDestination(destination);
        m_humanAnimation?.PlayRun();
        return Wait.Seconds(distance / m_speedHumanMove);
    }

    /// <summary>Drives along Z to the road's end, taking the distance over the speed plus two seconds.</summary>
    private void StartDrive()
    {
        Log.Info("Car Move");
        var distance = MathF.Abs(Node.Position.Z - RoadEndZ);
        Tweens.MoveZ(Node, RoadEndZ, (distance / m_speedMoveCar) + 2f).SetEase(Ease.Linear).SetId(this).OnComplete(_carArrived);
    }

    /// <summary>A car that got away at or over the limit loses the level.</summary>
    private void CarArrived()
    {
        var level = CurrentLevel;
        if (level.CheckSpeedCarOverLimit(this))
            level.LevelLose(MissionCarLimit.SpeederLine);
    }

    /// <summary>
    /// After a survived hit: the person goes back to what it was doing, if it can still walk and the level is
    /// still played; a level that ended meanwhile has stopped its people, and they stay stopped.
    /// </summary>
    private void MoveAgain()
    {
        if (!m_agent.IsAlive() || CurrentLevel.LevelStage != LevelStage.Playing)
            return;
        m_agent.IsStopped = false;
        StartHumanMove();
    }

    /// <summary>What a person does once play starts, fixed by its configuration: close in on a hostage, run for the exit, or wander.</summary>
    private void StartHumanMove()
    {
        if (m_attackHostage)
            StartHumanMoveHostage();
        else if (m_moveEscape)
            StartHumanMoveEscape();
        else
            StartHumanMoveRandom();
    }
}
