using IdleMerge.Engine;

namespace IdleMerge.Game;

public partial class QarvoManager
{
    /// <summary>Asks the service for the player's own rank in the ranking table; the reply is not read yet.</summary>
    public void RankingMy(int num)
    {
        if (!PassIdentity()) return;
        _playQarvo!.RankingMy(_ranking_uid, RankingMyReply);
    }

    void RankingMyReply(Dictionary<string, object?> reply)
    {
    }

    /// <summary>The game-info plugin's ready callback (the follow-up on the record is not built yet).</summary>
    public void OnQarvoGamesInit()
    {
    }
}
