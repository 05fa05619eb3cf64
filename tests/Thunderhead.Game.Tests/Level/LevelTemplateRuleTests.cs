/*
 * Checks the asset library's validation by writing one level template into a temporary asset
 * folder and validating that whole folder. The constructor fills the folder with the fixture
 * prefabs the template refers to, Template assembles the level's JSON from a case's fragments, and
 * the test reads the errors that ValidateAll returns. Cases that expect null are the valid
 * counterparts: they show that a rule stays quiet once its condition is met.
 */
using Thunderhead.Engine.Assets;

namespace Thunderhead.Game.Tests.Level;

/// <summary>
/// A template that breaks a rule the game relies on fails its load, and so --validate, with the file, the
/// level controller's JSON path and what is wrong. Each case is the one small template below with one fault.
/// </summary>
public sealed class LevelTemplateRuleTests : IDisposable
{
    /// <summary>
    /// Inside this class the constant hides the System.IO.File type, which is why file calls spell
    /// out the full name.
    /// </summary>
    private const string File = "levels/broken.json";
    /// <summary>
    /// Index 0 is the LevelController, the only component that Template puts on the level's root
    /// node.
    /// </summary>
    private const string At = File + ": $.components[0]: ";

    private static readonly ComponentRegistry Registry = new(GameAssembly.Assembly);
    private static readonly string FixturePrefabs = Path.Combine(AppContext.BaseDirectory, "Fixtures", "prefabs");

    private readonly string _root = Directory.CreateTempSubdirectory("thunderhead-rules-").FullName;

    /// <summary>
    /// The test class is constructed anew for each case, so every case gets its own folder. The
    /// copied prefabs are validated along with the level, so a fault in a fixture would also fail
    /// the cases that expect no error.
    /// </summary>
    public LevelTemplateRuleTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "prefabs"));
        Directory.CreateDirectory(Path.Combine(_root, "levels"));
        foreach (var prefab in Directory.GetFiles(FixturePrefabs, "*.json"))
            System.IO.File.Copy(prefab, Path.Combine(_root, "prefabs", Path.GetFileName(prefab)));
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private const string Walker = """{ "prefab": "person", "name": "Walker", "override": { "": { "TargetController": { "m_speedHumanMove": 2 } } } }""";
    /// <summary>
    /// Four children occupy indices 0 to 3, one short of the walkway at index 4.
    /// </summary>
    private const string Bridge4 = """{ "name": "Bridge", "tag": "Target", "components": [ { "type": "TargetController", "m_targetType": "Bridge" } ], "children": [ { "name": "A" }, { "name": "B" }, { "name": "C" }, { "name": "D" } ] }""";
    private const string Captor = """{ "prefab": "person", "name": "Captor", "override": { "": { "TargetController": { "m_isposStop": true } } } }""";
    private const string Box = """{ "prefab": "box", "id": "b{0}", "position": [{0}, 0, 0]{1} }""";
    /// <summary>
    /// Begins with a comma because it is appended after the position inside the box's object.
    /// </summary>
    private const string Right = """, "override": { "": { "BoxContainerController": { "m_correct": true } } }""";

    /// <summary>
    /// The columns are the mission fields, the targets, the way points, an extra, the active flag
    /// and the expected text, with null for a valid template. The first row is the bare template
    /// and must pass, which ties the errors of the other rows to what they add. Several faults are
    /// paired with a close valid row: Walker fails without way points and passes with one.
    /// </summary>
    [Theory]
    [InlineData("", "", "", "", false, null)]
    [InlineData("", "", "", "", true, "the template is stored active")]
    [InlineData("", """{ "name": "Rock" }""", "", "", false, "m_targetContainer child 'Targets/Rock' has no TargetController")]
    [InlineData("", Walker, "", "", false, "m_targetContainer child 'Targets/Walker' walks (m_speedHumanMove 2) but m_pointContainer has no way points to walk to")]
    [InlineData("", Walker, """{ "name": "Point" }""", "", false, null)]
    [InlineData(""" "m_missionATM": null """, "", "", "", false, "m_levelMisson.m_missionATM: the record is missing")]
    [InlineData("", Bridge4, "", "", false, "m_targetContainer child 'Targets/Bridge' is a bridge with 4 children; its fifth child (index 4) is the walkway")]
    [InlineData("", """{ "prefab": "bridge" }""", "", "", false, null)]
    [InlineData(""" "m_onBox": true, "m_missionOnBox": { "m_boxs": [ "@b0", "@b3" ] } """, "", "", "boxes:0,3:0", false, "m_levelMisson.m_missionOnBox.m_boxs: a box level shuffles at least 3 boxes; 2 listed")]
    [InlineData(""" "m_onBox": true, "m_missionOnBox": { "m_boxs": [ "@b0", "@b3", "@b6" ] } """, "", "", "boxes:0,3,6:", false, "exactly one box is the right one (m_correct); 0 are")]
    [InlineData(""" "m_onBox": true, "m_missionOnBox": { "m_boxs": [ "@b0", "@b3", "@b6" ] } """, "", "", "boxes:0,3,6:0,6", false, "exactly one box is the right one (m_correct); 2 are")]
    [InlineData(""" "m_onBox": true, "m_missionOnBox": { "m_boxs": [ "@b0", "@b3", "@b6" ] } """, "", "", "boxes:0,3,6:3", false, null)]
    [InlineData("", """{ "prefab": "car" }""", "", "", false, "m_targetContainer child 'Targets/Car' is a car at 30, at or over the limit 0 of a level without the speed-limit mission")]
    [InlineData(""" "m_missionCarLimit": { "m_speedCarLimit": 200 } """, """{ "prefab": "car" }""", "", "", false, null)]
    [InlineData(""" "m_onCarLimit": true, "m_missionCarLimit": { "m_speedCarLimit": 60 } """, """{ "prefab": "car" }""", "", "", false, "m_tmpSpeedCarLimit: a speed-limit level needs its sign's text")]
    [InlineData(""" "m_onATM": true, "m_missionATM": { "m_numberTarget": 0 } """, "", "", "", false, "m_levelMisson.m_missionATM.m_numberTarget: the goal is 0")]
    [InlineData(""" "m_onMissonKillHuman": true, "m_missonKillHuman": { "targetMissonKillHumans": [ { "m_humanType": "Mafia", "m_numberTarget": 0 } ] } """, "", "", "", false, "m_levelMisson.m_missonKillHuman.targetMissonKillHumans[0].m_numberTarget: the goal is 0")]
    [InlineData(""" "m_onMissonDestroyObject": true, "m_missionDestroyObject": { "targetMissonDestroyObjects": [ { "m_numberTarget": 2 }, { "m_numberTarget": -1 } ] } """, "", "", "", false, "targetMissonDestroyObjects[1].m_numberTarget: the goal is -1")]
    [InlineData(""" "m_onWater": true, "m_missionWater": { "m_numberTarget": 0 } """, "", "", "", false, "m_levelMisson.m_missionWater.m_numberTarget: the goal is 0")]
    [InlineData(""" "m_onATM": false, "m_missionATM": { "m_numberTarget": 0 } """, "", "", "", false, null)]
    [InlineData(""" "m_onMissonKillHuman": true, "m_killBoss": true """, """{ "prefab": "person" }, { "prefab": "person", "name": "Guard" }""", "", "", false, "a boss level holds the boss as its only target, so the boss bar follows it; found 2 targets")]
    [InlineData(""" "m_onRescue": true """, "", "", "", false, "m_levelMisson.m_hostageContainer: a rescue level needs the parent of its hostages")]
    [InlineData("", "", "", "rod", false, "m_lightingRodContainer child 'Rods/Pole' has no LightingRodController")]
    [InlineData("", Captor, "", "", false, "m_targetContainer child 'Targets/Captor' waits at bridge stop points (m_isposStop) but the level holds no BridgeManager")]
    [InlineData("", Captor, "", "bridge points", false, null)]
    public void A_template_breaking_a_rule_fails_validation_naming_the_file_the_place_and_the_rule(string missions, string targets, string points, string extra, bool active, string? expected)
    {
        System.IO.File.WriteAllText(Path.Combine(_root, File), Template(missions, targets, points, extra, active));

        var errors = new AssetLibrary(_root, Registry).ValidateAll();

        if (expected is null)
        {
            Assert.Empty(errors);
            return;
        }

        // Exactly one error is allowed, so a fragment that breaks a second rule by accident fails
        // the case. The expected text may be only part of the message.
        var error = Assert.Single(errors);
        Assert.StartsWith(At, error.Message, StringComparison.Ordinal);
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    private static string Template(string missions, string targets, string points, string extra, bool active)
    {
        // A rod goes inside the Rods container, whereas the other extras are appended after it as
        // further children of the level and so bring their own leading comma.
        var rods = extra == "rod" ? """{ "name": "Pole" }""" : "";
        var more = extra == "bridge points" ? """, { "name": "Bridge Points", "components": [ { "type": "BridgeManager" } ] }""" : "";
        if (extra.StartsWith("boxes:", StringComparison.Ordinal))
        {
            // The form is "boxes:" + all x values + ":" + the x values of the right boxes.
            // "boxes:0,3,6:3" makes b0, b3 and b6 with only b3 right. The second colon is needed
            // even when no box is right, as in "boxes:0,3,6:", because parts[2] is read
            // regardless.
            var parts = extra.Split(':');
            var right = parts[2].Split(',', StringSplitOptions.RemoveEmptyEntries);
            more = ", " + string.Join(", ", parts[1].Split(',').Select(x => Box.Replace("{0}", x, StringComparison.Ordinal).Replace("{1}", right.Contains(x) ? Right : "", StringComparison.Ordinal)));
        }

        // With two dollar signs only double braces are filled in, so the JSON's single braces stay
        // literal. The flag is written out by hand because a C# bool prints as "True", which JSON
        // does not accept. The ids of the children must match the "@" references in the
        // controller.
        return $$"""
            {
              "name": "Level Broken", "active": {{(active ? "true" : "false")}},
              "components": [ { "type": "LevelController", "m_player": "@cloud", "m_targetContainer": "@targets", "m_pointContainer": "@points", "m_lightingRodContainer": "@rods", "m_levelMisson": { {{missions}} } } ],
              "children": [
                { "prefab": "cloud", "id": "cloud" },
                { "name": "Targets", "id": "targets", "children": [ {{targets}} ] },
                { "name": "Points", "id": "points", "children": [ {{points}} ] },
                { "name": "Rods", "id": "rods", "children": [ {{rods}} ] }{{more}}
              ]
            }
            """;
    }
}
