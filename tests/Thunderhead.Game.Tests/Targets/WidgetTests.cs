/*
 * Checks two small components without the gameplay scene: CircleTimeController, which fills an
 * Image, and TargetAnimationController, which sets Animator parameters. For the first, Ring builds
 * the ring and a Charger that calls UpdateValue from its own Update, so the step length drives the
 * fill, and the test compares the texts the Charger recorded. For the second, a comma-separated
 * list of calls is replayed on a small hand-made set of parameters.
 */
using Thunderhead.Engine.Animation;
using Thunderhead.Engine.Logging;
using Thunderhead.Engine.Scenes;
using Thunderhead.Engine.UI;
using Thunderhead.Game.Targets;

namespace Thunderhead.Game.Tests.Targets;

public sealed class WidgetTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>Charges a ring from its Update, as the cloud does every step it hovers over something.</summary>
    internal sealed class Charger : Component
    {
        public CircleTimeController Ring { get; set; } = null!;

        public List<string> Results { get; } = [];

        public bool ResetAfterTwo { get; set; }

        protected override void Update()
        {
            var full = Ring.UpdateValue();
            // The fill is read after the call, so the step that completes the ring records the
            // emptied value, "full 0".
            Results.Add((full ? "full " : "") + Ring.Node.GetComponent<Image>()!.FillAmount.ToString(System.Globalization.CultureInfo.InvariantCulture));
            // Results keeps growing, so the count equals 2 on one frame and the reset happens
            // once.
            if (ResetAfterTwo && Results.Count == 2)
                Ring.ResetValue();
        }
    }

    private Charger Ring(bool resetAfterTwo)
    {
        var ring = _world.Node("Ring");
        ring.AddComponent<Image>();
        var circle = ring.AddComponent<CircleTimeController>();
        circle.InitCircleTime();
        circle.Time = 1.0;
        var charger = _world.Add<Charger>("Cloud");
        // Must be set before the first step, because Update uses Ring straight away.
        charger.Ring = circle;
        charger.ResetAfterTwo = resetAfterTwo;
        return charger;
    }

    /// <summary>
    /// With Time at 1 and steps of 0.25 s, the fourth step fills and empties the ring and the fifth
    /// shows 0.25 again. When reset after the second step, the third starts over at 0.25 and the
    /// fifth gets to 0.75. Quarters are exact in binary, so the texts can be compared as they are.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "0.25", "0.5", "0.75", "full 0", "0.25" })]
    [InlineData(true, new[] { "0.25", "0.5", "0.25", "0.5", "0.75" })]
    public void The_charge_ring_fills_by_elapsed_time_and_empties_when_full_or_reset(bool resetAfterTwo, string[] shown)
    {
        var charger = Ring(resetAfterTwo);

        for (var i = 0; i < 5; i++)
            _world.Scene.Step(0.25f);

        Assert.Equal(shown, charger.Results);
        Assert.True(charger.Ring.Node.ActiveSelf);
        Assert.Contains("UpdateValue 2", _world.Log.Messages(LogLevel.Info));
    }

    [Theory]
    [InlineData("run", true, false)]
    [InlineData("run,idle", false, true)]
    [InlineData("idle,run,attack", false, false)]
    public void The_animation_driver_sets_the_graph_parameters(string calls, bool run, bool idle)
    {
        var person = _world.Node("Person");
        // Inactive while it is put together, so nothing on it starts before the animator has its
        // parameters.
        person.SetActive(false);
        var animator = _world.Node("Model", person).AddComponent<Animator>();
        animator.Parameters.AddRange([Param("Idle", AnimatorParameterType.Bool), Param("Run", AnimatorParameterType.Bool), Param("Attack", AnimatorParameterType.Trigger)]);
        var driver = person.AddComponent<TargetAnimationController>();
        person.SetActive(true);

        foreach (var call in calls.Split(','))
        {
            switch (call)
            {
                case "run": driver.PlayRun(); break;
                case "idle": driver.PlayIdle(); break;
                case "attack": driver.PlayTriggerAttack(); break;
            }
        }

        Assert.Equal(run, animator.GetBool("Run"));
        Assert.Equal(idle, animator.GetBool("Idle"));
        // No frame is stepped after the calls, so the trigger is still set and can be read like a
        // bool.
        Assert.Equal(calls.EndsWith("attack", StringComparison.Ordinal), animator.GetBool("Attack"));
    }

    private static AnimatorParameter Param(string name, AnimatorParameterType type) => new() { Name = name, Type = type };
}
