namespace Thunderhead.Engine.Animation;

/// <summary>Which part of a node's local placement a track drives.</summary>
public enum AnimationProperty
{
    /// <summary>Local rotation, keyed as Euler angles in degrees.</summary>
    Rotation,

    /// <summary>Local position in parent units.</summary>
    Position,
}
