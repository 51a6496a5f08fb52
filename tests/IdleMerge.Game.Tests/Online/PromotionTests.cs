/*
 * Drives QarvoManager through a RankingPlay, either with no service configured and its game info
 * set by hand, or signed in to a loopback service that serves notices and pictures. The tests fill
 * bannerItem or start a picture routine, pump frames until the reply or picture has had its
 * effect, and then compare scene objects with the requests the service recorded. Where something
 * must not happen, Settle gives late requests time to arrive before the counts are read.
 */
using System.Collections;
using IdleMerge.Engine;
using PlayQarvo;
using SkiaSharp;

namespace IdleMerge.Game.Tests.Online;

/// <summary>The backend manager's game-info follow-up, the notice screen with its banner pictures from the loopback service, and the links.</summary>
public class PromotionTests
{
    /// <summary>
    /// Encodes a real picture, so the download path decodes true PNG data; the caller's width and
    /// height later identify which picture was shown.
    /// </summary>
    static byte[] PngFile(int width, int height)
    {
        using var bitmap = new SKBitmap(width, height);
        bitmap.Erase(new SKColor(0x30, 0x90, 0xE0));
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    static Dictionary<string, string> Banner(string image, string url) => new()
    {
        ["title"] = "t", ["url"] = url, ["image"] = image, ["image_width"] = "", ["image_height"] = "",
    };

    [Fact]
    public void An_offered_update_shows_its_popup_and_leaves_the_side_buttons()
    {
        using var o = new RankingPlay(configured: false);
        var q = o.Qarvo;
        // Positions are noted before the call, because the manager moves these same buttons when
        // no update is offered.
        var before = Array.ConvertAll(q._bts, b => b!.GetComponent<RectTransform>()!.anchoredPosition);
        q._qarvoGames!.isUpdate = true;

        q.OnQarvoGamesInit();

        Assert.True(o.PopUps._updatePopUp!.entity.activeSelf);
        Assert.Equal(before, Array.ConvertAll(q._bts, b => b!.GetComponent<RectTransform>()!.anchoredPosition));
        Assert.True(q._bts[0]!.activeSelf);
        // The ad share stays 0: with an update on offer the follow-up stops at the popup and does
        // not reach the steps checked in the next test.
        Assert.Equal(0, q._admobRate);
    }

    [Fact]
    public void Without_an_update_the_side_buttons_close_up_and_the_ad_share_is_taken()
    {
        using var o = new RankingPlay(configured: false);
        var q = o.Qarvo;
        var places = Array.ConvertAll(q._bts, b => b!.GetComponent<RectTransform>()!.anchoredPosition);
        q._qarvoGames!.adItem["admob"] = 70;

        q.OnQarvoGamesInit();

        Assert.False(o.PopUps._updatePopUp!.entity.activeSelf);
        Assert.False(q._bts[0]!.activeSelf);
        // Button 0 is hidden and the others move up one place: button 1 takes place 0 and button 2
        // takes place 1.
        Assert.Equal(places[0], q._bts[1]!.GetComponent<RectTransform>()!.anchoredPosition);
        Assert.Equal(places[1], q._bts[2]!.GetComponent<RectTransform>()!.anchoredPosition);
        Assert.Equal(70, q._admobRate);
    }

    /// <summary>
    /// Language numbers 1 and 6 have their own notice language, while 0 and 15 both ask for en_US.
    /// </summary>
    [Theory]
    [InlineData(1, "ko_KR")]
    [InlineData(6, "ja_JP")]
    [InlineData(0, "en_US")]
    [InlineData(15, "en_US")]
    public void The_notice_screen_asks_for_three_sticky_notices_in_the_players_language(int langNum, string language)
    {
        using var o = new RankingPlay();
        o.Qarvo._langNum = langNum;

        o.Qarvo.ForumThread(false);
        // The overlay is up as soon as the call returns, before any frame is stepped; the reply
        // takes it down.
        Assert.True(o.PopUps._loadingPopUp!.activeSelf);
        Assert.True(o.Pump(() => !o.PopUps._loadingPopUp.activeSelf), "the notices' reply did not hide the loading overlay");

        var request = Assert.Single(o.Service.RequestsTo("forum/thread"));
        Assert.Equal((language, "sticky", "3"), (request.Field("language"), request.Field("section"), request.Field("limit")));
        Assert.False(o.Qarvo._imageLoading[1]!.activeSelf); // no banners: the pictures are not touched
    }

    [Fact]
    public void Banners_download_from_the_service_and_a_failed_one_is_skipped()
    {
        using var o = new RankingPlay();
        var q = o.Qarvo;
        string good = o.Service.PutPicture("good.png", PngFile(60, 20));
        // The body is a valid picture, so the 404 status alone must make this download fail.
        string missing = o.Service.PutPicture("gone.png", PngFile(4, 4), status: 404);
        var banners = q._qarvoGames!.bannerItem;
        banners.Add(Banner(good, "https://example.org/first"));
        banners.Add(Banner(missing, "https://example.org/last"));

        q.ForumThread(false);

        Assert.True(o.Pump(() => q._eventImg!.entity.activeSelf), "the banner picture was not shown");
        Assert.StartsWith(RuntimePictures.Prefix, q._eventImg!.sprite);
        Assert.True(RuntimePictures.TryGet(q._eventImg.sprite!, out var picture));
        Assert.Equal((60, 20), (picture.Width, picture.Height));
        Assert.False(q._imageLoading[1]!.activeSelf);
        // The second banner's link is kept at index 3 even though its picture failed.
        Assert.Equal("https://example.org/last", q._url[3]);
        // Both downloads must be over before the screen is opened again, otherwise a late
        // first-round request would be counted in the second round.
        Assert.True(o.Pump(() => o.Service.Requests.Count(r => r.Method == "GET") == 2 && !o.PopUps._loadingPopUp!.activeSelf));

        // Opened again: the picture shown before is not fetched again (the failed one is).
        string shown = q._eventImg.sprite!;
        q.ForumThread(false);
        Assert.True(o.Pump(() => o.Service.RequestsTo("forum/thread").Length == 2 && !o.PopUps._loadingPopUp!.activeSelf));
        // A wrong second fetch of the good picture could arrive after the overlay hides, so it
        // gets time to show up in the list.
        o.Settle();
        var fetched = o.Service.Requests.Where(r => r.Method == "GET").Select(r => r.Path).ToArray();
        // Over two openings good.png is fetched once and gone.png twice: a shown picture is
        // reused, a failure is tried again.
        Assert.Equal((1, 2), (fetched.Count(p => p == "/pictures/good.png"), fetched.Count(p => p == "/pictures/gone.png")));
        Assert.Equal(shown, q._eventImg.sprite);
    }

    [Theory]
    [InlineData("bad", 200)]      // a file that is no picture
    [InlineData("error", 500)]    // an HTTP error with a picture's body
    [InlineData("plain", 0)]      // a plain http address outside loopback: never fetched
    public void A_banner_that_gives_no_picture_leaves_the_loading_mark(string kind, int status)
    {
        using var o = new RankingPlay();
        var q = o.Qarvo;
        string address = kind switch
        {
            "bad" => o.Service.PutPicture("bad.png", "<html>not a picture</html>"u8.ToArray()),
            "error" => o.Service.PutPicture("err.png", PngFile(8, 8), status),
            _ => "http://example.org/banner.png",
        };
        q._qarvoGames!.bannerItem.Add(Banner(address, "https://example.org/page"));
        // The plain http address is refused before any request, so the service must see no GET;
        // the other two cases reach it once.
        int gets = kind == "plain" ? 0 : 1;

        q.ForumThread(false);
        Assert.True(o.Pump(() => o.Service.Requests.Count(r => r.Method == "GET") == gets && !o.PopUps._loadingPopUp!.activeSelf));
        // The GET is recorded before its answer has been handled, so more frames are needed for
        // the failure to reach the screen and the log.
        o.Settle();

        Assert.False(q._eventImg!.entity.activeSelf);
        Assert.True(q._imageLoading[1]!.activeSelf);
        Assert.Contains(Log.Lines, l => l.Message.StartsWith("QarvoManager: a notice picture was not shown", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Picture_addresses_and_sizes_are_checked_before_anything_is_decoded()
    {
        using var o = new RankingPlay();
        // Any https host passes, and so does the loopback service's own address. Plain http to
        // another host or to the name localhost, other schemes, relative paths, embedded
        // credentials and the empty string are refused.
        Assert.True(PlayQarvo.Plugin.IsPictureAddress("https://cdn.example/a.png"));
        Assert.True(PlayQarvo.Plugin.IsPictureAddress(o.Service.ApiHost + "/pictures/a.png"));
        foreach (var refused in new[] { "http://cdn.example/a.png", "http://localhost/a.png", "file:///etc/passwd", "ftp://x/a.png", "/pictures/a.png", "https://user:pw@cdn.example/a.png", "" })
            Assert.False(PlayQarvo.Plugin.IsPictureAddress(refused), refused);

        // One byte over the limit, starting with a valid PNG, so that the size and not the content
        // is the ground for refusal; the failure text must mention bytes.
        var huge = new byte[PlayQarvo.Plugin.MAX_PICTURE_BYTES + 1];
        PngFile(2, 2).CopyTo(huge, 0);
        var answer = await PlayQarvo.Plugin.DownloadPicture(o.Service.PutPicture("huge.png", huge)).WaitAsync(TimeSpan.FromSeconds(60));
        Assert.False(answer.Ok);
        Assert.Contains("bytes", answer.Failure);
    }

    [Fact]
    public void The_promotion_picture_opens_its_popup_and_a_failed_one_opens_the_notices()
    {
        using var o = new RankingPlay();
        var q = o.Qarvo;
        // GetTexturePromotion is a routine, so it advances with the frames that Pump steps and not
        // during this call.
        q.StartRoutine(q.GetTexturePromotion(o.Service.PutPicture("promo.png", PngFile(40, 20))));
        Assert.True(o.Pump(() => o.PopUps._crossProPopUp!.entity.activeSelf), "the promotion popup did not open");
        Assert.True(q._crossProImg!.entity.activeSelf);

        // The https address passes the address check, and the download then fails because no
        // picture is served on that port. The fallback shows as a first forum/thread request.
        q.StartRoutine(q.GetTexturePromotion("https://127.0.0.1:1/none.png"));
        Assert.True(o.Pump(() => o.Service.RequestsTo("forum/thread").Length == 1), "a failed promotion picture did not open the notices");
    }

    [Fact]
    public void The_notice_button_and_the_links_refuse_without_a_connection_or_an_identity()
    {
        using var o = new RankingPlay();
        var q = o.Qarvo;
        // Signing in has already made requests, so the test compares with this count instead of
        // expecting zero.
        int before = o.Service.Requests.Count;

        // Passing true stands for a missing connection: failure 1 appears and the loading overlay
        // stays down.
        q.ForumThread(true);
        Assert.Equal(1, o.Failure());
        Assert.False(o.PopUps._loadingPopUp!.activeSelf);

        q.gameNickname = "";
        // With an empty nickname these four ways in must each give failure 4 and send nothing.
        foreach (Action open in new Action[] { () => q.ForumThread(false), q.OpenForum, q.OpenHelp, () => q.OpenForumView(3) })
        {
            // Hides the previous notice, so that Failure reports the one raised by this call and
            // not a leftover.
            o.PopUps._failPopUp!.entity.SetActive(false);
            open();
            Assert.Equal(4, o.Failure());
            Assert.False(o.PopUps._loadingPopUp.activeSelf);
        }
        o.Settle();
        Assert.Equal(before, o.Service.Requests.Count);
    }
}
