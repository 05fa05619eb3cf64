using Raylib_cs;
using Camera = Thunderhead.Engine.Rendering.Camera;

namespace Thunderhead.Desktop.Rendering;

/// <summary>
/// The sky behind the scene: the camera's horizon colour at and below the horizon, blending into its
/// clear colour towards <see cref="FullSkyElevation"/> above it. Drawn as horizontal bands, each row's
/// colour taken from the elevation of the view ray through it, so the horizon stays where the camera
/// puts it however it is pitched.
/// </summary>
internal static class SkyGradient
{
    /// <summary>Elevation (degrees) above the horizon from which the sky shows the clear colour alone.</summary>
    public const float FullSkyElevation = 50f;

    private const int Bands = 24;

    /// <summary>Fills the whole target; call before anything else of the frame is drawn.</summary>
    public static void Draw(Camera camera, in CameraView view, int width, int height)
    {
        var top = RaylibColors.From(camera.ClearColor with { A = 1f });
        var horizon = RaylibColors.From(camera.HorizonColor with { A = 1f });
        // Clearing also empties the depth buffer, which the bands do not touch.
        Raylib.ClearBackground(top);
        // Raylib's colour has no typed equality; its object one would box both sides every frame.
        if (top.R == horizon.R && top.G == horizon.G && top.B == horizon.B)
            return;

        var tanHalf = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var previous = ColorAt(view, tanHalf, horizon, top, 0f);
        for (var band = 0; band < Bands; band++)
        {
            var y0 = height * band / Bands;
            var y1 = height * (band + 1) / Bands;
            var next = ColorAt(view, tanHalf, horizon, top, (float)(band + 1) / Bands);
            Raylib.DrawRectangleGradientV(0, y0, width, y1 - y0, previous, next);
            previous = next;
        }
    }

    /// <summary>The colour of the sky seen through a row, from the top (0) to the bottom (1) of the screen.</summary>
    private static Raylib_cs.Color ColorAt(in CameraView view, float tanHalf, Raylib_cs.Color horizon, Raylib_cs.Color top, float down)
    {
        var ray = view.Forward + (view.Up * ((1f - (2f * down)) * tanHalf));
        var elevation = MathF.Asin(Math.Clamp(ray.Y / ray.Length(), -1f, 1f)) * 180f / MathF.PI;
        var t = Math.Clamp(elevation / FullSkyElevation, 0f, 1f);
        // Eased so the pale band hugs the horizon, as a clear sky does.
        t = 1f - ((1f - t) * (1f - t));
        return Lerp(horizon, top, t);
    }

    private static Raylib_cs.Color Lerp(Raylib_cs.Color a, Raylib_cs.Color b, float t) => new(
        (byte)(a.R + ((b.R - a.R) * t) + 0.5f),
        (byte)(a.G + ((b.G - a.G) * t) + 0.5f),
        (byte)(a.B + ((b.B - a.B) * t) + 0.5f),
        (byte)255);
}
