using Thunderhead.Engine.Assets;
using Thunderhead.Engine.Scenes;
using Thunderhead.Engine.UI;
using Thunderhead.Game.Content;
using Thunderhead.Game.Core;
using Thunderhead.Game.Level;
using Thunderhead.Game.Progression;
using Thunderhead.Game.UI;

namespace Thunderhead.Game.Tests;

/// <summary>The real gameplay scene loaded from the shipped asset files, with helpers to read what a player sees.</summary>
public sealed class GameSceneBuilder
{
    private static readonly ComponentRegistry Registry = new(GameAssembly.Assembly);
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
