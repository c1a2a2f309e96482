namespace EightSkies.Engine.UI;

public enum FillMethod
{
    /// <summary>The whole image is drawn whatever the fill amount.</summary>
    None,

    /// <summary>Filled from the bottom up.</summary>
    Vertical,

    /// <summary>Filled clockwise from the top, like a cooldown dial.</summary>
    Radial360,
}
