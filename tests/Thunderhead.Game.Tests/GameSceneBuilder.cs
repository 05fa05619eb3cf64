using Thunderhead.Engine.Assets;
using Thunderhead.Engine.Scenes;
using Thunderhead.Engine.UI;
using Thunderhead.Game.Bot;
using Thunderhead.Game.Content;
using Thunderhead.Game.Core;
using Thunderhead.Game.Level;
using Thunderhead.Game.Progression;
using Thunderhead.Game.Targets;
using Thunderhead.Game.UI;

namespace Thunderhead.Game.Tests;

/// <summary>The real gameplay scene loaded from the shipped asset files, with helpers to read what a player sees.</summary>
public sealed class GameSceneBuilder
{
    private static readonly ComponentRegistry Registry = new(GameAssembly.Assembly);

    // Test levels are node files like the shipped ones; kept among the prefabs, they load by name.
    private static readonly string FixtureRoot = Path.Combine(AppContext.BaseDirectory, "Fixtures");
    private readonly GameWorld _world;

    public GameSceneBuilder(GameWorld world)
    {
        _world = world;
        GameContent.Register();
        new AssetLibrary(AssetLibrary.DefaultRoot, Registry).LoadScene(world.Scene, "scenes/gameplay.json");
        Game = world.Scene.FindObjectOfType<GameManager>()!;
    }

    public GameManager Game { get; }

    public UIManager Ui => UIManager.Instance;

    public UserProfile Profile => UserProfileManager.Instance.UserProfile;

    /// <summary>Keeps only the first <paramref name="count"/> templates, as a shorter list in the scene would.</summary>
    public GameSceneBuilder WithTemplates(int count)
    {
        Game.Templates = Game.Templates[..count];
        return this;
    }

    /// <summary>
    /// Plays a test level from Fixtures/prefabs/levels in place of every template, with the mission
    /// <paramref name="switches"/> on (see <see cref="MissionSwitches"/>), after <paramref name="configure"/> has
    /// adjusted the template (goals, placement).
    /// </summary>
    public GameSceneBuilder WithLevel(string name, Action<LevelController>? configure = null, string switches = "")
    {
        if (!MissionSwitches.NeedFile(switches))
            return UseTemplate(new AssetLibrary(FixtureRoot, Registry), name, configure, switches);
        // The level is loaded from a copy of the fixtures that carries the switches in its file.
        var root = Path.Combine(_world.DataFolder, "fixtures");
        var prefabs = Path.Combine(root, "prefabs");
        Directory.CreateDirectory(Path.Combine(prefabs, "levels"));
        foreach (var file in Directory.GetFiles(Path.Combine(FixtureRoot, "prefabs"), "*.json"))
            File.Copy(file, Path.Combine(prefabs, Path.GetFileName(file)), overwrite: true);
        MissionSwitches.WriteLevel(Path.Combine(FixtureRoot, "prefabs", "levels", name + ".json"), Path.Combine(prefabs, "levels", name + ".json"), switches);
        return UseTemplate(new AssetLibrary(root, Registry), name, configure, switches);
    }

    private GameSceneBuilder UseTemplate(AssetLibrary library, string name, Action<LevelController>? configure, string switches)
    {
        // Level files are stored inactive, so the template sits among the scene's roots without waking.
        var template = library.InstantiatePrefab(_world.Scene, "levels/" + name).GetComponent<LevelController>()!;
        MissionSwitches.SetOthers(template.LevelMisson, switches);
        configure?.Invoke(template);
        Game.PlayOnly(template);
        return this;
    }

    /// <summary>Places a copy of a test prefab from Fixtures/prefabs under <paramref name="parent"/>.</summary>
    public Node FixturePrefab(string name, Node parent) => new AssetLibrary(FixtureRoot, Registry).InstantiatePrefab(_world.Scene, name, parent);

    /// <summary>
    /// Plays a test level from Fixtures/shipped, which wraps the shipped prefabs as a level does, in place of
    /// every template: the level is loaded beside a copy of the shipped prefab files.
    /// </summary>
    public GameSceneBuilder WithShippedLevel(string name, Action<LevelController>? configure = null, string switches = "")
    {
        var root = Path.Combine(_world.DataFolder, "assets");
        var prefabs = Path.Combine(root, "prefabs");
        Directory.CreateDirectory(Path.Combine(prefabs, "levels"));
        foreach (var file in Directory.GetFiles(Path.Combine(AssetLibrary.DefaultRoot, "prefabs"), "*.json"))
            File.Copy(file, Path.Combine(prefabs, Path.GetFileName(file)));
        MissionSwitches.WriteLevel(Path.Combine(FixtureRoot, "shipped", name + ".json"), Path.Combine(prefabs, "levels", name + ".json"), switches);
        return UseTemplate(new AssetLibrary(root, Registry), name, configure, switches);
    }

    /// <summary>The level being played.</summary>
    public LevelController Level => Game.CurrentLevel;

    /// <summary>A target of the level being played, by its name under the target container.</summary>
    public TargetController Target(string name) => Level.Node.Find("Targets/" + name)!.GetComponent<TargetController>()!;

    /// <summary>Presses the menu's play button with the pointer, as a player would, and lets go.</summary>
    public GameSceneBuilder Play()
    {
        var bot = new AutoPlayer();
        bot.BeforeFrame(_world.Scene);
        _world.Step();
        bot.BeforeFrame(_world.Scene);
        _world.Step();
        return this;
    }

    /// <summary>
    /// Presses a button with the pointer at its centre and lets go in the next frame, as a player would: a
    /// frame runs first, so a button that has just appeared has been laid out where the player sees it.
    /// </summary>
    public GameSceneBuilder Click(Button button)
    {
        _world.Step();
        var at = button.Rect.Center;
        _world.Scene.Input.PressPointer(at);
        _world.Step();
        _world.Scene.Input.ReleasePointer(at);
        _world.Step();
        return this;
    }

    /// <summary>Stores a profile line in the data folder, to be loaded by the first frame.</summary>
    public GameSceneBuilder WithProfile(string line)
    {
        File.WriteAllText(_world.DataFile(UserProfileManager.FileName), line + "\n");
        return this;
    }

    /// <summary>Runs the first frame: the profile loads and the first level is set up.</summary>
    public GameSceneBuilder Start()
    {
        _world.Step();
        return this;
    }

    /// <summary>The text shown at a path below the "UI" node, e.g. "Main Menu/Mission".</summary>
    public string TextAt(string path) => _world.Scene.FindNode("UI/" + path)!.GetComponent<Text>()!.Value;

    /// <summary>True when the screen or widget at a path below "UI" is on screen.</summary>
    public bool Shown(string path) => _world.Scene.FindNode("UI/" + path)!.ActiveInHierarchy;

    /// <summary>The level copies under the game manager, named after their template; the spare is marked.</summary>
    public List<string> Copies()
    {
        var names = new List<string>();
        for (var i = 0; i < Game.Node.ChildCount; i++)
        {
            var child = Game.Node.GetChild(i);
            if (child.IsAlive())
                names.Add(child.ActiveSelf ? child.Name : child.Name + " (spare)");
        }

        return names;
    }

    /// <summary>The template index a copy was made from, read from its name ("Level 07 ...").</summary>
    public static int TemplateOf(LevelController level) => int.Parse(level.Node.Name.AsSpan(6, 2), System.Globalization.CultureInfo.InvariantCulture);
}
