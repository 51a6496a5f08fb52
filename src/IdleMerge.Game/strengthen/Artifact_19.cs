namespace IdleMerge.Game;

/// <summary>The anvil skill's passes, 60 + 2.4 × L seconds.</summary>
public class Artifact_19 : Artifact_00
{
    public override void Upgrade(bool load)
    {
        var gm = Game;
        if (gm == null) return;
        gm._anvilSkillTime = 60f + 2.4f * _curLevel;
    }
}
