namespace Thunderhead.Engine.Physics;

/// <summary>How <see cref="RigidBody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons acting for one fixed step: mass matters.</summary>
    Force,

    /// <summary>An acceleration in m/s² acting for one fixed step: mass does not matter.</summary>
    Acceleration,

    /// <summary>An instant impulse in N·s: mass matters.</summary>
    Impulse,

    /// <summary>An instant change of velocity in m/s: mass does not matter.</summary>
    VelocityChange,
}
