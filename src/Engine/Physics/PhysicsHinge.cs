using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics;

/// <summary>
/// A pin joint: the body turns freely about one point, held to another body or to the world (the balance
/// element's plank on its nail). Angles are radians from the pose at creation, counter-clockwise.
/// </summary>
public sealed class PhysicsHinge
{
    private readonly RevoluteJoint joint;
    private readonly PhysicsWorld world;

    internal PhysicsHinge(PhysicsWorld world, PhysicsBody body, PhysicsBody? other, Body anchorBody, AVec solverAnchor)
    {
        this.world = world;
        Body = body;
        Other = other;
        // The held body is B so the angle grows as the body itself turns counter-clockwise.
        joint = new RevoluteJoint(anchorBody, body.Solver, solverAnchor, true);
        world.Solver.Add(joint);
    }

    public PhysicsBody Body { get; }

    /// <summary>The body it is held to, or null for the world.</summary>
    public PhysicsBody? Other { get; }

    public bool IsDestroyed { get; private set; }

    /// <summary>How far the body has turned since the hinge was made.</summary>
    public float Angle => joint.JointAngle;

    public float AngularSpeed => joint.JointSpeed;

    public bool LimitsEnabled
    {
        get => joint.LimitEnabled;
        set
        {
            CheckAlive();
            joint.LimitEnabled = value;
        }
    }

    public float LowerLimit => joint.LowerLimit;

    public float UpperLimit => joint.UpperLimit;

    /// <summary>Keeps <see cref="Angle"/> within [lower, upper] and switches the limits on.</summary>
    public void SetLimits(float lower, float upper)
    {
        CheckAlive();
        if (!(lower <= upper)) throw new ArgumentException("The lower limit must not exceed the upper one.");
        joint.SetLimits(lower, upper);
        joint.LimitEnabled = true;
    }

    public void Destroy()
    {
        if (IsDestroyed) return;
        world.Solver.Remove(joint);
        IsDestroyed = true;
        world.OnHingeDestroyed(this);
    }

    internal bool Involves(PhysicsBody body) => ReferenceEquals(body, Body) || ReferenceEquals(body, Other);

    internal void MarkDestroyed() => IsDestroyed = true;

    private void CheckAlive()
    {
        if (IsDestroyed) throw new InvalidOperationException("The hinge was destroyed.");
    }
}
