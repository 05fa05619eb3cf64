using System.Numerics;
using Thunderhead.Engine.Mathematics;

namespace Thunderhead.Desktop.Rendering;

/// <summary>Engine colours (straight alpha, 0..1 floats) as raylib's bytes and shader vectors.</summary>
internal static class RaylibColors
{
    public static Raylib_cs.Color From(Color color) => new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    /// <summary>The colour with its alpha multiplied by <paramref name="alpha"/> (0..1).</summary>
    public static Raylib_cs.Color From(Color color, float alpha) => From(color with { A = color.A * alpha });

    public static Vector3 Rgb(Color color) => new(color.R, color.G, color.B);

    private static byte ToByte(float channel) => (byte)((Math.Clamp(channel, 0f, 1f) * 255f) + 0.5f);
}
