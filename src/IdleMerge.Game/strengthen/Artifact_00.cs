namespace IdleMerge.Game;

/// <summary>An artifact with a fractional shown value, <see cref="_initDataFloat"/> + <see cref="_calculNumFloat"/> × L (one decimal); its effect is the chance per boss, L percent, of the artifact berserk.</summary>
public class Artifact_00 : Artifact_03
{
    public float _initDataFloat;
    public float _calculNumFloat;

    protected override double Shown(int level) => _initDataFloat + _calculNumFloat * level;

    protected override string Format => "{0:0.#}";

    public override void Upgrade(bool load)
    {
        var g = _generator ?? Generator.Instance;
        if (g == null) return;
        g._crazyModeRate = _curLevel;
    }
}
