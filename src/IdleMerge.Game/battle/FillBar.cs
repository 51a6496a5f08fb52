using System.Numerics;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// A bar with a fill from 0 to 1: either a UI image (its fill amount) or, on the battle strip, a world
/// sprite <see cref="fill"/> that shrinks toward its left end over a background of width <see cref="width"/>.
/// </summary>
public class FillBar : Component
{
    public Image? image;
    public Transform? fill;

    /// <summary>The world width of the full bar (world bars only).</summary>
    public float width = 1f;

    float _amount = 1f;

    public float fillAmount
    {
        get => image != null ? image.fillAmount : _amount;
        set
        {
            float v = value < 0f ? 0f : value > 1f ? 1f : value;
            _amount = v;
            if (image != null) image.fillAmount = v;
            if (fill != null)
            {
                fill.localScale = new Vector3(v, 1f, 1f);
                fill.localPosition = new Vector3(-width * (1f - v) / 2f, fill.localPosition.Y, fill.localPosition.Z);
            }
        }
    }
}
