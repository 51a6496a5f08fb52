using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>A mark that is shown while its own object is enabled.</summary>
public class EnableMark : Component
{
    public Entity? _petMark;

    protected override void OnEnabled() => _petMark?.SetActive(true);

    protected override void OnDisabled()
    {
        if (_petMark != null && _petMark.IsAlive) _petMark.SetActive(false);
    }
}
