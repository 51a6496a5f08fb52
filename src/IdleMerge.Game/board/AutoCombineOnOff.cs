namespace IdleMerge.Game;

/// <summary>The auto-merge countdown: when it runs out it starts again and the open tab gets an auto-merge pass.</summary>
public class AutoCombineOnOff : AutoMakeOnOff
{
    public override void AutoStart()
    {
        _remainTime = _delayTime;
        var gm = Game;
        gm?.AutoCombineButton(gm._curTap);
    }
}
