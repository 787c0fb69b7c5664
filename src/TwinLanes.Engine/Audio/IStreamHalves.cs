namespace TwinLanes.Engine.Audio;

/// <summary>
/// A sound card's stream as the game sees it: two halves of a buffer that the card plays in
/// turn. The card says when it has finished one; the game then writes the next.
/// </summary>
internal interface IStreamHalves
{
    /// <summary>True when the card has played a half that has not been written again since.</summary>
    bool HalfPlayed { get; }

    /// <summary>Writes the next half; <paramref name="stereo"/> holds exactly one half's frames.</summary>
    void Write(float[] stereo);

    /// <summary>Starts the card playing, once both halves hold sound.</summary>
    void Start();
}
