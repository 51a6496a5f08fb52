using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The scene's pool of monster copies, keyed by template name (wave monsters, sub-stage bosses and max
/// bosses). Copies come inactive: enabling a monster announces it and starts its walk, so only the spawner
/// activates them. A copy handed back twice is filed once.
/// </summary>
public class MonObjectPool : NameKeyedPool
{
    public static MonObjectPool? current;

    static MonObjectPool() => StaticWorld.OnReset(() => current = null);

    /// <summary>
    /// Each copy joins the warrior's moves and the boss countdown on its first spawn: their lists get room
    /// for every copy made here, so a first spawn during play does not grow them.
    /// </summary>
    protected override void OnCreate()
    {
        base.OnCreate();
        if (current != this) return;
        int copies = 0;
        for (int i = 0; i < pooledObjects.Length; i++) copies += pooledObjects[i].Count;
        MonsterMove.ReserveJoins(copies);
        MonsterDamage.ReserveJoins(copies);
    }

    protected override bool ClaimCurrent()
    {
        if (current == null) current = this;
        return current == this;
    }
}
