using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The artifacts. For now the refresh of the character panel's equipment buttons that the play scene's
/// delayed start calls; the artifacts themselves are not built yet.
/// </summary>
public partial class ArtifactManager : Component
{
    public static ArtifactManager? Instance;

    static ArtifactManager() => StaticWorld.OnReset(() => Instance = null);

    protected override void OnCreate()
    {
        if (Instance == null) Instance = this;
    }

    /// <summary>Shows the character panel's buttons of the equipment artifacts.</summary>
    public void RefreshCharacterEquipBtn()
    {
    }
}
