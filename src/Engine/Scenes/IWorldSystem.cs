namespace Engine.Scenes;

/// <summary>An engine system that runs at fixed points of every frame (the UI event system, for one).</summary>
public interface IWorldSystem
{
    /// <summary>Runs after input is read and before the physics steps of the frame.</summary>
    void OnFrameStart()
    {
    }

    /// <summary>Runs after tweens, before end-of-frame routines and deferred destruction.</summary>
    void OnLateFrame()
    {
    }
}
