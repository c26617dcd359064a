using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Pinvale.Lane;
using Vexa;
using Vexa.Extensions;

namespace Pinvale;

/// <summary>
/// Builds a level's lane: makes each piece from its record, puts the first one's centre at the container's origin
/// and every following one on the exit edge of the one before, turned so the edges meet; colours the pieces from
/// the lane look; and stands the pins on the final box.
/// </summary>
public class LevelRenderer : BaseBehaviour
{
    /// <summary>Raised at the end of every <see cref="Render"/>.</summary>
    public event Action? LevelRenderCompleted;

    /// <summary>The level's pieces, from the player's end to the far end.</summary>
    public List<LanePieceDataContext> LanePieceList { get; set; } = new();

    /// <summary>The lane look's materials; piece i takes material i modulo their number.</summary>
    public Material[] LaneColorMaterials { get; set; } = [];

    /// <summary>The level's pin rows.</summary>
    public List<int> SequenceOfPins { get; set; } = new();

    /// <summary>The scene's pin manager.</summary>
    public PinManager? PinManager { get; set; }

    /// <summary>The container under which the pieces are placed.</summary>
    public SceneObject? Parent { get; set; }

    /// <summary>Destroys the lane under <see cref="Parent"/> and builds the new one; returns its pieces in lane order.</summary>
    public List<BaseLanePiece> Render()
    {
        var parent = Parent ?? throw new InvalidOperationException("The level renderer has no parent to build under.");
        var pieces = new List<BaseLanePiece>();
        parent.Transform.Clear();
        if (LanePieceList.Count > 0)
        {
            var prev = GetLanePiece(LanePieceList[0]);
            prev.SetCenterPosition(Vector3.Zero);
            prev.SetMaterial(MaterialFor(0));
            for (var i = 1; i < LanePieceList.Count; i++)
            {
                pieces.Add(prev);
                var piece = GetLanePiece(LanePieceList[i]);
                piece.SetMaterial(MaterialFor(i));
                var p = prev.AttachFR.Transform.Position;
                var fl = prev.AttachFL.Transform.Position;
                var mr = piece.AttachMR.Transform.Position;
                var ml = piece.AttachML.Transform.Position;
                piece.Transform.Position = p;
                // The entry edge is measured before the piece moves; a turn about the vertical does not change it.
                piece.Transform.Rotation = LanePlacement.Yaw(LanePlacement.JoinYaw(p, fl, mr, ml));
                prev = piece;
            }
            pieces.Add(prev);
            if (prev.Type == LanePieceType.Box) AddPinController(prev);
        }
        LevelRenderCompleted?.Invoke();
        return pieces;
    }

    /// <summary>Makes one piece from <paramref name="record"/> under <see cref="Parent"/>, at its origin.</summary>
    public BaseLanePiece GetLanePiece(LanePieceDataContext record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var parent = Parent ?? throw new InvalidOperationException("The level renderer has no parent to build under.");
        var piece = SceneObject.Instantiate(BaseLanePiece.Create(record), parent.Transform);
        piece.Transform.LocalPosition = Vector3.Zero;
        piece.DataContext = record;
        return piece;
    }

    /// <summary>Stands a new pin set on <paramref name="piece"/>, its rows in front of the piece's centre.</summary>
    public void AddPinController(BaseLanePiece piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        var manager = PinManager ?? throw new InvalidOperationException("The level renderer has no pin manager.");
        var container = manager.CreatePinContainer(SequenceOfPins);
        container.Transform.SetParent(piece.Transform, keepWorldPose: false);
        // The rows end one spacing short of the box's centre. Counting them back from the centre (not from the
        // piece's origin, which lies on its entry edge) keeps them on the box's floor.
        var centre = piece.CenterPivot.Transform.LocalPosition;
        container.Transform.LocalPosition = new Vector3(centre.X, centre.Y, centre.Z - manager.ZStep * SequenceOfPins.Count);
        container.Transform.LocalRotation = Quaternion.Identity;
    }

    private Material MaterialFor(int index)
    {
        if (LaneColorMaterials.Length == 0) throw new InvalidOperationException("The lane look has no materials.");
        return LaneColorMaterials[index % LaneColorMaterials.Length];
    }
}
