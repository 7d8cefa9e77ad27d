namespace OrbitBlast.Engine.Physics;

/// <summary>An allowed range of turning, in degrees, relative to the pose the joint was made in.</summary>
public record struct JointLimits(float min, float max);
