using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// Sizes the scrolling content of the mailbox list by the number of mails: the content reaches from the top
/// of its parent down by count × row height, the rows growing taller as the list gets longer.
/// </summary>
public class RectOffset : Component
{
    public RectTransform? _rectOffset;
    public float _height;

    public void MailCount(int count)
    {
        float h = count < 6 ? 110f
            : count <= 10 ? 120f
            : count <= 15 ? 130f
            : count <= 20 ? 140f
            : count <= 25 ? 150f
            : 160f;
        _height = -(count * h);
        if (_rectOffset == null) return;
        _rectOffset.offsetMin = new System.Numerics.Vector2(0f, _height);
        _rectOffset.offsetMax = System.Numerics.Vector2.Zero;
    }
}
