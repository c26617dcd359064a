using System.Numerics;
using Engine.Scenes;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// Base of every collision shape attached to a scene object. A collider on an object with a <see cref="RigidBody"/>
/// (or below one) moves with that body; any other collider is static and follows its transform. A zone collider
/// (<see cref="IsZone"/>) never pushes anything: it reports objects entering and leaving it.
/// </summary>
public abstract class Collider : Component
{
    [Serialized] private Vector3 center;
    [Serialized] private bool isZone;
    [Serialized] private float friction = 0.6f;
    [Serialized] private float bounciness;
    [Serialized] private int reportedLayers = Layers.All;
    internal BodyLink? link;
    internal int id;
    internal RigidBody? attachedBody;
    internal int queryStamp;
    internal readonly List<RigidBodyShape> shapes = new();
    // The shapes of the last build, kept once they leave their body, to be taken back while nothing they were built
    // from has changed (see BodyLink.Rebuild): the frame and the version of the collider's own settings.
    internal readonly List<RigidBodyShape> keptShapes = new(1);
    internal ShapeFrame builtFrame;
    internal int builtVersion = -1;
    internal int shapeVersion;

    /// <summary>The shape's centre in the object's own coordinates.</summary>
    public Vector3 Center
    {
        get => center;
        set { if (center != value) { center = value; ShapeChanged(); } }
    }

    /// <summary>True for a zone (trigger): it reports entering and leaving objects and pushes nothing.</summary>
    public bool IsZone
    {
        get => isZone;
        set
        {
            if (isZone == value) return;
            var physics = link?.World;
            physics?.Unregister(this);
            isZone = value;
            physics?.Register(this);
        }
    }

    /// <summary>
    /// For a zone, the layers whose colliders it reports entering and leaving (every layer by default); a pair of
    /// zones is reported when each reports the other's layer. Leaving the rest out keeps them out of the physics'
    /// pair set altogether. An object's layer is read when its pairs are found, so set layers before switching on;
    /// a changed mask takes effect on the next step, with exit and enter calls for what it no longer or now reports.
    /// </summary>
    public int ReportedLayers
    {
        get => reportedLayers;
        set
        {
            if (reportedLayers == value) return;
            reportedLayers = value;
            // The broad phase decides pairs with this mask, so the shapes are rebuilt to be paired anew.
            ShapeChanged();
        }
    }

    /// <summary>The friction coefficient (0 slides freely). A body with several colliders uses its first one's.</summary>
    public float Friction
    {
        get => friction;
        set
        {
            if (float.IsNaN(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "Friction is 0 or more.");
            friction = value;
            link?.MarkMaterialDirty();
        }
    }

    /// <summary>How bouncy the collider is, from 0 (no bounce) to 1 (fully elastic).</summary>
    public float Bounciness
    {
        get => bounciness;
        set
        {
            if (float.IsNaN(value) || value is < 0f or > 1f) throw new ArgumentOutOfRangeException(nameof(value), value, "Bounciness runs from 0 to 1.");
            bounciness = value;
            link?.MarkMaterialDirty();
        }
    }

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public RigidBody? AttachedRigidBody => link is not null ? attachedBody : PhysicsWorld.FindBodyFor(this);

    /// <summary>The collider's world-space bounding box (empty while the collider is switched off).</summary>
    public Rendering.Bounds WorldBounds
    {
        get
        {
            if (link is null || shapes.Count == 0) return default;
            link.World.SyncForQuery();
            var box = shapes[0].WorldBoundingBox;
            for (var i = 1; i < shapes.Count; i++) JBoundingBox.CreateMerged(box, shapes[i].WorldBoundingBox, out box);
            var bounds = new Rendering.Bounds();
            bounds.SetMinMax(box.Min, box.Max);
            return bounds;
        }
    }

    /// <summary>True when the collider encloses a volume (so it can carry mass).</summary>
    internal virtual bool HasVolume => true;

    /// <inheritdoc />
    public override void OnSwitchedOn() => World.Physics.Register(this);

    /// <inheritdoc />
    public override void OnSwitchedOff()
    {
        if (link is not null) link.World.Unregister(this);
    }

    /// <summary>Rebuilds the collider's shape before the next step or query.</summary>
    protected void ShapeChanged()
    {
        shapeVersion++;
        link?.MarkShapesDirty();
    }

    /// <summary>Adds the collider's Jitter shapes, placed by <paramref name="frame"/>.</summary>
    internal abstract void CreateShapes(in ShapeFrame frame, List<RigidBodyShape> into);

    /// <summary>Places a primitive that is centred on its own origin at the collider's centre within the frame.</summary>
    internal RigidBodyShape Place(RigidBodyShape primitive, in ShapeFrame frame)
    {
        var offset = frame.Apply(Center);
        if (!frame.HasRotation && offset.LengthSquared() < 1e-14f) return primitive;
        var rotation = JMatrix.CreateFromQuaternion(frame.Rotation);
        return new TransformedShape(primitive, offset, rotation);
    }

    /// <summary>Fails clearly on sizes that no shape can have.</summary>
    internal static float Positive(float value, string name)
    {
        if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(name, value, $"{name} must be a positive number.");
        return value;
    }
}
