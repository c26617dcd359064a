using Engine.Rendering;

namespace Vexa.Animate.AnimateColor;

/// <summary>
/// Fades a colour of its object to a new one after <see cref="SetColor"/>. The blend factor is the time elapsed
/// in seconds, so a fade always takes one second; a <see cref="changeTime"/> below one cuts it short with a jump.
/// </summary>
public abstract class AnimateColor : BaseBehaviour
{
    /// <summary>Seconds after which the fade stops and holds the new colour.</summary>
    public float changeTime = 1f;

    /// <summary>Seconds of the running fade so far.</summary>
    public float changeTimeCount;

    /// <summary>True while the colour is held.</summary>
    public bool isPaused = true;

    private bool colorRequested;

    /// <summary>The colour the fade starts from.</summary>
    public Color CurrentColor { get; set; }

    /// <summary>The colour faded to.</summary>
    public Color NewColor { get; set; }

    /// <summary>The target's colour now.</summary>
    public abstract Color GetCurrentColor();

    /// <summary>Applies <paramref name="color"/> to the target.</summary>
    public abstract void ChangeColor(Color color);

    /// <summary>Starts fading to <paramref name="color"/>.</summary>
    public void SetColor(Color color)
    {
        NewColor = color;
        isPaused = false;
        colorRequested = true;
    }

    /// <inheritdoc />
    public override void OnBegin()
    {
        CurrentColor = GetCurrentColor();
        // A fade asked for before the first frame keeps its target.
        if (!colorRequested) NewColor = CurrentColor;
    }

    /// <inheritdoc />
    public override void OnFrame()
    {
        if (!isPaused)
        {
            if (changeTime > 0f)
            {
                if (changeTimeCount < changeTime) changeTimeCount += Clock.DeltaTime;
                else isPaused = true;
            }
            ChangeColor(Color.Lerp(CurrentColor, NewColor, Math.Clamp(changeTimeCount, 0f, 1f)));
            return;
        }
        ChangeColor(NewColor);
        changeTimeCount = 0f;
        CurrentColor = NewColor;
    }
}
