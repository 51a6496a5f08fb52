using System.Numerics;
using IdleMerge.Desktop.Atlas;

namespace IdleMerge.Desktop.Drawing;

/// <summary>
/// Leaves out what opaque UI drawn later hides: an unturned picture of which an opaque rectangle covers a
/// whole band along one edge (its full width at the top or bottom, its full height at the left or right) is
/// cut down, its source and its window box together by whole source pixels, so what remains maps onto the
/// window exactly as the whole picture did and the pixels that still show are the same.
/// </summary>
public static class Occlusion
{
    /// <summary>
    /// Cuts <paramref name="box"/> (window x, y, width, height) and <paramref name="source"/> (drawn mirrored as
    /// asked) by the bands that rectangles of <paramref name="occluders"/> placed after <paramref name="after"/>
    /// in the draw list cover. At least one source pixel is always kept. True when anything was cut.
    /// </summary>
    public static bool Trim(List<(int index, Vector4 rect)> occluders, int after, ref Vector4 box, ref PixelRect source, bool mirrorX, bool mirrorY)
    {
        if (source.width <= 0 || source.height <= 0 || box.Z <= 0f || box.W <= 0f) return false;
        // Window pixels per source pixel; constant while cutting, so the mapping stays the same.
        float kx = box.Z / source.width, ky = box.W / source.height;
        bool cut = false;
        for (int k = 0; k < occluders.Count; k++)
        {
            var (at, o) = occluders[k];
            if (at <= after) continue;
            float ox1 = o.X + o.Z, oy1 = o.Y + o.W;
            float bx1 = box.X + box.Z, by1 = box.Y + box.W;
            if (o.X <= box.X && ox1 >= bx1)
            {
                if (o.Y <= box.Y && oy1 > box.Y)
                    cut |= CutStart(ref box.Y, ref box.W, ky, oy1 - box.Y, ref source, vertical: true, fromSourceEnd: mirrorY);
                else if (oy1 >= by1 && o.Y < by1)
                    cut |= CutEnd(ref box.W, ky, by1 - o.Y, ref source, vertical: true, fromSourceStart: mirrorY);
            }
            if (o.Y <= box.Y && oy1 >= box.Y + box.W)
            {
                if (o.X <= box.X && ox1 > box.X)
                    cut |= CutStart(ref box.X, ref box.Z, kx, ox1 - box.X, ref source, vertical: false, fromSourceEnd: mirrorX);
                else if (ox1 >= box.X + box.Z && o.X < box.X + box.Z)
                    cut |= CutEnd(ref box.Z, kx, box.X + box.Z - o.X, ref source, vertical: false, fromSourceStart: mirrorX);
            }
        }
        return cut;
    }

    /// <summary>Whole source pixels that fit in <paramref name="covered"/> window pixels, leaving one at least.</summary>
    static int Pixels(float covered, float perPixel, int size) => Math.Min((int)MathF.Floor(covered / perPixel), size - 1);

    /// <summary>Cuts the window box's leading band (top or left); the source loses the same pixels at the matching end.</summary>
    static bool CutStart(ref float start, ref float length, float perPixel, float covered, ref PixelRect source, bool vertical, bool fromSourceEnd)
    {
        int n = Pixels(covered, perPixel, vertical ? source.height : source.width);
        if (n <= 0) return false;
        start += n * perPixel;
        length -= n * perPixel;
        Shrink(ref source, n, vertical, fromSourceEnd);
        return true;
    }

    /// <summary>Cuts the window box's trailing band (bottom or right).</summary>
    static bool CutEnd(ref float length, float perPixel, float covered, ref PixelRect source, bool vertical, bool fromSourceStart)
    {
        int n = Pixels(covered, perPixel, vertical ? source.height : source.width);
        if (n <= 0) return false;
        length -= n * perPixel;
        Shrink(ref source, n, vertical, !fromSourceStart);
        return true;
    }

    static void Shrink(ref PixelRect source, int n, bool vertical, bool atEnd)
    {
        if (vertical) source = atEnd ? source with { height = source.height - n } : source with { y = source.y + n, height = source.height - n };
        else source = atEnd ? source with { width = source.width - n } : source with { x = source.x + n, width = source.width - n };
    }
}
