namespace Engine.Rendering;

/// <summary>What a camera does to the picture before it draws.</summary>
public enum CameraClearMode
{
    /// <summary>Fill with <see cref="Camera.ClearColor"/>, and clear depth.</summary>
    SolidColor = 0,

    /// <summary>Fill with a vertical blend from <see cref="Camera.ClearColor"/> at the top to <see cref="Camera.ClearColorBottom"/> at the bottom.</summary>
    Gradient = 1,

    /// <summary>Keep the picture of earlier cameras and clear only depth, so this camera draws on top.</summary>
    DepthOnly = 2,
}
