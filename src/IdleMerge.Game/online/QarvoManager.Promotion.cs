using System.Collections;
using System.Numerics;
using IdleMerge.Engine;
using PlayQarvo;

namespace IdleMerge.Game;

/// <summary>
/// The backend manager's ranking requests for the rankings panel, its follow-up of the game-info record
/// (update notice, ad share, side buttons, offline and VIP hand-over), and the notice screen with its banner
/// pictures, the forum and help links, the fan pages and the copy-id notice.
///
/// Replies come from the service and are outside input: every reply routine reads its values with a default
/// and never throws. A request that cannot be sent because the service is not configured gets no answer from
/// the client, so the rankings button shows failure 4 at once instead of waiting.
/// </summary>
public partial class QarvoManager
{
    public const int TopRankingLimit = RankingManager.MaxRows;
    public const string ForumSection = "sticky";
    public const short ForumLimit = 3;
    public const int RankingPanel = 8;
    public const int InternetFailure = 1;
    public const int OtherFailure = 4;

    // The reply routines: made once, so a request allocates no delegate of its own.
    PlayQarvoDelegate? _rankingMyReply0, _rankingMyReply1, _rankingMyReply2, _rankingMyReplyOther;
    PlayQarvoDelegate? _rankingRecordReply, _viewRankingReply, _forumReply;

    /// <summary>True when the client can send requests: it is in the scene and the service is configured.</summary>
    bool ServiceReady => _playQarvo != null && _playQarvoHandler != null && ServiceConfigured(Configure.URL_PLAYQARVO_API_RANKING_ORDER);

    // ---- rankings -------------------------------------------------------------------------------------------

    /// <summary>Asks for the player's own rank; the reply acts by <paramref name="num"/> (0 both ranks, 1 the new rank, 2 the own rank line).</summary>
    public void RankingMy(int num)
    {
        if (!ServiceReady || !PassIdentity()) return;
        _playQarvo!.RankingMy(_ranking_uid, RankingMyReply(num));
    }

    PlayQarvoDelegate RankingMyReply(int num) => num switch
    {
        0 => _rankingMyReply0 ??= r => RankingMyReply(r, 0),
        1 => _rankingMyReply1 ??= r => RankingMyReply(r, 1),
        2 => _rankingMyReply2 ??= r => RankingMyReply(r, 2),
        _ => _rankingMyReplyOther ??= r => RankingMyReply(r, -1),
    };

    /// <summary>The own-rank reply: nothing unless it is a success; then as <paramref name="num"/> says.</summary>
    public void RankingMyReply(Dictionary<string, object?> reply, int num)
    {
        if (!IsSuccess(reply)) return;
        var rankings = _rankingManager;
        switch (num)
        {
            case 0:
                if (rankings == null) return;
                rankings._curRanking = rankings._newRanking = Whole(reply, "ranking");
                break;
            case 1:
                if (rankings != null) rankings._newRanking = Whole(reply, "ranking");
                break;
            case 2:
                rankings?.MyRankingView(reply.TryGetValue("nickname", out var nick) && nick is string name ? name : "");
                break;
        }
    }

    /// <summary>
    /// Records the score with the player card; in test mode, without an identity or without a configured
    /// service nothing is sent (every boss kill records, so this stays quiet). A failed record is not reported.
    /// </summary>
    /// <summary>Whether a ranking record would be sent now (not in test mode, with an identity and a configured service).</summary>
    public bool RankingRecordWanted => !_test && HasIdentity && ServiceReady;

    public void RankingRecord(double score, string jsonData)
    {
        if (!RankingRecordWanted || !PassIdentity()) return;
        _playQarvo!.RankingRecord(_ranking_uid, _nationCode, score, jsonData ?? "{}", _rankingRecordReply ??= RankingRecordReply);
    }

    public void RankingRecordReply(Dictionary<string, object?> reply)
    {
        if (!IsSuccess(reply)) Log.Info("QarvoManager: the ranking record was not taken.");
    }

    /// <summary>The rankings button: the load popup, the own rank line's request, then the top 50.</summary>
    public void ViewRanking()
    {
        if (_popUpManager == null || _rankingManager == null || !ServiceReady)
        {
            if (!ServiceReady) Log.Warning("QarvoManager: the rankings cannot be asked for: the backend service is not configured.");
            _popUpManager?.FailPopUp(OtherFailure);
            return;
        }
        Show(_popUpManager._loadPopUp, true);
        RankingMy(2);
        _playQarvo!.Ranking(_ranking_uid, TopRankingLimit, _viewRankingReply ??= ViewRankingReply);
    }

    /// <summary>
    /// The top-50 reply: on success opens the rankings panel and draws its rows (a row that is not a JSON
    /// object, or a nickname or card of another type, counts as empty); otherwise failure 1 or 4. The load
    /// popup hides in every case.
    /// </summary>
    public void ViewRankingReply(Dictionary<string, object?> reply)
    {
        try
        {
            if (IsSuccess(reply))
            {
                _gameManager?.ClickMainBtn(RankingPanel);
                if (reply.TryGetValue("order", out var order) && order is List<Dictionary<string, object?>> rows && rows.Count > 0)
                {
                    var names = new List<string?>(rows.Count);
                    var cards = new List<string?>(rows.Count);
                    foreach (var row in rows)
                    {
                        names.Add(row != null && row.TryGetValue("nickname", out var n) ? n as string : null);
                        cards.Add(row != null && row.TryGetValue("player_data", out var c) ? c as string : null);
                    }
                    _rankingManager?.RankingView(names, cards, rows.Count);
                }
            }
            else
            {
                _popUpManager?.FailPopUp(StatusOf(reply) == ResultType.INTERNET ? InternetFailure : OtherFailure);
            }
        }
        catch (Exception e)
        {
            Log.Error("QarvoManager: the rankings could not be drawn: " + e.Message);
        }
        finally
        {
            Show(_popUpManager?._loadPopUp, false);
        }
    }

    // ---- the game-info follow-up ------------------------------------------------------------------------------

    /// <summary>The game-info plugin's ready callback.</summary>
    public void OnQarvoGamesInit() => QarvoGamesInfo();

    /// <summary>The update notice when the record offers one, otherwise the side buttons and the hand-over; then the ad share.</summary>
    public void QarvoGamesInfo()
    {
        var games = _qarvoGames;
        if (games != null && games.GetUpdate())
        {
            var update = _popUpManager?._updatePopUp;
            if (update != null)
            {
                update.entity.SetActive(true);
                update.SetTrigger(PopUpManager.OpenTrigger);
            }
        }
        else
        {
            CheckCrossPromotion();
        }
        _admobRate = games != null ? games.GetADPercent("admob") : 0;
    }

    /// <summary>Side button 2 moves to button 1's place, button 1 to button 0's, button 0 hides; then the offline and VIP hand-over.</summary>
    public void CheckCrossPromotion()
    {
        var b0 = _bts.Length > 0 ? _bts[0] : null;
        var b1 = _bts.Length > 1 ? _bts[1] : null;
        var b2 = _bts.Length > 2 ? _bts[2] : null;
        if (b2 != null && b1 != null) MoveTo(b2, b1);
        if (b1 != null && b0 != null) MoveTo(b1, b0);
        if (b0 != null) b0.SetActive(false);
        _offAddCoin?.NewsPopUpEnd();
        if (_loadedSave != null) _shopManager?.CheckVipStork(_loadedSave);
    }

    // ---- pictures ---------------------------------------------------------------------------------------------------

    /// <summary>Downloads the promotion picture; on failure the notice screen opens instead, on success the promotion popup.</summary>
    public IEnumerator GetTexturePromotion(string url) => ShowDownloaded(url, promotion: true);

    /// <summary>Downloads a notice picture; a failure ends the routine with the loading mark still shown.</summary>
    public IEnumerator GetTextureEvent(string url) => ShowDownloaded(url, promotion: false);

    /// <summary>
    /// The picture at <paramref name="url"/>, downloaded once per run: a picture already shown is shown again
    /// from its sprite, so that opening the notice screen again and again does not fill the picture atlas.
    /// </summary>
    IEnumerator ShowDownloaded(string url, bool promotion)
    {
        if (!_shownPictures.TryGetValue(url ?? "", out var sprite))
        {
            var download = PlayQarvo.Plugin.DownloadPicture(url);
            while (!download.IsCompleted) yield return null;
            var answer = download.Result;
            if (!answer.Ok)
            {
                Log.Warning("QarvoManager: " + (promotion ? "the promotion picture" : "a notice picture") + " was not shown: " + answer.Failure + ".");
                if (promotion) ForumThread(false);
                yield break;
            }
            var picture = answer.Picture!;
            sprite = RuntimePictures.Add(picture.Width, picture.Height, picture.Rgba);
            _shownPictures[url!] = sprite;
        }
        Show(At(_imageLoading, promotion ? 0 : 1), false);
        ShowPicture(promotion ? _crossProImg : _eventImg, sprite);
        if (!promotion) yield break;
        var popup = _popUpManager?._crossProPopUp;
        if (popup != null)
        {
            popup.entity.SetActive(true);
            popup.SetTrigger(PopUpManager.OpenTrigger);
        }
    }

    /// <summary>The downloaded pictures' sprites by address.</summary>
    readonly Dictionary<string, string> _shownPictures = new(StringComparer.Ordinal);

    /// <summary>The picture over the whole image.</summary>
    static void ShowPicture(Image? image, string sprite)
    {
        if (image == null) return;
        image.sprite = sprite;
        image.color = Color.White;
        image.entity.SetActive(true);
    }

    /// <summary>The promotion popup's button: the promoted game's store page, the popup closes, the notice screen opens.</summary>
    public void ClickCrossPromotion()
    {
        _qarvoGames?.OpenCrossPromotion();
        _popUpManager?._crossProPopUp?.SetTrigger(PopUpManager.CloseTrigger);
        ForumThread(false);
    }

    // ---- the notice screen and the links -----------------------------------------------------------------------

    /// <summary>
    /// The notice screen. From the button (<paramref name="click"/>) only failure 1. Otherwise the loading
    /// overlay, the banner pictures (the last banner's page becomes page 3) and the notices of the player's
    /// language; without an identity or a configured service failure 4 and nothing is asked.
    /// </summary>
    public void ForumThread(bool click)
    {
        if (click)
        {
            _popUpManager?.FailPopUp(InternetFailure);
            return;
        }
        var loading = _popUpManager?._loadingPopUp;
        Show(loading, true);
        // Without a configured service the request would never be answered and the overlay would wait for its time-out.
        if (!HasIdentity || !ServiceReady)
        {
            Show(loading, false);
            _popUpManager?.FailPopUp(OtherFailure);
            return;
        }
        var banners = _qarvoGames?.GetBanner();
        if (banners != null && banners.Count > 0)
        {
            Show(At(_imageLoading, 1), true);
            foreach (var banner in banners)
            {
                StartRoutine(GetTextureEvent(banner.GetValueOrDefault("image", "")));
                _url[3] = banner.GetValueOrDefault("url", "");
            }
        }
        if (!PassIdentity()) return;
        _playQarvoHandler!.OnForumDelegate = _forumReply ??= OnForumThread;
        _playQarvo!.ForumThread(ForumLanguage(_langNum), ForumSection, ForumLimit);
    }

    /// <summary>The notices' language: Korean for language 1, Japanese for 6, English otherwise.</summary>
    public static string ForumLanguage(int langNum) => langNum switch
    {
        1 => "ko_KR",
        6 => "ja_JP",
        _ => "en_US",
    };

    /// <summary>The notices' reply: the loading overlay hides; the notices themselves are not shown.</summary>
    public void OnForumThread(Dictionary<string, object?> reply) => Show(_popUpManager?._loadingPopUp, false);

    public void OpenForum()
    {
        if (IdentityOrFail() && PassIdentity()) _playQarvo!.OpenForum();
    }

    public void OpenHelp()
    {
        if (IdentityOrFail() && PassIdentity()) _playQarvo!.OpenHelp();
    }

    /// <summary>Opens the article at page address <paramref name="num"/>.</summary>
    public void OpenForumView(int num)
    {
        if (!IdentityOrFail() || !PassIdentity()) return;
        _playQarvo!.OpenForumView((uint)num < (uint)_url.Length ? _url[num] ?? "" : "");
    }

    public void FacebookFanPage() => StartRoutine(FanPage(true));

    public void TwitterFanPage() => StartRoutine(FanPage(false));

    IEnumerator FanPage(bool facebook)
    {
        if (facebook) _qarvoGames?.FacebookFanPage();
        else _qarvoGames?.TwitterFanPage();
        yield return null;
    }

    /// <summary>Shows the copy-id notice; nothing is copied.</summary>
    public void CopyId()
    {
        var notice = _popUpManager?._copyIdPopUpAni;
        if (notice == null) return;
        notice.entity.SetActive(true);
        notice.SetTrigger(PopUpManager.CautionTrigger);
    }

    // ---- reading replies --------------------------------------------------------------------------------------------

    bool IdentityOrFail()
    {
        if (HasIdentity) return true;
        _popUpManager?.FailPopUp(OtherFailure);
        return false;
    }

    static ResultType? StatusOf(Dictionary<string, object?>? reply) =>
        reply != null && reply.TryGetValue("status", out var s) && s is ResultType t ? t : null;

    /// <summary>A whole number of a reply: an int as the client reads it, or a text of one; 0 otherwise.</summary>
    static int Whole(Dictionary<string, object?> reply, string key)
    {
        if (!reply.TryGetValue(key, out var value)) return 0;
        return value switch
        {
            int i => i,
            long l => l > int.MaxValue ? int.MaxValue : l < int.MinValue ? int.MinValue : (int)l,
            string s when int.TryParse(s, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int t) => t,
            _ => 0,
        };
    }

    /// <summary>Puts <paramref name="moved"/> where <paramref name="place"/> stands (by their layout rectangles when both have one).</summary>
    static void MoveTo(Entity moved, Entity place)
    {
        var from = moved.GetComponent<RectTransform>();
        var to = place.GetComponent<RectTransform>();
        if (from != null && to != null && from.transform.parent == to.transform.parent) from.anchoredPosition = to.anchoredPosition;
        else moved.transform.position = place.transform.position;
    }

    static Entity? At(Entity?[] objects, int index) => (uint)index < (uint)objects.Length ? objects[index] : null;

    static void Show(Entity? target, bool show)
    {
        if (target != null && target.activeSelf != show) target.SetActive(show);
    }
}
