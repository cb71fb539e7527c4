namespace Engine.UI;

/// <summary>Which way a filled image grows.</summary>
public enum FillMethod
{
    /// <summary>From the left (origin 0) or the right (origin 1).</summary>
    Horizontal,

    /// <summary>From the bottom (origin 0) or the top (origin 1).</summary>
    Vertical,

    /// <summary>A pie sweeping from the top, clockwise unless told otherwise.</summary>
    Radial360,
}
