using Thunderhead.Engine.Mathematics;

namespace Thunderhead.Game.Level;

/// <summary>
/// The colour each mission kind marks what it still needs with: bright and warm over the green and sand of
/// the levels, cool over the water, so a marker reads against the ground it floats over.
/// </summary>
public static class MissionColors
{
    public static readonly Color People = Color.FromHex("#FF3B30");
    public static readonly Color Objects = Color.FromHex("#FF9F0A");
    public static readonly Color Rescue = Color.FromHex("#FF3B30");
    public static readonly Color CashMachines = Color.FromHex("#FFD60A");
    public static readonly Color Escape = Color.FromHex("#FF375F");
    public static readonly Color SpeedLimit = Color.FromHex("#FFD60A");
    public static readonly Color Boxes = Color.FromHex("#FFD60A");
    public static readonly Color Water = Color.FromHex("#FFFFFF");
    public static readonly Color Bridges = Color.FromHex("#FF9F0A");
}
