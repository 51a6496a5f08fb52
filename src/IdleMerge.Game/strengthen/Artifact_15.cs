namespace IdleMerge.Game;

/// <summary>The bonus stars of a merge, L.</summary>
public class Artifact_15 : Artifact_00
{
    /// <summary>The star line.</summary>
    public EquipStar? _equipStar;

    public override void Upgrade(bool load)
    {
        var star = _equipStar;
        if (star != null) star._bonusStar[1] = _curLevel;
    }
}
