using System.Collections;
using Thunderhead.Engine.Timing;

namespace Thunderhead.Game.Targets;

public sealed partial class TargetController
{
    /// <summary>
    /// The walking routine: from way point to way point, each walk given the time it takes at full speed
    /// whether or not the agent got there. A halted agent keeps its routine, which goes on picking points;
    /// a finished person's ends, and at speed 0 the person turns idle. One per person, used again for every
    /// walk, so that walking allocates nothing.
    /// </summary>
    private sealed class HumanMove(TargetController person) : IEnumerator<Wait>
    {
        private bool _walked;

        public Wait Current { get; private set; }

        object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            if (person.IsFinished)
                return false;
            if (_walked && person.m_speedHumanMove == 0f)
            {
                person.m_humanAnimation?.PlayIdle();
                return false;
            }

            _walked = true;
            Current = person.WalkToRandomPoint();
            return true;
        }

        public void Reset() => _walked = false;

        public void Dispose()
        {
        }
    }
}
