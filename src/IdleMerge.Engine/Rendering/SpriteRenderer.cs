using System.Numerics;

namespace IdleMerge.Engine;

/// <summary>
/// Draws a sprite in the world at its object's position. The sprite is a key ("piece/7", "ui/button"); the
/// host's sprite library turns keys into pictures. Higher <see cref="sortingOrder"/> draws on top; within one
/// order, the object nearer the camera (smaller z) draws on top, then later creation.
/// </summary>
public sealed class SpriteRenderer : Component
{
    public string? sprite;
    public Color color = Color.White;
    public int sortingOrder;
    public bool flipX, flipY;

    /// <summary>Draws the sprite as a white silhouette (a hit flash).</summary>
    public bool flash;

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 size = Vector2.One;
}
