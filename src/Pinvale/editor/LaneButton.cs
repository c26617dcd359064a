using Engine.Scenes;
using Pinvale.Lane;

namespace Pinvale.LevelEditor;

/// <summary>Marks a lane button of the editor screen with the kind of piece it appends.</summary>
public class LaneButton : Component
{
    [Serialized] internal LanePieceType type;

    /// <summary>The kind of piece the button appends.</summary>
    public LanePieceType Type => type;
}
