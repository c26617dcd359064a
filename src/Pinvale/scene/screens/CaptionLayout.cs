using System.Numerics;
using Engine.UI;
using Pinvale.UI;
using Vexa.Media;

namespace Pinvale.Scene.Screens;

/// <summary>Lays out the caption strip of the sound cues: a dark pill above the booster bar, hidden until a cue plays.</summary>
public static class CaptionLayout
{
    /// <summary>Builds the captions on <paramref name="canvas"/>, listening to <paramref name="audio"/>.</summary>
    public static SoundCaptions Build(RectTransform canvas, AudioManager audio)
    {
        var root = UiBuilder.Rect(canvas, "SoundCaptions", new Vector2(0.5f, 0f), new Vector2(0f, 330f), new Vector2(760f, 96f));
        var captions = root.SceneObject.AddComponent<SoundCaptions>();
        var strip = UiBuilder.Fill(root, "Strip");
        UiBuilder.Image(strip, UiTheme.Pill, new Engine.Rendering.Color(0.08f, 0.07f, 0.18f, 0.82f), sliced: true);
        captions.text = UiBuilder.Text(strip, "Text", string.Empty, UiTheme.BodySize, Engine.Rendering.Color.White);
        captions.strip = strip.SceneObject;
        strip.SceneObject.SetActive(false);
        captions.Listen(audio);
        return captions;
    }
}
