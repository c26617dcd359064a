/*
 * Turns the flat plan of a lane piece into a template: a tree of objects with colliders, meshes
 * and game components. Build makes the root and its piece component, then has helpers add floor,
 * walls and obstacles, plus a pit and catcher when the plan has a pit. Plan points are (x, z)
 * pairs; the helpers supply the heights. Along places walls and their out-of-lane volumes and
 * relies on counter-clockwise paths to know which side is outside. The order of the plan's lists
 * carries over to piece.Walls and piece.Obstacles, so reordering a plan changes what an index
 * refers to.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Pinvale.Lane;
using Pinvale.Scene.Art.Lane;
using Vexa.Extensions;

namespace Pinvale.Scene.Templates.Lane;

/// <summary>
/// Builds a lane-piece template from its plan: "Model" with the attach points and the floor "Bottom", the
/// "CenterPivot", the walls with their colliders, glow and out-of-lane volumes, the obstacles, and on the box the
/// pit and a catch floor for pins knocked off the lane.
/// </summary>
internal static class LanePieceTemplateBuilder
{
    /// <summary>
    /// Radians in one degree: multiplying by it turns degrees to radians, dividing turns them back.
    /// Yaws are kept in degrees until Yaw makes a quaternion.
    /// </summary>
    private const float Deg = MathF.PI / 180f;

    public static BaseLanePiece Build(PieceBlueprint plan)
    {
        // LaneTemplates registers the template under "templates/" plus this same string value, so
        // the root's name and the resource name stay in step.
        var root = SceneObject.CreateTemplate(plan.Type.GetStringValue());
        var piece = AddPieceComponent(root, plan.Type);
        piece.SetTemplateKind(plan.Type, plan.Direction);

        var model = root.CreateChild("Model");
        Point(model, "FR", plan.Fr);
        Point(model, "FL", plan.Fl);
        Point(model, "MR", PieceBlueprint.Mr);
        Point(model, "ML", PieceBlueprint.Ml);
        BuildFloor(model.CreateChild("Bottom"), plan.Floors, top: 0f);
        Point(root, "CenterPivot", plan.Centre);

        // Walls normally end level with the floor's underside at -0.2. With a pit they go down to
        // -0.8, the underside of the pit floor, so that they also close the pit's sides.
        var wallBottom = plan.Pit is null ? -LaneDimensions.FloorThickness : -LaneDimensions.PitDepth - LaneDimensions.FloorThickness;
        var walls = root.CreateChild("Walls");
        var outs = root.CreateChild("OutColliders");
        var wallMaterial = LaneArt.WallMaterial();
        // ToArray runs BuildWall here, once per plan entry, and keeps the order. LaneContentTable
        // counts this same list for its wall rules, so an entry must yield exactly one Wall.
        piece.Walls = plan.Walls.Select(w => BuildWall(walls, outs, w, wallBottom, wallMaterial)).ToArray();

        var obstacles = root.CreateChild("Obstacles");
        piece.Obstacles = plan.Obstacles.Select(o => BuildObstacle(obstacles, o, wallMaterial)).ToArray();

        if (plan.Pit is not null) BuildPit(root, plan.Pit);
        return piece;
    }

    /// <summary>
    /// The left and right turn of a shape share a component class; the type and direction given to
    /// SetTemplateKind tell them apart. A new kind needs an arm here as well as in
    /// PieceBlueprints.For, otherwise building it throws.
    /// </summary>
    private static BaseLanePiece AddPieceComponent(SceneObject root, LanePieceType type) => type switch
    {
        LanePieceType.Straight => root.AddComponent<StraightLanePiece>(),
        LanePieceType.Box => root.AddComponent<BoxLanePiece>(),
        LanePieceType.Rotate45x1L or LanePieceType.Rotate45x1R => root.AddComponent<Rotate45x1LanePiece>(),
        LanePieceType.Rotate45x6L or LanePieceType.Rotate45x6R => root.AddComponent<Rotate45x6LanePiece>(),
        LanePieceType.Rotate90L or LanePieceType.Rotate90R => root.AddComponent<Rotate90LanePiece>(),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "No lane piece of this kind."),
    };

    private static void Point(SceneObject parent, string name, Vector2 at) =>
        parent.CreateChild(name).Transform.LocalPosition = new Vector3(at.X, 0f, at.Y);

    /// <summary>A floor of convex prisms whose top lies at <paramref name="top"/>, on the "BottomCollider" layer and tag.</summary>
    private static void BuildFloor(SceneObject bottom, IReadOnlyList<Vector2[]> polygons, float top)
    {
        bottom.Tag = GameLayers.BottomCollider;
        bottom.Layer = GameLayers.Number(GameLayers.BottomCollider);
        // One hull per polygon, because a hull fills any notch in its points: a floor that is not
        // convex has to be split into convex parts in the plan.
        foreach (var polygon in polygons)
            bottom.AddComponent<ConvexHullCollider>().Points = Prism(polygon, top - LaneDimensions.FloorThickness, top);
        LaneLooks.DressFloor(bottom, polygons, top);
    }

    /// <summary>
    /// Lists the outline twice, first at the bottom height and then at the top, giving 2n corner
    /// points for n outline points. The hull collider needs no faces or winding from it.
    /// </summary>
    private static Vector3[] Prism(Vector2[] polygon, float bottom, float top) =>
        polygon.Select(p => new Vector3(p.X, bottom, p.Y)).Concat(polygon.Select(p => new Vector3(p.X, top, p.Y))).ToArray();

    private static Wall BuildWall(SceneObject walls, SceneObject outs, WallBlueprint plan, float bottom, Material material)
    {
        // The wall spans from bottom up to 0.55. With bottom at -0.2 the height is 0.75 and the
        // centre lies at 0.175; on the pin box, with -0.8, they are 1.35 and -0.125.
        var height = LaneDimensions.WallHeight - bottom;
        var centreY = (LaneDimensions.WallHeight + bottom) / 2f;
        // A path of n points gives n - 1 steps, so a path needs at least two points, and
        // neighbouring points must differ because Along divides by the step's length.
        var segments = Enumerable.Range(0, plan.Path.Length - 1).Select(i => (A: plan.Path[i], B: plan.Path[i + 1])).ToArray();

        var wallObject = walls.CreateChild(plan.Name);
        MarkBlock(wallObject);
        var wall = wallObject.AddComponent<Wall>();
        var glow = wallObject.AddComponent<Glow>();
        glow.CurrentColor = LanePalette.WallGlow;

        var boxes = new List<(Vector3 Size, Matrix4x4 Placement)>();
        if (segments.Length == 1)
        {
            // One straight wall: the collider sits on the wall's own object.
            var (position, yaw, length) = Along(segments[0].A, segments[0].B, LaneDimensions.WallThickness / 2f);
            wallObject.Transform.LocalPosition = new Vector3(position.X, centreY, position.Y);
            wallObject.Transform.LocalRotation = Yaw(yaw);
            // Half the thickness is added at both ends, so walls that meet at a corner overlap
            // there instead of leaving a gap: a 2-unit step gets a box 2.2 long.
            var size = new Vector3(LaneDimensions.WallThickness, height, length + LaneDimensions.WallThickness);
            wallObject.AddComponent<BoxCollider>().Size = size;
            wallObject.AddComponent<OwnWallCollider>();
            // The wall's object already carries the position and yaw, so the mesh box stays at its
            // origin; placing it again would shift the mesh off the collider.
            boxes.Add((size, Matrix4x4.Identity));
        }
        else
        {
            // A bent wall: one collider per step on child objects, one mesh on the wall itself.
            for (var i = 0; i < segments.Length; i++)
            {
                var (position, yaw, length) = Along(segments[i].A, segments[i].B, LaneDimensions.WallThickness / 2f);
                var part = wallObject.CreateChild($"Segment{i}");
                MarkBlock(part);
                part.Transform.LocalPosition = new Vector3(position.X, centreY, position.Y);
                part.Transform.LocalRotation = Yaw(yaw);
                var size = new Vector3(LaneDimensions.WallThickness, height, length + LaneDimensions.WallThickness);
                part.AddComponent<BoxCollider>().Size = size;
                // Here the Wall component sits on the parent of the collider's object, whereas a
                // straight wall has both on one object and takes OwnWallCollider.
                part.AddComponent<ParentWallCollider>();
                // The wall's own object stays unmoved, so the merged mesh needs the placement that
                // the child's transform gives its collider. The rotation comes first in the
                // product: the box turns about its own centre and then moves out.
                boxes.Add((size, Matrix4x4.CreateFromQuaternion(Yaw(yaw)) * Matrix4x4.CreateTranslation(position.X, centreY, position.Y)));
            }
        }
        LaneLooks.DressBlocks(wallObject, boxes, material);

        var volumes = new OutCollider[segments.Length];
        for (var i = 0; i < segments.Length; i++)
        {
            // Moves the volume's centre 0.25 + 0.6 = 0.85 out from the edge, so that its 1.2 depth
            // covers the range from 0.25 to 1.45 outside the lane.
            var (position, yaw, length) = Along(segments[i].A, segments[i].B, LaneDimensions.OutGap + LaneDimensions.OutDepth / 2f);
            var volume = outs.CreateChild($"{plan.Name}Out{i}");
            volume.Tag = GameLayers.OutCollider;
            volume.Layer = GameLayers.Number(GameLayers.OutCollider);
            volume.Transform.LocalPosition = new Vector3(position.X, 0f, position.Y);
            volume.Transform.LocalRotation = Yaw(yaw);
            var zone = volume.AddComponent<BoxCollider>();
            zone.Size = new Vector3(LaneDimensions.OutDepth, 2f * LaneDimensions.OutHeight, length);
            zone.IsZone = true;
            volumes[i] = volume.AddComponent<OutCollider>();
            // The wall stands in the template, so its stand-ins start hidden.
            volume.SetActive(false);
        }
        // The volumes are children of "OutColliders", not of the wall, so this array is how the
        // wall reaches them; element i belongs to step i of the path.
        wall.OutColliders = volumes;
        return wall;
    }

    private static Obstacle BuildObstacle(SceneObject obstacles, ObstacleBlueprint plan, Material material)
    {
        var height = LaneDimensions.ObstacleHeight;
        var item = obstacles.CreateChild(plan.Name);
        MarkBlock(item);
        // Half the height up, so the obstacle stands on the floor's top at y = 0.
        item.Transform.LocalPosition = new Vector3(plan.Centre.X, height / 2f, plan.Centre.Y);
        item.Transform.LocalRotation = Yaw(plan.Yaw);
        var obstacle = item.AddComponent<Obstacle>();
        item.AddComponent<Glow>().CurrentColor = LanePalette.WallGlow;
        item.AddComponent<OwnWallCollider>();
        if (plan.Shape == ObstacleShape.Pillar)
        {
            var cylinder = item.AddComponent<CylinderCollider>();
            // A pillar takes its diameter from Size.X; Size.Y is not read for this shape.
            cylinder.Radius = plan.Size.X / 2f;
            cylinder.Height = height;
            LaneLooks.DressPillar(item, plan.Size.X / 2f, height, material);
        }
        else
        {
            var size = new Vector3(plan.Size.X, height, plan.Size.Y);
            item.AddComponent<BoxCollider>().Size = size;
            LaneLooks.DressBlocks(item, [(size, Matrix4x4.Identity)], material);
        }
        // No obstacle rule stands one up by default.
        item.SetActive(false);
        return obstacle;
    }

    private static void BuildPit(SceneObject root, Vector2[] pit)
    {
        var pitObject = root.CreateChild("Pit");
        var floor = pitObject.CreateChild("PitFloor");
        floor.Tag = GameLayers.BottomCollider;
        floor.Layer = GameLayers.Number(GameLayers.BottomCollider);
        floor.AddComponent<ConvexHullCollider>().Points = Prism(pit, -LaneDimensions.PitDepth - LaneDimensions.FloorThickness, -LaneDimensions.PitDepth);
        LaneLooks.DressPit(floor, pit);

        // The inside of the pit: a pin or a ball that drops in is inside the pin box.
        var min = new Vector2(pit.Min(p => p.X), pit.Min(p => p.Y));
        // The zone below is the pit outline's bounding rectangle, which matches the pit exactly
        // only while that outline is a rectangle along the axes.
        var max = new Vector2(pit.Max(p => p.X), pit.Max(p => p.Y));
        const float zoneTop = 0.35f;
        var inner = pitObject.CreateChild("BoxInner");
        inner.Tag = GameLayers.BoxInnerCollider;
        // The zone shares the floors' layer, so the tag is what sets it apart from
        // "BottomCollider" objects.
        inner.Layer = GameLayers.Number(GameLayers.BottomCollider);
        // Spans from the pit floor at -0.6 up to 0.35, a little above the lane floor: centre
        // -0.125, height 0.95.
        inner.Transform.LocalPosition = new Vector3((min.X + max.X) / 2f, (zoneTop - LaneDimensions.PitDepth) / 2f, (min.Y + max.Y) / 2f);
        var zone = inner.AddComponent<BoxCollider>();
        zone.Size = new Vector3(max.X - min.X, zoneTop + LaneDimensions.PitDepth, max.Y - min.Y);
        zone.IsZone = true;

        // Pins knocked over the walls land here and count as down instead of falling for ever.
        var catcher = root.CreateChild("Catcher");
        catcher.Tag = GameLayers.BottomCollider;
        catcher.Layer = GameLayers.Number(GameLayers.BottomCollider);
        // Centred on the lane's middle line and the pit's middle. For a pit from z = 3 to 4 the
        // slab covers x from -8 to 6 and z from -3.5 to 10.5, with its top at -2.4.
        catcher.Transform.LocalPosition = new Vector3(-LaneDimensions.Width / 2f, -2.5f, (min.Y + max.Y) / 2f);
        catcher.AddComponent<BoxCollider>().Size = new Vector3(14f, 0.2f, 14f);
    }

    private static void MarkBlock(SceneObject item)
    {
        item.Tag = GameLayers.Block;
        item.Layer = GameLayers.Number(GameLayers.WallCollider);
    }

    /// <summary>The point <paramref name="outward"/> out from the middle of a counter-clockwise edge step, the step's yaw and its length.</summary>
    private static (Vector2 Position, float Yaw, float Length) Along(Vector2 a, Vector2 b, float outward)
    {
        var d = b - a;
        var length = d.Length();
        var normal = new Vector2(d.Y, -d.X) / length; // the lane lies on the left: outside is on the right
        // Example: the step from (0, 0) to (0, 2) has normal (1, 0) and yaw 0. The step from (-2,
        // 4) to (-2, 2) has normal (-1, 0) and yaw 180, so it too points away from the lane.
        var yaw = MathF.Atan2(d.X, d.Y) / Deg; // local +z along the step, local +x outward
        return ((a + b) / 2f + normal * outward, yaw, length);
    }

    private static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * Deg);
}
