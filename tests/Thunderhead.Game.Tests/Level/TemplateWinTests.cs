using System.Numerics;
using Thunderhead.Engine.Scenes;
using Thunderhead.Game.Level;
using Thunderhead.Game.Targets;
using Xunit.Abstractions;

namespace Thunderhead.Game.Tests.Level;

/// <summary>
/// Every shipped template can be won by straightforward play within two minutes of game time: a pilot that
/// steers with the gamepad stick (an input the cloud reads in both steering modes) towards the nearest target
/// the mission wants, and on the speed-limit level waits beside the road while a slow car passes.
/// </summary>
public sealed class TemplateWinTests(ITestOutputHelper output) : IDisposable
{
    private const float Budget = 120f;
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    public static TheoryData<int> Templates() => [.. Enumerable.Range(0, 12)];

    [Theory]
    [MemberData(nameof(Templates))]
    public void A_straightforward_player_wins_the_template_within_two_minutes(int template)
    {
        var game = Played(template);
        var play = new LevelPlay(_world, game);

        var frames = 0;
        while (play.Outcome == "playing" && frames++ < Budget * 60)
        {
            _world.Scene.Input.SetGamepadStick(Stick(game.Level));
            _world.Step();
        }

        output.WriteLine($"template {template}: {play.Outcome} after {frames / 60f:F1} s");
        Assert.Equal("won", play.Outcome);
    }

    /// <summary>On the HUD each level shows its mission's icon, with the counter where the mission counts up to a goal; the boss level shows its bar instead.</summary>
    [Theory]
    [InlineData(0, "icon_people", "-")]
    [InlineData(1, "icon_people", "-")]
    [InlineData(2, "icon_trees", "-")]
    [InlineData(3, "icon_cash_machine", "0/4")]
    [InlineData(4, "icon_speed_limit", "0/3")]
    [InlineData(5, "icon_rescue", "-")]
    [InlineData(6, "icon_escape", "-")]
    [InlineData(7, "icon_box", "-")]
    [InlineData(8, "icon_water", "-")]
    [InlineData(9, "icon_bridge", "-")]
    [InlineData(10, null, "-")]
    [InlineData(11, "icon_people", "-")]
    public void Played_the_template_shows_its_mission_on_the_hud(int template, string? icon, string counter)
    {
        var game = Played(template);
        var hud = game.Ui.UIGameplay;

        Assert.Equal(icon is not null, hud.IconShown);
        if (icon is not null)
            Assert.Equal(icon, hud.IconSprite);
        Assert.Equal(counter, new LevelPlay(_world, game).Counter);
        Assert.Equal(template == 10, hud.BossBarShown);
    }

    /// <summary>The game on a template's menu, played once its play button can be pressed (a box level's after the shuffle).</summary>
    private GameSceneBuilder Played(int template)
    {
        var game = new GameSceneBuilder(_world).Start();
        game.Game.LoadLevelIndex(template);
        for (var i = 0; i < 600 && !game.Ui.UIMainMenu.PlayPressable; i++)
            _world.Step();
        return game.Play();
    }

    /// <summary>
    /// Full stick towards the goal in joystick mode; in drag mode a stick that slows near the goal (never below
    /// the pad's dead zone), since there the stick's size sets the speed. Nothing within reach of the goal.
    /// </summary>
    private static Vector2 Stick(LevelController level)
    {
        var cloud = level.Player!;
        var at = cloud.Node.Position;
        var goal = cloud.LockZ ? new Vector3(DragGoal(level, at), 0, at.Z) : Nearest(level, at);
        if (goal is not { } point)
            return Vector2.Zero;
        var away = new Vector2(point.X - at.X, point.Z - at.Z);
        if (away.Length() < 0.15f)
            return Vector2.Zero;
        if (!cloud.LockZ)
            return Vector2.Normalize(away);
        var x = Math.Clamp(away.X * 2f, -1f, 1f);
        return new Vector2(MathF.Abs(x) < 0.25f ? 0.25f * MathF.Sign(x) : x, 0);
    }

    /// <summary>The nearest target that takes the mission on, or the right box.</summary>
    private static Vector3? Nearest(LevelController level, Vector3 at)
    {
        Vector3? best = null;
        var bestDistance = float.MaxValue;
        foreach (var target in level.Targets)
        {
            if (!target.IsAlive() || !Wanted(level.LevelMisson, target))
                continue;
            var p = target.Node.Position;
            var distance = Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(at.X, at.Z));
            if (distance < bestDistance)
                (best, bestDistance) = (p, distance);
        }

        return best;
    }

    private static bool Wanted(LevelMisson m, TargetController target)
    {
        if (target.Hp <= 0)
            return false;
        return target.TargetType switch
        {
            ETargetType.Human when m.OnMissonKillHuman => Array.Exists(m.MissonKillHuman.TargetMissonKillHumans, e => e.HumanType == target.HumanTargetType && !e.DoneTarget),
            ETargetType.Human => m.OnRescue || m.OnEscape,
            ETargetType.Object => m.OnMissonDestroyObject && !m.MissionDestroyObject.DoneMisson(),
            _ => true,
        };
    }

    /// <summary>Drag levels: over the right box, or in the lane of the next fast car unless a slow car is about to pass there.</summary>
    private static float DragGoal(LevelController level, Vector3 at)
    {
        var m = level.LevelMisson;
        if (m.OnBox)
        {
            foreach (var box in m.MissionOnBox.Boxs)
            {
                if (box.GetComponent<BoxContainerController>() is { Correct: true })
                    return box.Position.X;
            }
        }

        TargetController? next = null;
        foreach (var car in level.Targets)
        {
            if (car.IsAlive() && car.Hp > 0 && car.TargetType == ETargetType.Car && level.CheckSpeedCarOverLimit(car) && car.Node.Position.Z > at.Z - 1f
                && (next is null || car.Node.Position.Z < next.Node.Position.Z))
                next = car;
        }

        if (next is null)
            return 3.5f;
        var lane = next.Node.Position.X;
        foreach (var car in level.Targets)
        {
            var z = car.Node.Position.Z;
            if (car.IsAlive() && car.TargetType == ETargetType.Car && !level.CheckSpeedCarOverLimit(car) && z > at.Z - 1.6f && z < next.Node.Position.Z
                && (MathF.Abs(car.Node.Position.X - lane) < 1.6f || MathF.Abs(car.Node.Position.X - at.X) < 1.6f))
                return MathF.Sign(lane) * 3.5f;
        }

        return lane;
    }
}
