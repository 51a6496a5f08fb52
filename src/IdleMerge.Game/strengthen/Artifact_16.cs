namespace IdleMerge.Game;

/// <summary>A merge rate out of 2000 (entry <see cref="_number"/>), <see cref="Artifact_03._calculNum"/> × L; shown with two decimals.</summary>
public class Artifact_16 : Artifact_00
{
    /// <summary>Which merge rate the artifact feeds.</summary>
    public int _number;

    protected override string Format => "{0:0.##}";

    public override void Upgrade(bool load)
    {
        var gm = Game;
        if (gm == null) return;
        if ((uint)_number < (uint)gm._makeFastRateArt.Length) gm._makeFastRateArt[_number] = _calculNum * _curLevel;
    }
}
