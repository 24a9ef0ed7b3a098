namespace Stovetown.Engine.Ui;

public enum FillMethod
{
    Horizontal,
    Vertical,

    /// <summary>A wedge sweeping round the centre.</summary>
    Radial360,
}
