using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>Hands the selection smoke's animation events to the selection manager.</summary>
public class SelectSmoke : Component
{
    public SelectManager? _selectManager;

    public void AniEndEvent()
    {
        if (_selectManager != null) _selectManager.AniEndEvent();
    }

    public void SmokeEnd()
    {
        if (_selectManager != null) _selectManager.SmokeEnd();
    }
}
