namespace TwinLanes.Engine.Tweens;

/// <summary>
/// The shape of a tween's progress over its duration (the classic easing curves).
/// <see cref="Unset"/> stands for the library default, <see cref="OutQuad"/>.
/// </summary>
public enum Ease
{
    Unset = 0,
    Linear,
    InSine,
    OutSine,
    InOutSine,
    OutQuad,
    InQuint,
    OutCirc,
    InExpo,

    /// <summary>Linear ramps back and forth between start and end, as many as the tween's flash
    /// count (two by default: out to the end and back to the start). An odd count ends on the end
    /// value, an even count on the start value.</summary>
    Flash,
}
