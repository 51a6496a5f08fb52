namespace IdleMerge.Engine;

/// <summary>
/// Sprite keys that a scene shows although none of its objects or templates names them (keys that code
/// picks at run time, such as a frame by rarity). The host paints them with the scene's other pictures
/// before the scene's first frame; a key that nothing declares is still painted when first asked for.
/// </summary>
public sealed class SpriteManifest : Component
{
    public string[] keys = Array.Empty<string>();
}
