namespace Pinvale.Platform;

/// <summary>The video that a <see cref="VideoCard"/> is playing, told how the showing ended.</summary>
public interface IVideoCardClient
{
    /// <summary>The card closed: <paramref name="watched"/> is true when the countdown ran out, false when the player closed it first.</summary>
    void CardFinished(bool watched);

    /// <summary>The card went away without either (it was destroyed while showing).</summary>
    void CardInterrupted();
}
