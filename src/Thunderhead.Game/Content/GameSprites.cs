/*
 * Builds one sprite per icon name and adds it to the sprite library, each drawn by its own paint
 * method rather than loaded from an image. GameContent.Register calls AddTo once, under its lock;
 * AddTo pairs each name with a painter, and AddIcon wraps that painter so that it works in grid
 * units. The painters share the palette below and the V and Hex shorthands, which the window's
 * icon uses too.
 */
using System.Numerics;
using Thunderhead.Engine.Mathematics;
using Thunderhead.Engine.UI.Sprites;

namespace Thunderhead.Game.Content;

/// <summary>
/// The game's own pictures: an icon per upgrade and per mission kind, 160 x 160, painted by code on a 0..100
/// grid. <see cref="GameContent.Register"/> adds them to the engine's sprite library.
/// </summary>
public static partial class GameSprites
{
    public const string UpgradeRadius = "icon_radius";

    public const string UpgradeTime = "icon_time";

    public const string UpgradeMoney = "icon_money";

    public const string MissionPeople = "icon_people";

    public const string MissionTrees = "icon_trees";

    public const string MissionRescue = "icon_rescue";

    public const string MissionCashMachine = "icon_cash_machine";

    public const string MissionEscape = "icon_escape";

    public const string MissionSpeedLimit = "icon_speed_limit";

    public const string MissionBox = "icon_box";

    public const string MissionWater = "icon_water";

    public const string MissionBridge = "icon_bridge";

    public const string MissionBoss = "icon_boss";

    /// <summary>Native width and height of every icon.</summary>
    public const int IconSize = 160;

    /// <summary>
    /// A float on purpose: IconSize / Grid gives 1.6, where whole-number division would give 1 and
    /// shrink the drawing.
    /// </summary>
    private const float Grid = 100f;

    // The icons' palette.
    private static readonly Color Ink = Color.FromHex("#1D2330");
    /// <summary>
    /// GameButtons writes this green and its rim out again for the Next button, so a change here
    /// does not reach it.
    /// </summary>
    private static readonly Color Green = Color.FromHex("#4CD964");
    private static readonly Color GreenRim = Color.FromHex("#2E9E47");
    private static readonly Color Blue = Color.FromHex("#5AC8FA");
    private static readonly Color BlueRim = Color.FromHex("#3A9BD0");
    /// <summary>
    /// Also fills the bolt of the window's icon.
    /// </summary>
    private static readonly Color Gold = Color.FromHex("#FFCC00");
    private static readonly Color GoldDark = Color.FromHex("#E0A800");
    private static readonly Color Red = Color.FromHex("#D9534F");
    private static readonly Color Water = Color.FromHex("#3BA7E0");
    private static readonly Color WaterLight = Color.FromHex("#9ADCF7");
    private static readonly Color Wood = Color.FromHex("#8A5A3B");
    private static readonly Color WoodLight = Color.FromHex("#C98B4E");
    private static readonly Color Leaves = Color.FromHex("#3E9B4F");
    private static readonly Color LeavesLight = Color.FromHex("#5FB86B");
    private static readonly Color Skin = Color.FromHex("#F2C9A0");

    internal static void AddTo(SpriteLibrary library)
    {
        AddIcon(library, UpgradeRadius, PaintRadius);
        AddIcon(library, UpgradeTime, PaintTime);
        AddIcon(library, UpgradeMoney, PaintMoney);
        AddIcon(library, MissionPeople, PaintPeople);
        AddIcon(library, MissionTrees, PaintTrees);
        AddIcon(library, MissionRescue, PaintRescue);
        AddIcon(library, MissionCashMachine, PaintCashMachine);
        AddIcon(library, MissionEscape, PaintEscape);
        AddIcon(library, MissionSpeedLimit, PaintSpeedLimit);
        AddIcon(library, MissionBox, PaintBox);
        AddIcon(library, MissionWater, PaintWater);
        AddIcon(library, MissionBridge, PaintBridge);
        AddIcon(library, MissionBoss, PaintBoss);
        // Kept out of AddIcon because it is 128 pixels a side, not IconSize, and so sets its own
        // scale.
        AddAppIcon(library);
    }

    private static void AddIcon(SpriteLibrary library, string name, Action<SpritePainter> paint) =>
        library.Add(new Sprite(name, IconSize, IconSize, p =>
        {
            // Must be set before paint runs, since painters give grid coordinates: at 1.6 pixels a
            // unit, V(50, 50) is pixel (80, 80), the icon's middle.
            p.Units = IconSize / Grid;
            paint(p);
        }));

    /// <summary>
    /// Parses the text on every call; colours used by several painters belong in the palette, which
    /// is parsed once.
    /// </summary>
    private static Color Hex(string text) => Color.FromHex(text);

    private static Vector2 V(float x, float y) => new(x, y);
}
