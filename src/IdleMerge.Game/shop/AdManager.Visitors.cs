using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>The visitor flyers of the battle strip: [0] the treasure visitor, [1] the goblin visitor.</summary>
public partial class AdManager
{
    public Entity?[] _stork = Array.Empty<Entity?>();

    /// <summary>The treasure visitor was tapped: it hides (its reward offer comes with the ad rewards).</summary>
    public virtual void TreasureClick() => Hide(0);

    /// <summary>The goblin visitor was tapped: it hides and the goblin merchant opens.</summary>
    public virtual void GoblineClick()
    {
        Hide(1);
        GoblinOffer();
    }

    void Hide(int index)
    {
        if ((uint)index < (uint)_stork.Length && _stork[index] is { } visitor && visitor != null) visitor.SetActive(false);
    }
}
