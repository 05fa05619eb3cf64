using Thunderhead.Engine.Physics;
using Thunderhead.Engine.Scenes;
using Thunderhead.Game.Core;

namespace Thunderhead.Game.Player;

/// <summary>A warning marker that faces the camera and, when it reacts to ponds, lights up while it stands in one.</summary>
public sealed class TriangleController : Component
{

    [Configured]
    private bool m_onTrigger;

    /// <summary>Whether the triangle lights up while it stands in a pond.</summary>
    public bool OnTrigger
    {
        get => m_onTrigger;
        internal set => m_onTrigger = value;
    }

    protected override void Update()
    {
        if (Scene.MainCamera is { } camera)
            Node.LookAt(camera.Node);
    }

    protected override void OnTriggerEnter(Collider other) => Light(other, true);

    protected override void OnTriggerExit(Collider other) => Light(other, false);

    // The first child is the part shown while the triangle stands in water.
    private void Light(Collider other, bool on)
    {
        if (m_onTrigger && other.IsTrigger && other.Node.Tag == GameTags.Pond)
            Node.GetChild(0).SetActive(on);
    }
}
