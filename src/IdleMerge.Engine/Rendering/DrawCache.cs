namespace IdleMerge.Engine;

/// <summary>
/// Marks an object whose sprites (its own and those of everything under it) may be drawn from one cached
/// picture while they do not change. The host decides when the picture is used: only once what lies under
/// the object has stayed the same for a few frames, and only where no other sprite draws between its sprites
/// over them; anything that moves, changes colour or picture is drawn directly until it settles again.
/// </summary>
public sealed class DrawCache : Component
{
}
