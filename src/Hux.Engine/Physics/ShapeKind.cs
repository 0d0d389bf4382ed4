namespace Hux.Engine.Physics;

public enum ShapeKind { Box, Sphere, Capsule }

/// <summary>The axis along which a capsule stands, in its object's own frame.</summary>
public enum CapsuleAxis { X, Y, Z }
