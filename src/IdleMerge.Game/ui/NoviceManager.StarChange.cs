using System.Collections;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The star change's count and cool-down, which the board's star-change spot reads: each change raises the
/// day's count, and the spot then rests for 5 s per change made today (60 s from the sixth on), counted down
/// once a second on its text. The star-change hint that the tutorial shows comes with the tutorial; closing
/// it here only records that it was seen.
/// </summary>
public partial class NoviceManager
{
    /// <summary>Cool-down of the first five changes of a day, per change made; later changes rest <see cref="StarChangeLongRest"/>.</summary>
    public const int StarChangeRestStep = 5;
    public const int StarChangeLongRest = 60;

    /// <summary>The star-change hint is running.</summary>
    public bool changeStarStart;

    /// <summary>Seconds left of the star-change cool-down; the spot works only at 0 or less.</summary>
    public int starChangeLimitTime;

    /// <summary>The cool-down's countdown text (empty while the spot is ready).</summary>
    public Text? starChangeLimitTimeText;

    Routine? _starChangeRest;
    WaitSeconds? _starChangeTick;
    static readonly string?[] RestTexts = new string?[StarChangeLongRest + 1];

    /// <summary>Counts one star change (stored at once) and starts its cool-down.</summary>
    public void AddStarChangeLimit()
    {
        starChangeLimit++;
        Preferences.SetInt("StarChangeLimit", starChangeLimit);
        starChangeLimitTime = starChangeLimit < 6 ? starChangeLimit * StarChangeRestStep : StarChangeLongRest;
        _starChangeRest?.Stop();
        _starChangeRest = entity.activeInHierarchy ? StartRoutine(StarChangeRest()) : null;
    }

    IEnumerator StarChangeRest()
    {
        _starChangeTick ??= new WaitSeconds(1f);
        while (starChangeLimitTime > 0)
        {
            if (starChangeLimitTimeText != null) starChangeLimitTimeText.text = RestText(starChangeLimitTime);
            yield return _starChangeTick;
            starChangeLimitTime--;
        }
        if (starChangeLimitTimeText != null) starChangeLimitTimeText.text = "";
        _starChangeRest = null;
    }

    static string RestText(int seconds) =>
        seconds >= 0 && seconds < RestTexts.Length
            ? RestTexts[seconds] ??= InvariantText.Format(seconds) + "s"
            : InvariantText.Format(seconds) + "s";

    /// <summary>Ends the star-change hint and records that it was seen ("FirstChangeStar").</summary>
    public void CloseNovice()
    {
        Preferences.SetInt("FirstChangeStar", 1);
        changeStarStart = false;
    }
}
