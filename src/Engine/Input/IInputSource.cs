namespace Engine.Input;

/// <summary>Fills the input of each frame: the desktop window, or a script in headless runs.</summary>
public interface IInputSource
{
    /// <summary>Writes the current input into <paramref name="snapshot"/>; typed characters are those since the last poll.</summary>
    void Poll(InputSnapshot snapshot);
}
