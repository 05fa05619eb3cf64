using Thunderhead.Engine.Scenes;
using Thunderhead.Game.Core;
using Thunderhead.Game.Level;
using Thunderhead.Game.Progression;
using Thunderhead.Game.UI;

namespace Thunderhead.Game.Tests;

/// <summary>The gameplay scene's spine built in code: managers, the four screens and a list of small templates named "Template N".</summary>
public sealed class GameSceneBuilder
{
    private readonly GameWorld _world;

    public GameSceneBuilder(GameWorld world, int templates = 12)
    {
        _world = world;
        var managers = world.Node("Managers");
        Profile = world.Scene.CreateNode("Profile", managers).AddComponent<UserProfileManager>();
        Upgrades = world.Scene.CreateNode("Upgrades", managers).AddComponent<UpgradeManager>();
        var ui = world.Scene.CreateNode("UI", managers).AddComponent<UIManager>();
        ui.UIFader = Screen<UIFaderController>("Fader", ui.Node, active: false);
        ui.UIGameplay = Screen<UIGameplayController>("Gameplay", ui.Node, active: false);
        ui.UIMainMenu = Screen<UIMainMenuController>("MainMenu", ui.Node, active: true);
        ui.UIGameOver = Screen<UIGameOverController>("GameOver", ui.Node, active: false);
        Ui = ui;

        // The game manager's node stays inactive until the templates are listed, as a loaded scene would be.
        var game = world.Node("Game");
        game.SetActive(false);
        Game = game.AddComponent<GameManager>();
        var list = new LevelController[templates];
        for (var i = 0; i < templates; i++)
        {
            var template = world.Scene.CreateNode($"Template {i}");
            template.SetActive(false);
            list[i] = template.AddComponent<LevelController>();
        }

        Game.Templates = list;
    }

    public UserProfileManager Profile { get; }

    public UpgradeManager Upgrades { get; }

    public UIManager Ui { get; }

    public GameManager Game { get; }

    /// <summary>Wakes the game manager; its start-up runs in the next frame.</summary>
    public GameSceneBuilder Start(int stepFrames = 1)
    {
        Game.Node.SetActive(true);
        _world.Step(stepFrames);
        return this;
    }

    /// <summary>The level copies under the game manager, alive and named after their template.</summary>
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

    private T Screen<T>(string name, Node parent, bool active)
        where T : Component, new()
    {
        var node = _world.Scene.CreateNode(name, parent);
        node.SetActive(active);
        return node.AddComponent<T>();
    }
}
