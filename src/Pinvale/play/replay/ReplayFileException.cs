namespace Pinvale.Replay;

/// <summary>A replay file that cannot be played: damaged, from another version of the game, or for a level that no longer exists.</summary>
public sealed class ReplayFileException : Exception
{
    /// <summary>Creates the refusal with a message for the player.</summary>
    public ReplayFileException(string message)
        : base(message)
    {
    }

    /// <summary>Creates the refusal with a message for the player and the error behind it.</summary>
    public ReplayFileException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
