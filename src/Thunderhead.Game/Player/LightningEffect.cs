using Thunderhead.Engine.Effects;

namespace Thunderhead.Game.Player;

/// <summary>Lightning effects are an effect whose direct children are effects too; they all flash together.</summary>
internal static class LightningEffect
{
    /// <summary>Plays the effect, and each effect on its direct children with its emission switched back on.</summary>
    public static void Play(ParticleEffect? effect)
    {
        if (effect is null)
            return;
        effect.Play(withChildren: false);
        var node = effect.Node;
        for (var i = 0; i < node.ChildCount; i++)
        {
            if (node.GetChild(i).GetComponent<ParticleEffect>() is not { } child)
                continue;
            child.EmissionEnabled = true;
            child.Play(withChildren: false);
        }
    }
}
