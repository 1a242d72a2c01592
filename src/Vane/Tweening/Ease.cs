namespace Vane.Tweening;

/// <summary>
/// Shapes of a tween's progress. A tween that sets none uses <see cref="OutQuad"/>
/// (<see cref="Tween.DefaultEase"/>); sequences run their timeline linearly unless given one.
/// </summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InBack,
    OutBack,
    InOutBack,
    InElastic,
    OutElastic,
    InOutElastic,
}
