using System.Numerics;
using Thunderhead.Engine.Mathematics;
using Thunderhead.Engine.Scenes;
using Thunderhead.Engine.UI;

namespace Thunderhead.Game.UI;

/// <summary>A label in the world, "+" and a number, that rises, shrinks away and destroys its node, 0.55 s in all.</summary>
public sealed class FloatingController : Component
{
    /// <summary>World units the label rises.</summary>
    public const float Rise = 2f;

    public const float RiseTime = 0.2f;

    public const float ShrinkTime = 0.35f;

    [Configured(Required = true)]
    private Text m_tmpNumber = null!;

    private Action? _shrink;
    private Action<float>? _scale;
    private Action? _destroy;

    public string Label => m_tmpNumber.Value;

    public void Show(int number, Vector3 pos, Color color)
    {
        m_tmpNumber.Value = "+" + UIText.Number(number);
        m_tmpNumber.Color = color;
        Node.Position = pos;
        Tweens.MoveY(Node, Node.Position.Y + Rise, RiseTime).OnComplete(_shrink ??= Shrink);
    }

    private void Shrink() =>
        Tweens.Value(Node.LocalScale.X, 0f, ShrinkTime, _scale ??= SetScale).SetId(this).OnComplete(_destroy ??= DestroySelf);

    private void SetScale(float v) => Node.LocalScale = new Vector3(v, v, v);

    private void DestroySelf() => Scene.Destroy(Node);
}
