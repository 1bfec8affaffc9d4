namespace BalancePoint.Engine.UI;

/// <summary>How an <see cref="Image"/> covers its rectangle.</summary>
public enum ImageType
{
    Simple,

    /// <summary>Only <see cref="Image.fillAmount"/> of the rectangle is drawn, as bars and gauges need.</summary>
    Filled,
}
