using System.Numerics;
using Thunderhead.Engine.Scenes;
using Thunderhead.Engine.Tweening;

namespace Thunderhead.Game.UI;

/// <summary>
/// Makes a panel grow into place whenever its screen is shown: from <see cref="m_from"/> of its size to its
/// own over <see cref="Duration"/> of real time, so a frozen game still animates its menus. The node is
/// active from the first frame; only its scale moves. Keep it off nodes whose scale something else sets.
/// </summary>
public sealed class UIEntrance : Component
{
    /// <summary>Seconds of real time the entrance takes.</summary>
    public const float Duration = 0.25f;

    /// <summary>The share of its size a panel starts from; default 0.8.</summary>
    [Configured(Min = -ConfiguredAttribute.MaxExtent, Max = ConfiguredAttribute.MaxExtent)]
    private float m_from = 0.8f;

    private Vector3 _rest = Vector3.One;
    private Action<float>? _step;
    private Action? _done;

    /// <summary>True while the panel is still growing.</summary>
    public bool Entering { get; private set; }

    protected override void Awake() => _rest = Node.LocalScale;

    protected override void OnEnable()
    {
        Tweens.Kill(this);
        Entering = true;
        Step(m_from);
        Tweens.Value(m_from, 1f, Duration, _step ??= Step).SetRealTime().SetEase(Ease.OutQuad).SetId(this).OnComplete(_done ??= Done);
    }

    protected override void OnDisable()
    {
        Tweens.Kill(this);
        Entering = false;
        Node.LocalScale = _rest;
    }

    private void Done() => Entering = false;

    private void Step(float share) => Node.LocalScale = _rest * share;
}
