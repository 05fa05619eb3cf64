using System.Numerics;
using Thunderhead.Engine.Scenes;
using Thunderhead.Game.Content;
using Thunderhead.Game.Level;
using Thunderhead.Game.Player;
using Thunderhead.Game.Targets;

namespace Thunderhead.Game.Tests;

/// <summary>
/// The level of shipped models (Fixtures/shipped/effects.json) played in the real gameplay scene, stepped frame
/// by frame while the sounds the game asks for are taken off the board as the window would, and kept in order.
/// </summary>
public sealed class EffectsPlay
{
    private readonly GameWorld _world;

    private EffectsPlay(GameWorld world, GameSceneBuilder game)
    {
        _world = world;
        Game = game;
    }

    public GameSceneBuilder Game { get; }

    public LevelController Level => Game.Level;

    public PlayerController Cloud => Level.Player!;

    /// <summary>Every sound asked for since play started, in order.</summary>
    public List<string> Heard { get; } = [];

    /// <summary>The sleeping template of the strike's bolt, kept in the cloud.</summary>
    public Node BoltTemplate => Cloud.Node.GetChild("Strike")!;

    /// <summary>Copies of the bolt showing now.</summary>
    public List<Node> BoltsShown => Shown(Cloud.Node, "Strike");

    /// <summary>Copies of the money burst showing now.</summary>
    public List<Node> BurstsShown => Shown(Level.Node, "Money Burst");

    /// <summary>Plays the level with the cloud over <paramref name="cloudAt"/> (X and Z) and the missions switched on.</summary>
    public static EffectsPlay Start(GameWorld world, Vector2 cloudAt, string switches = "")
    {
        var game = new GameSceneBuilder(world).WithShippedLevel(
            "effects", template => template.Player!.Node.Position = new Vector3(cloudAt.X, 4f, cloudAt.Y), switches).Start().Play();
        var play = new EffectsPlay(world, game);
        play.TakeSounds();
        play.Heard.Clear();
        return play;
    }

    public TargetController Target(string name) => Game.Target(name);

    /// <summary>Steps frames, taking the sounds off the board after each as the window does.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            _world.Step();
            TakeSounds();
        }
    }

    public void Seconds(float seconds) => Step((int)MathF.Round(seconds / GameWorld.FrameTime));

    /// <summary>Steps until the next strike falls (the thunder is heard); the frames taken, or -1 after <paramref name="limit"/>.</summary>
    public int FramesToStrike(int limit = 400)
    {
        var before = Heard.Count(sound => sound == GameSounds.Thunder);
        for (var frames = 1; frames <= limit; frames++)
        {
            Step();
            if (Heard.Count(sound => sound == GameSounds.Thunder) > before)
                return frames;
        }

        return -1;
    }

    private void TakeSounds()
    {
        while (_world.Scene.Sounds.TryTake(out var request))
        {
            if (!request.Stop)
                Heard.Add(request.Name);
        }
    }

    private static List<Node> Shown(Node parent, string name)
    {
        var shown = new List<Node>();
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.Name == name && child.ActiveSelf)
                shown.Add(child);
        }

        return shown;
    }
}
