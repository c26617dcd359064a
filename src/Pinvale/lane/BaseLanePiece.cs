using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Pinvale.Lane.Rules;
using Vexa;
using Vexa.Extensions;
using Vexa.Utilities;

namespace Pinvale.Lane;

/// <summary>
/// The component on every lane piece: it finds the piece's parts, builds its wall and obstacle rules, applies the
/// rules its record selects before the first frame, takes the lane material and brings broken walls back.
/// </summary>
/// <remarks>
/// The lane runs along the template's +z from the entry edge ("MR" right, "ML" left) to the exit edge ("FR", "FL");
/// "MR" lies at the piece's origin so a piece placed on the previous piece's "FR" joins it edge to edge.
/// </remarks>
public abstract class BaseLanePiece : BaseBehaviour
{
    /// <summary>The piece's walls, in the order the wall rules use.</summary>
    public Wall[] Walls = [];

    /// <summary>The piece's obstacles, in the order the obstacle rules use.</summary>
    public Obstacle[] Obstacles = [];

    [Serialized] private int wallRuleIndex;
    [Serialized] private int obstacleRuleIndex;
    [Serialized] private Direction direction;
    [Serialized] private LanePieceType type;

    /// <summary>Rule 0 shows all walls, 1 to n show only wall k-1, n+1 hides them all.</summary>
    public List<BaseRule> WallRules { get; } = new();

    /// <summary>Rule 0 hides all obstacles, 1 to m show only obstacle k-1.</summary>
    public List<BaseRule> ObstacleRules { get; } = new();

    /// <summary>The selected wall rule.</summary>
    public int WallRuleIndex => wallRuleIndex;

    /// <summary>The selected obstacle rule.</summary>
    public int ObstacleRuleIndex => obstacleRuleIndex;

    /// <summary>Which way the piece leads; no placement step reads it.</summary>
    public Direction Direction
    {
        get => direction;
        set => direction = value;
    }

    /// <summary>The kind of the template.</summary>
    public LanePieceType Type => type;

    /// <summary>The child "Model": the visible meshes.</summary>
    public SceneObject Model { get; private set; } = null!;

    /// <summary>The right end of the exit edge.</summary>
    public SceneObject AttachFR { get; private set; } = null!;

    /// <summary>The left end of the exit edge.</summary>
    public SceneObject AttachFL { get; private set; } = null!;

    /// <summary>The right end of the entry edge (at the piece's origin).</summary>
    public SceneObject AttachMR { get; private set; } = null!;

    /// <summary>The left end of the entry edge.</summary>
    public SceneObject AttachML { get; private set; } = null!;

    /// <summary>The piece's centre.</summary>
    public SceneObject CenterPivot { get; private set; } = null!;

    /// <summary>The renderer of "Bottom" under "Model": the floor.</summary>
    public MeshRenderer Renderer { get; private set; } = null!;

    /// <summary>The record the piece was made from; set by the level builder.</summary>
    public LanePieceDataContext? DataContext { get; set; }

    /// <summary>The template of the record's kind, with the record's rule indices set; the caller makes the copy.</summary>
    /// <exception cref="KeyNotFoundException">No template of that name; the message is the name followed by " is not found.".</exception>
    public static BaseLanePiece Create(LanePieceDataContext dataContext)
    {
        ArgumentNullException.ThrowIfNull(dataContext);
        var template = TemplateUtil.Create<BaseLanePiece>(dataContext.Type.GetStringValue(), "");
        template.wallRuleIndex = dataContext.WallRuleIndex;
        template.obstacleRuleIndex = dataContext.ObstacleRuleIndex;
        return template;
    }

    /// <summary>Finds the piece's parts and builds its rule lists.</summary>
    public override void OnCreate()
    {
        base.OnCreate();
        Model = Child(Transform, "Model");
        AttachFR = Child(Model.Transform, "FR");
        AttachFL = Child(Model.Transform, "FL");
        AttachMR = Child(Model.Transform, "MR");
        AttachML = Child(Model.Transform, "ML");
        CenterPivot = Child(Transform, "CenterPivot");
        var bottom = Child(Model.Transform, "Bottom");
        Renderer = bottom.GetComponent<MeshRenderer>() ?? throw new InvalidOperationException($"The floor of the lane piece {Name} has no renderer.");
        SetObstacleRules();
        SetWallRules();
    }

    /// <summary>Applies the selected rules before the piece's first frame.</summary>
    public override void OnBegin()
    {
        base.OnBegin();
        Validate();
    }

    /// <summary>Builds the wall rules: show all, show each wall alone, hide all.</summary>
    public void SetWallRules()
    {
        WallRules.Add(new ShowAllRule(Walls));
        for (var i = 0; i < Walls.Length; i++) WallRules.Add(new ShowRule(i, Walls));
        WallRules.Add(new HideAllRule(Walls));
    }

    /// <summary>Builds the obstacle rules: hide all, show each obstacle alone.</summary>
    public void SetObstacleRules()
    {
        ObstacleRules.Add(new HideAllRule(Obstacles));
        for (var i = 0; i < Obstacles.Length; i++) ObstacleRules.Add(new ShowRule(i, Obstacles));
    }

    /// <summary>Applies the selected wall rule and obstacle rule; an index past its list selects nothing.</summary>
    public void Validate()
    {
        if (wallRuleIndex < WallRules.Count) WallRules[wallRuleIndex].Execute();
        if (obstacleRuleIndex < ObstacleRules.Count) ObstacleRules[obstacleRuleIndex].Execute();
    }

    /// <summary>Places a lone piece so that its centre lies at the parent's origin; <paramref name="position"/> is not used.</summary>
    public void SetCenterPosition(Vector3 position)
    {
        Transform.LocalPosition = AttachMR.Transform.Position - CenterPivot.Transform.Position;
    }

    /// <summary>Gives the lane material to every renderer directly under "Model" and to every obstacle.</summary>
    public void SetMaterial(Material material)
    {
        var model = Model.Transform;
        for (var i = 0; i < model.ChildCount; i++)
        {
            var renderer = model.GetChild(i).GetComponent<MeshRenderer>();
            if (renderer is not null) renderer.Material = material;
        }
        foreach (var obstacle in Obstacles)
        {
            var renderer = obstacle.GetComponent<MeshRenderer>();
            if (renderer is not null) renderer.Material = material;
        }
    }

    /// <summary>The lower corner of the floor's world-space bounding box.</summary>
    public Vector3 GetBoundsMin() => Renderer.Bounds.Min;

    /// <summary>The upper corner of the floor's world-space bounding box.</summary>
    public Vector3 GetBoundsMax() => Renderer.Bounds.Max;

    /// <summary>Shows the broken walls again and resets the damage of all walls; walls hidden by a rule stay hidden.</summary>
    public void ImproveWalls()
    {
        foreach (var wall in Walls) wall.Improve();
    }

    /// <summary>The settings the scene tools make on a template: its kind and which way it leads.</summary>
    internal void SetTemplateKind(LanePieceType kind, Direction leads)
    {
        type = kind;
        direction = leads;
    }

    private static SceneObject Child(Transform parent, string name) =>
        parent.Find(name)?.SceneObject ?? throw new InvalidOperationException($"The lane piece {parent.Name} has no child \"{name}\".");
}
