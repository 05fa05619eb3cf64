using System.Numerics;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Game.Camera;

/// <summary>
/// Where the camera starts and how it looks for one shape of window: its starting position, its angles in
/// degrees, its vertical field of view and the view ray's aiming offset. A wide window shows less depth for
/// the same field of view, so it stands the camera higher and further back than a tall one does.
/// </summary>
[Serializable]
public sealed class CameraFraming
{
#pragma warning disable CS0649 // Configured fields are written by the asset loader and by copies.
    [Configured(Min = -ConfiguredAttribute.MaxExtent, Max = ConfiguredAttribute.MaxExtent)]
    private Vector3 m_position;

    [Configured(Min = -ConfiguredAttribute.MaxExtent, Max = ConfiguredAttribute.MaxExtent)]
    private Vector3 m_rotation;

    [Configured(Min = 1, Max = 179)]
    private float m_fieldOfView = 50f;

    [Configured(Min = -ConfiguredAttribute.MaxExtent, Max = ConfiguredAttribute.MaxExtent)]
    private Vector3 m_offsetRay;
#pragma warning restore CS0649

    public Vector3 Position
    {
        get => m_position;
        set => m_position = value;
    }

    /// <summary>Angles in degrees about X, Y and Z, as a node's rotation is written.</summary>
    public Vector3 Rotation
    {
        get => m_rotation;
        set => m_rotation = value;
    }

    /// <summary>Vertical field of view in degrees, 1 to 179; default 50.</summary>
    public float FieldOfView
    {
        get => m_fieldOfView;
        set => m_fieldOfView = value;
    }

    /// <summary>Added to the view ray's direction so that, turned by this framing's angles, it still meets the cloud.</summary>
    public Vector3 OffsetRay
    {
        get => m_offsetRay;
        set => m_offsetRay = value;
    }
}
