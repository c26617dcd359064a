using Engine.Rendering;

namespace Pinvale.Scene.GameSceneParts;

/// <summary>The background's colour animator: it fades the clear colour of the game cameras.</summary>
public class BackgroundColor : Vexa.Animate.AnimateColor.AnimateColor
{
    /// <summary>The cameras whose clear colour is the background.</summary>
    public Camera[] Cameras = [];

    /// <inheritdoc />
    public override Color GetCurrentColor() => Cameras.Length > 0 ? Cameras[0].ClearColor : Color.White;

    /// <inheritdoc />
    public override void ChangeColor(Color color)
    {
        // The sky is a soft gradient: the look's colour at the top, a deeper tone of it at the bottom.
        var bottom = Art.Lane.LanePalette.BackgroundBottom(color);
        foreach (var camera in Cameras)
        {
            camera.ClearColor = color;
            camera.ClearColorBottom = bottom;
        }
    }
}
