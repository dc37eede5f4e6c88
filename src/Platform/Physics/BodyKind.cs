namespace Zirafel.Platform.Physics;

/// <summary>How a rigid body moves: pushed by forces and gravity, moved only by code, or fixed.</summary>
public enum BodyKind
{
    Dynamic = 0,
    Kinematic = 1,
    Static = 2,
}
