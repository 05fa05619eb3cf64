using Thunderhead.Engine.Effects;

namespace Thunderhead.Desktop.Rendering;

/// <summary>Draws every live particle as a soft round dot facing the camera, all in one batch.</summary>
internal sealed class ParticleRenderer(SoftDot dot)
{
    /// <summary>Draws the particles of <paramref name="effects"/>; depth writes and culling must be off.</summary>
    public void Draw(List<ParticleEffect> effects, in CameraView view)
    {
        if (effects.Count == 0)
            return;
        dot.Begin();
        foreach (var effect in effects)
        {
            foreach (ref readonly var particle in effect.Particles)
            {
                var half = particle.Size * 0.5f;
                if (half <= 0f)
                    continue;
                SoftDot.Quad(particle.Position, view.Right * half, view.Up * half, RaylibColors.From(particle.Color));
            }
        }

        SoftDot.End();
    }
}
