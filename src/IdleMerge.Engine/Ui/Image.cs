namespace IdleMerge.Engine;

/// <summary>How a partly filled image is cut.</summary>
public enum FillMethod
{
    /// <summary>From the left edge to the right.</summary>
    Horizontal,

    /// <summary>From the bottom edge up.</summary>
    Vertical,

    /// <summary>A pie from twelve o'clock, clockwise.</summary>
    Radial360,
}

/// <summary>A sprite (by key) drawn in the rectangle, tinted by <see cref="Graphic.color"/>, optionally partly filled.</summary>
public class Image : Graphic
{
    public string? sprite;
    public FillMethod fillMethod = FillMethod.Horizontal;
    float _fillAmount = 1f;

    /// <summary>The drawn part, 0 … 1 (values outside are clamped on write; NaN counts as 0).</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Clamp01(value);
    }

    /// <summary>Sizes the rectangle to the sprite's registered size (see <see cref="SpriteSizes"/>); nothing without a sprite.</summary>
    public void SetNativeSize()
    {
        if (string.IsNullOrEmpty(sprite)) return;
        rectTransform?.SetSize(SpriteSizes.Get(sprite));
    }

    static float Clamp01(float v) => v >= 1f ? 1f : v > 0f ? v : 0f;
}
