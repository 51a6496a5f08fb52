/*
 * Writes the scaled level into slot 1 of the coin rates; outside loading, the generator then
 * recalculates monster coins.
 */
namespace IdleMerge.Game;

/// <summary>The kill coins, <see cref="Artifact_03._calculNum"/> × L percent.</summary>
public class Artifact_11 : Artifact_03
{
    public override void Upgrade(bool load)
    {
        var gm = Game;
        if (gm == null) return;
        gm._getCoinRate[1] = _calculNum * _curLevel;
        if (!load) (_generator ?? Generator.Instance)?.MonsterCoinCalculate();
    }
}
