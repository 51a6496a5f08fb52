using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// A press counter for interstitials: it keeps the first chapter's best stage as its rate (50 at most
/// matters) and draws against the game-info record's ad share, but shows no ad.
/// </summary>
public class ClickBtnCount : Component
{
    public const int FullRate = 50;

    public QarvoManager? _qarvoManager;
    public Generator? _generator;

    /// <summary>The press belongs to a paid flow: no draw.</summary>
    public bool _pay;

    public int _adPopUpRate;

    Generator? Spawner => _generator ?? Generator.Instance;

    int BestFirstStage => Spawner is { } g && g._chapterMaxStage.Length > 0 ? g._chapterMaxStage[0] : 0;

    protected override void OnStart()
    {
        if (BestFirstStage >= FullRate) _adPopUpRate = FullRate;
    }

    public void ConutAdNum()
    {
        if (_adPopUpRate < FullRate) _adPopUpRate = BestFirstStage;
        var backend = _qarvoManager ?? QarvoManager.Instance;
        int share = backend != null ? backend._admobRate : 100;
        if (GameRandom.Range(0, 100) < share && !_pay) GameRandom.Range(0, 100);
    }
}
