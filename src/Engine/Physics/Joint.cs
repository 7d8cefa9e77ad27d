using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using NativeJoint = Jitter2.Dynamics.Constraints.Joint;

namespace OrbitBlast.Engine.Physics;

/// <summary>Ties the <see cref="Rigidbody"/> on this object to <see cref="connectedBody"/> (or to the world when
/// none) at <see cref="anchor"/>. The joint is made in the pose the bodies have when it is enabled. Bodies joined
/// into one figure do not collide with each other.</summary>
public abstract class Joint : Component
{
    Rigidbody? connected;
    Vector3 anchorValue;
    Vector3 axisValue = Vector3.UnitX;

    [NonCopied] internal PhysicsWorld? world;
    [NonCopied] internal NativeJoint? native;
    [NonCopied] internal PhysicsBody? bodyA, bodyB;

    public Rigidbody? connectedBody { get => connected; set { connected = value; Changed(); } }

    /// <summary>The pivot, in this object's local space.</summary>
    public Vector3 anchor { get => anchorValue; set { anchorValue = value; Changed(); } }

    /// <summary>The joint's main axis, in this object's local space.</summary>
    public Vector3 axis { get => axisValue; set { axisValue = value; Changed(); } }

    protected void Changed() => world?.JointChanged(this);

    protected override void OnEnable()
    {
        world = PhysicsWorld.For(sceneObject.scene!);
        world.JointChanged(this);
    }

    protected override void OnDisable() => world?.JointChanged(this);

    /// <summary>Makes the simulation's constraints between two bodies, given the world pivot and axis.</summary>
    internal abstract NativeJoint Create(World w, RigidBody a, RigidBody b, JVector pivot, JVector worldAxis);

    internal void RemoveNative()
    {
        native?.Remove();
        native = null;
        bodyA = bodyB = null;
    }
}

/// <summary>Holds two bodies together as one.</summary>
public sealed class FixedJoint : Joint
{
    internal override NativeJoint Create(World w, RigidBody a, RigidBody b, JVector pivot, JVector worldAxis) =>
        new WeldJoint(w, a, b, pivot);
}

/// <summary>Turning about <see cref="Joint.axis"/> only (elbows, knees), within <see cref="limits"/> when
/// <see cref="useLimits"/> is set.</summary>
public sealed class HingeJoint : Joint
{
    bool limited;
    JointLimits range = new(-90f, 90f);

    public bool useLimits { get => limited; set { limited = value; Changed(); } }
    public JointLimits limits { get => range; set { range = value; Changed(); } }

    /// <summary>Current turn from the pose the joint was made in, in degrees.</summary>
    public float angle => native is Jitter2.Dynamics.Constraints.HingeJoint h ? h.HingeAngle.Angle.Degree : 0f;

    internal override NativeJoint Create(World w, RigidBody a, RigidBody b, JVector pivot, JVector worldAxis) =>
        new Jitter2.Dynamics.Constraints.HingeJoint(w, a, b, pivot, worldAxis,
            limited ? AngularLimit.FromDegree(range.min, range.max) : AngularLimit.Full);
}

/// <summary>A ball socket for limbs: the connected part may swing up to <see cref="swingLimit"/> degrees away
/// from <see cref="Joint.axis"/> and twist about it within <see cref="twistLimits"/>.</summary>
public sealed class CharacterJoint : Joint
{
    float swing = 45f;
    JointLimits twist = new(-20f, 20f);

    public float swingLimit { get => swing; set { swing = value; Changed(); } }
    public JointLimits twistLimits { get => twist; set { twist = value; Changed(); } }

    internal override NativeJoint Create(World w, RigidBody a, RigidBody b, JVector pivot, JVector worldAxis) =>
        new ConeTwistJoint(w, a, b, pivot, worldAxis, swing, twist);

    sealed class ConeTwistJoint : NativeJoint
    {
        public ConeTwistJoint(World w, RigidBody a, RigidBody b, JVector pivot, JVector axis, float swingDegrees, JointLimits twist)
        {
            var socket = w.CreateConstraint<BallSocket>(a, b);
            socket.Initialize(pivot);
            Register(socket);
            // A cone of exactly zero fixes the tilt, which the solver rejects; a hair above it is as stiff.
            var cone = w.CreateConstraint<ConeLimit>(a, b);
            cone.Initialize(axis, AngularLimit.FromDegree(0f, Math.Clamp(swingDegrees, 0.01f, 179.9f)));
            Register(cone);
            var turn = w.CreateConstraint<TwistAngle>(a, b);
            turn.Initialize(axis, axis, AngularLimit.FromDegree(twist.min, twist.max));
            Register(turn);
        }
    }
}
