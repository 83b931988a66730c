using System.Numerics;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.Physics;

/// <summary>
/// A physics body for its object and the colliders below it. Simulated bodies integrate velocity (gravity, forces,
/// drag) every fixed step and are pushed out of solid colliders and of each other; kinematic bodies move only when
/// told to (<see cref="MovePosition"/>, <see cref="MoveRotation"/>) and push simulated bodies aside.
/// </summary>
public sealed class Rigidbody : Component
{
    float _mass = 1f;
    bool _isKinematic;
    internal bool Registered;
    internal int Slot = -1;
    internal Vector3 ForceAccumulator;
    internal Vector3 TorqueAccumulator;

    /// <summary>Mass in kilograms; impulses change velocity by impulse / mass.</summary>
    public float Mass
    {
        get => _mass;
        set => _mass = MathF.Max(1e-4f, value);
    }

    /// <summary>Linear damping per second: each fixed step divides velocity by (1 + Drag × dt).</summary>
    public float Drag { get; set; }

    /// <summary>Angular damping per second, as <see cref="Drag"/>.</summary>
    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>Pulled by <see cref="Physics.Gravity"/> while simulated.</summary>
    public bool UseGravity { get; set; } = true;

    /// <summary>Kinematic bodies ignore forces and are moved only by code.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (value) { Velocity = AngularVelocity = ForceAccumulator = TorqueAccumulator = Vector3.Zero; }
        }
    }

    /// <summary>Velocity in world units per second.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Angular velocity in radians per second about world axes.</summary>
    public Vector3 AngularVelocity { get; set; }

    public RigidbodyConstraints Constraints { get; set; }

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>Simulated (not kinematic), enabled and active.</summary>
    public bool IsSimulated => !_isKinematic && Registered;

    /// <summary>
    /// Move the body to a world position when physics next catches up: right after this frame's updates (before
    /// tweens, animation and drawing) or at the next fixed step, whichever comes first; it is then pushed out of what
    /// it entered. Until then the body (and queries) still see it where it was, so a sweep made after asking for the
    /// move starts from the resolved position. The last request of a frame wins.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (!Registered) { Transform.Position = position; return; }
        PendingPosition = position;
        HasPendingPosition = true;
        PhysicsWorld.QueueMove(this);
    }

    /// <summary>Turn the body to a world rotation when physics next catches up (as <see cref="MovePosition"/>).</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!Registered) { Transform.Rotation = rotation; return; }
        PendingRotation = rotation;
        HasPendingRotation = true;
        PhysicsWorld.QueueMove(this);
    }

    internal Vector3 PendingPosition;
    internal Quaternion PendingRotation;
    internal bool HasPendingPosition, HasPendingRotation, MoveQueued;

    internal void ApplyPendingMove()
    {
        MoveQueued = false;
        if (!IsAlive) { HasPendingPosition = HasPendingRotation = false; return; }
        if (HasPendingPosition) { Transform.Position = PendingPosition; HasPendingPosition = false; }
        if (HasPendingRotation) { Transform.Rotation = PendingRotation; HasPendingRotation = false; }
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: ForceAccumulator += force / _mass; break;
            case ForceMode.Acceleration: ForceAccumulator += force; break;
            case ForceMode.Impulse: Velocity = ConstrainLinear(Velocity + force / _mass); break;
            case ForceMode.VelocityChange: Velocity = ConstrainLinear(Velocity + force); break;
        }
    }

    /// <summary>Torque in world axes (radians); mass stands in for inertia.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: TorqueAccumulator += torque / _mass; break;
            case ForceMode.Acceleration: TorqueAccumulator += torque; break;
            case ForceMode.Impulse: AngularVelocity = ConstrainAngular(AngularVelocity + torque / _mass); break;
            case ForceMode.VelocityChange: AngularVelocity = ConstrainAngular(AngularVelocity + torque); break;
        }
    }

    internal Vector3 ConstrainLinear(Vector3 v)
    {
        var c = Constraints;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0;
        return v;
    }

    internal Vector3 ConstrainAngular(Vector3 w)
    {
        var c = Constraints;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) w.X = 0;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) w.Y = 0;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) w.Z = 0;
        return w;
    }

    internal void RefreshRegistration()
    {
        bool should = IsAlive && SceneObject.ActiveInHierarchy && !SceneObject.UnderConstruction;
        if (should == Registered) return;
        if (should) PhysicsWorld.Register(this);
        else PhysicsWorld.Unregister(this);
    }

    internal override void OnAttached() => RefreshRegistration();
    internal override void OnDetached() => RefreshRegistration();
    internal override void OnHierarchyActiveChanged(bool active) => RefreshRegistration();
}
