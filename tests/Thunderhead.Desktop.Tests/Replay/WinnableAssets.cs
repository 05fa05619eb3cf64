using Thunderhead.Engine.Assets;

namespace Thunderhead.Desktop.Tests.Replay;

/// <summary>
/// The shipped asset files with the first level swapped for one that a single click wins: a cash machine
/// of one hit point stands right under the cloud (or <c>machineX</c> to its right, to steer to), and the
/// mission is that one machine. Pressing play is all it takes, so a run with the bot wins and a run
/// without any input never does.
/// </summary>
internal static class WinnableAssets
{
    private const string Machine = """
        { "name": "Machine", "tag": "Target",
          "components": [
            { "type": "BoxCollider", "Size": [1, 1.4, 1], "Center": [0, 0.7, 0] },
            { "type": "TargetController", "m_targetType": "ATM", "m_hp": 1, "m_skinObject": "@skin" }
          ],
          "children": [ { "prefab": "cash_machine", "id": "skin" } ] }
        """;

    private const string Level = """
        { "name": "Level 00 One Machine", "active": false,
          "components": [
            { "type": "LevelController", "m_moneyReward": 60, "m_numberTurn": 3, "m_player": "@cloud", "m_targetContainer": "@targets",
              "m_levelMisson": { "m_onATM": true, "m_missionATM": { "m_numberTarget": 1 } } }
          ],
          "children": [
            { "name": "Ground", "position": [0, -0.25, 0],
              "components": [ { "type": "BoxCollider", "Size": [10, 0.5, 16] } ] },
            { "prefab": "cloud", "id": "cloud", "position": [0, 4, -5] },
            { "name": "Targets", "id": "targets", "children": [ { "prefab": "test_machine", "position": [MACHINE_X, 0, -5] } ] }
          ] }
        """;

    /// <summary>Copies the shipped assets into <paramref name="folder"/> with the winnable first level; returns the asset root.</summary>
    public static string WriteTo(TempFolder folder, float machineX = 0f)
    {
        var root = folder.CopyFolder(AssetLibrary.DefaultRoot, "assets");

        File.WriteAllText(Path.Combine(root, "prefabs", "test_machine.json"), Machine);
        File.WriteAllText(Path.Combine(root, "levels", "level_00.json"), Level.Replace("MACHINE_X", machineX.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
        return root;
    }
}
