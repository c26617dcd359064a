/*
 * Wires a LevelRenderer to a headless host so that tests can lay out lanes and read back where the
 * pieces landed. The constructor registers the templates and art, then loads the pin templates
 * from those resources, so registration has to come first. Build hands the records to the renderer
 * and returns the pieces it rendered; a second call on the same scene goes through the same
 * renderer and container.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;
using Pinvale.Lane;
using Pinvale.Scene.Art.Lane;
using Pinvale.Scene.Templates.Lane;
using Pinvale.Scene.Templates.Pins;

namespace Pinvale.Tests.Lane;

/// <summary>A level renderer over the real lane and pin templates, building under a container at the origin.</summary>
internal sealed class LaneScene : IDisposable
{
    public LaneScene(float frameDelta = 1f / 60f)
    {
        Host = new HeadlessHost(frameDelta);
        LaneTemplates.Register(Host.World.Resources);
        PinTemplates.Register(Host.World.Resources);
        LaneArt.Register(Host.World.Resources);
        Pins = new SceneObject("PinManager").AddComponent<PinManager>();
        Pins.PinTemplate = Host.World.Resources.Load<Pin>("templates/" + PinTemplates.Pin);
        Pins.PinPlacedTemplate = Host.World.Resources.Load<SceneObject>("templates/" + PinTemplates.PinPlaced);
        Container = new SceneObject("Lane");
        Renderer = new SceneObject("Level").AddComponent<LevelRenderer>();
        Renderer.PinManager = Pins;
        Renderer.Parent = Container;
        Renderer.LaneColorMaterials = LaneArt.BuildLevelDataObject().laneDatas[0].materials;
        // Rows of 1, 2, 3 and 4 pins give the ten that lane tests count.
        Renderer.SequenceOfPins = [1, 2, 3, 4];
    }

    public HeadlessHost Host { get; }

    public PinManager Pins { get; }

    public SceneObject Container { get; }

    public LevelRenderer Renderer { get; }

    /// <summary>
    /// Records made here set just the kind, so both rule indices keep their defaults.
    /// </summary>
    public List<BaseLanePiece> Build(params LanePieceType[] kinds) => Build(kinds.Select(k => new LanePieceDataContext { Type = k }).ToArray());

    public List<BaseLanePiece> Build(params LanePieceDataContext[] records)
    {
        Renderer.LanePieceList = records.ToList();
        return Renderer.Render();
    }

    public static Vector3 At(SceneObject point) => point.Transform.Position;

    /// <summary>The yaw of a piece in degrees, from where its +z points.</summary>
    public static float YawOf(BaseLanePiece piece)
    {
        // Forward (0, 0, 1) gives 0, (1, 0, 0) gives 90 and (-1, 0, 0) gives -90, so a right turn
        // is positive.
        var forward = piece.Transform.Forward;
        return MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
    }

    public void Dispose() => Host.Dispose();
}
