using System.Globalization;

namespace Thunderhead.Game.UI;

/// <summary>How numbers read on screen: integers in plain decimal, fractions in general format.</summary>
public static class UIText
{
    public static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>At most 15 significant digits, no decimal point for a whole number (20 → "20", 2.5 → "2.5").</summary>
    public static string General(double value) => value.ToString("G15", CultureInfo.InvariantCulture);
}
