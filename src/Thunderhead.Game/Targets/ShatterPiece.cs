using System.Numerics;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Game.Targets;

/// <summary>One loose piece of a broken model: it tumbles under physics, shrinks away over the second half of its life and then sleeps.</summary>
public sealed class ShatterPiece : Component
{
    private Vector3 _scale;
    private float _age;
    private float _lifetime;

    /// <summary>True while the piece is out and tumbling.</summary>
    public bool Live => Node.ActiveSelf;

    internal void Begin(Vector3 scale, float lifetime)
    {
        _scale = scale;
        _age = 0f;
        _lifetime = lifetime;
        Node.LocalScale = scale;
        Node.SetActive(true);
    }

    protected override void Update()
    {
        _age += Time.DeltaTime;
        if (_age >= _lifetime)
        {
            Node.SetActive(false);
            return;
        }

        var shrink = Math.Clamp(2f * (1f - (_age / _lifetime)), 0f, 1f);
        Node.LocalScale = _scale * MathF.Max(shrink, 0.01f);
    }
}
