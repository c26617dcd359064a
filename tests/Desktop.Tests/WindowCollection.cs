namespace Desktop.Tests;

/// <summary>
/// The tests that open a real window run one at a time: two windows on one display take the focus from each
/// other, and a window that loses it pauses the game, so its screenshot would show the pause curtain; they also
/// overlap, and a covered window's screenshot holds the other window's pixels.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    /// <summary>The collection's name.</summary>
    public const string Name = "Window";
}
