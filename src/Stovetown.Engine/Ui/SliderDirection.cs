/*
 * Sets whether a Slider's NormalizedValue runs along x or y, for pointer and visuals.
 */
namespace Stovetown.Engine.Ui;

public enum SliderDirection
{
    LeftToRight,
    BottomToTop,
}
