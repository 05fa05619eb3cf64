using Thunderhead.Engine.Logging;
using Thunderhead.Game.Level;
using Thunderhead.Game.Targets;

namespace Thunderhead.Tests.Endurance;

/// <summary>
/// Watches the level being played for states no play may reach: a level that ends twice (won and lost, or
/// either one twice), a mission count raised by more targets than have been finished, a target listed twice,
/// more missions done than the level has, and more than the two level copies (the one played and its spare).
/// </summary>
internal sealed class LevelAudit : IDisposable
{
    private readonly EnduranceGame _game;
    private readonly EndingSink _endings = new();
    private readonly List<TargetController> _setUpTargets = [];
    private readonly List<(MissionCounter Counter, int Start, Func<TargetController, bool> Counts)> _counters = [];
    private readonly HashSet<TargetController> _listed = [];
    private LevelController? _level;

    public LevelAudit(EnduranceGame game)
    {
        _game = game;
        Log.AddSink(_endings);
    }

    /// <summary>Levels ended (won or lost) since the audit began.</summary>
    public int Endings => _endings.Total;

    /// <summary>The first impossible state found in the current frame, or null.</summary>
    public string? Check()
    {
        if (_game.LevelCopies > 2)
            return $"{_game.LevelCopies} level copies under the game manager";
        if (_endings.SinceSetUp > 1)
            return $"the level ended {_endings.SinceSetUp} times since its set-up";
        var level = _game.Level;
        if (!ReferenceEquals(level, _level))
            Watch(level);
        _listed.Clear();
        foreach (var target in level.Targets)
        {
            if (!_listed.Add(target))
                return $"target '{target.Node.Name}' is listed twice";
        }

        if (level.NumberMissonDone > level.NumberMisson)
            return $"{level.NumberMissonDone} missions done of {level.NumberMisson}";
        foreach (var (counter, start, counts) in _counters)
        {
            var finished = 0;
            foreach (var target in _setUpTargets)
            {
                if (!_listed.Contains(target) && counts(target))
                    finished++;
            }

            if (counter.NumberReco - start > finished)
                return $"{counter.GetType().Name} counted {counter.NumberReco - start} with {finished} such targets finished";
        }

        return null;
    }

    public void Dispose() => Log.RemoveSink(_endings);

    private void Watch(LevelController level)
    {
        _level = level;
        _setUpTargets.Clear();
        _setUpTargets.AddRange(level.Targets);
        _counters.Clear();
        var m = level.LevelMisson;
        foreach (var entry in m.MissonKillHuman.TargetMissonKillHumans)
            Count(entry, t => t.TargetType == ETargetType.Human && t.HumanTargetType == entry.HumanType);
        foreach (var entry in m.MissionDestroyObject.TargetMissonDestroyObjects)
            Count(entry, t => t.TargetType == ETargetType.Object && t.ObjectTargetType == entry.ObjectType);
        Count(m.MissionCarLimit, t => t.TargetType == ETargetType.Car);
        Count(m.MissionATM, t => t.TargetType == ETargetType.ATM);
        Count(m.MissionOnBox, t => t.TargetType == ETargetType.Box);
        Count(m.MissionWater, t => t.TargetType == ETargetType.HumanEspecially);
        Count(m.MissonDestroyBridge, t => t.TargetType == ETargetType.Bridge);
    }

    private void Count(MissionCounter counter, Func<TargetController, bool> counts) => _counters.Add((counter, counter.NumberReco, counts));

    /// <summary>Counts the level's own "LevelWin" and "LevelLose" lines, from each "InitLevel" on.</summary>
    private sealed class EndingSink : ILogSink
    {
        public int SinceSetUp { get; private set; }

        public int Total { get; private set; }

        public void Write(in LogEntry entry)
        {
            if (entry.Level != LogLevel.Info)
                return;
            switch (entry.Message)
            {
                case "InitLevel":
                    SinceSetUp = 0;
                    break;
                case "LevelWin" or "LevelLose":
                    SinceSetUp++;
                    Total++;
                    break;
            }
        }
    }
}
