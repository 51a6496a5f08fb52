/*
 * Drives the mailbox, coupons and VIP gifts through the backend client against a loopback service.
 * Postbox points the global settings at that service, starts the play scene and signs in; its
 * helpers open the mailbox, claim rows and step frames until requests are answered. A test puts
 * mail, a coupon or a scripted reply on the service, acts through the game or QarvoManager, then
 * checks rows, balances and the failure popup. Answers take real time while the game advances only
 * by stepped frames, so a test waits for requests before it asserts on their results. Disposing
 * the Postbox also checks that the service recorded no violations.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using IdleMerge.Engine;
using IdleMerge.Engine.Testing;
using IdleMerge.Game;
using IdleMerge.Game.Tests.ServiceClient;
using PlayQarvo;
using Result = System.Collections.Generic.Dictionary<string, object?>;

namespace IdleMerge.Game.Tests.Mailbox;

using Board = IdleMerge.Game.Tests.Making.Board;

/// <summary>The play scene with the backend client talking to a loopback service, signed in as the test player.</summary>
sealed class Postbox : IDisposable
{
    public readonly Board Board = new();
    public readonly LoopbackService Service = new();
    /// <summary>
    /// A field initializer runs before the constructor body, so this holds the settings from before
    /// Configure.Use replaces them.
    /// </summary>
    readonly ServiceSettings _previous = Configure.Current;

    public TestHost Host => Board.Host;
    public GameManager Game => Board.Game;
    public QarvoManager Qarvo => QarvoManager.Instance!;
    public PopUpManager Popups => PopUpManager.Instance!;

    /// <summary>
    /// With identity false the constructor returns before SetInfo and Init, so the scene runs but
    /// nobody is signed in and no request is sent.
    /// </summary>
    public Postbox(bool identity = true)
    {
        // The service reads the game's clock, so expiry times and the time left shown on a row are
        // measured on the same clock.
        Service.Now = () => Util.TimeStamp(Host.Clock.UtcNow);
        Configure.Use(new ServiceSettings
        {
            ApiHost = Service.ApiHost, StorageHost = Service.StorageHost, ServiceKey = LoopbackService.ServiceKey,
            SecretKey = LoopbackService.SecretKey, ChannelId = LoopbackService.ChannelId, RequireReplyHash = true,
        });
        // Started after Configure.Use, so the scene comes up with the loopback hosts already set.
        Board.Start();
        var plugin = Qarvo._playQarvo!;
        if (!identity) return;
        Qarvo.gameUUID = ClientHarness.Uuid;
        Qarvo.gameNickname = ClientHarness.Nickname;
        plugin.SetInfo(ClientHarness.Uuid, ClientHarness.Nickname, 1);
        bool done = false;
        plugin.Init(false, _ => done = true);
        // Init answers through its callback, which needs frames to arrive; no test goes on before
        // sign-in has finished.
        Assert.True(Pump(() => done));
    }

    /// <summary>Steps frames until the condition holds (answers over loopback take real time).</summary>
    public bool Pump(Func<bool> done)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            // Gives up after a minute of real time and returns false, so the caller's assertion
            // fails instead of the run hanging.
            if (watch.ElapsedMilliseconds > 60_000) return false;
            Host.Step();
            // Leaves the loopback service some time to answer between frames.
            Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>Steps until the service has seen <paramref name="count"/> requests to <paramref name="endpoint"/> and their answers arrived.</summary>
    public void AwaitRequests(string endpoint, int count)
    {
        // The count is the total since the service started, not the number of new requests, so
        // callers add to a count taken beforehand.
        Assert.True(Pump(() => Service.RequestsTo(endpoint).Length >= count));
        // A request is counted when the service receives it, before the client has handled the
        // answer. Stepping for another 300 ms of real time lets the answer arrive and take effect.
        var watch = Stopwatch.StartNew();
        while (watch.ElapsedMilliseconds < 300) { Host.Step(); Thread.Sleep(1); }
    }

    /// <summary>
    /// The index of the failure text shown, or -1 when there is none. The tests meet 3 for a
    /// refused coupon and 4 for mailbox failures.
    /// </summary>
    public int Failure() => Shop.PopupVariant.Shown(Popups._failPopUp, Popups._failKind);

    /// <summary>
    /// Reads the rows from the scene in child order, passing over children without a Mail component
    /// and rows already destroyed. The list is new on each call, so a caller can claim rows while
    /// looping over it.
    /// </summary>
    public List<Mail> Rows()
    {
        var list = new List<Mail>();
        var tr = Qarvo._mailTr!;
        for (int i = 0; i < tr.childCount; i++)
            if (tr.GetChild(i).entity.GetComponent<Mail>() is { } m && tr.GetChild(i).entity.IsAlive) list.Add(m);
        return list;
    }

    /// <summary>Opens the mailbox panel (which asks for the list) and waits for the list.</summary>
    public void OpenMailbox()
    {
        // Taken before the click, because opening the panel is what sends the request.
        int before = Service.RequestsTo("postbox/item").Length;
        Game.ClickMainBtn(PlayMail.MailPanel);
        AwaitRequests("postbox/item", before + 1);
    }

    /// <summary>Claims a row: by a press on its claim button, or by the button's handler.</summary>
    public void Claim(Mail row, bool press = true)
    {
        int before = Service.RequestsTo("postbox/item_use").Length;
        // A press goes through the canvas at the button's position, so the button must be
        // reachable there; the handler call does not depend on the layout.
        if (press) Host.Click(TestHost.CanvasPointOf(row.transform.Find(PlayMail.ClaimName)!.entity));
        else row.ClickGetBtn();
        // Waits here first so that a claim never sent fails with the row's item code;
        // AwaitRequests would fail without naming it.
        Assert.True(Service.RequestsTo("postbox/item_use").Length > before || Pump(() => Service.RequestsTo("postbox/item_use").Length > before),
            row._itemCode + ": the claim was not sent");
        AwaitRequests("postbox/item_use", before + 1);
    }

    public void Dispose()
    {
        // The violation check can throw, so the cleanup sits in finally: the settings are global
        // and would otherwise leak into later tests.
        try
        {
            Assert.True(Service.Violations.Count == 0, string.Join("; ", Service.Violations));
        }
        finally
        {
            Configure.Use(_previous);
            Service.Dispose();
            Board.Dispose();
        }
    }
}

public class MailboxTests
{
    /// <summary>
    /// 90000 is 86400 + 3600, one day and one hour. A whole day keeps the space after the d, and
    /// anything under an hour gives an empty text.
    /// </summary>
    [Theory]
    [InlineData(90000, "1d 1h")]
    [InlineData(86400, "1d ")]
    [InlineData(3600, "1h")]
    [InlineData(3599, "")]
    public void The_time_left_shows_days_and_hours(double seconds, string text) => Assert.Equal(text, Mail.TimeLeft(seconds));

    /// <summary>
    /// Kind 0 leaves the count out, kind 1 puts it in front in short form (1500 becomes 1.50 A),
    /// kinds 2 and 4 show minutes and kind 3 a level.
    /// </summary>
    [Theory]
    [InlineData(0, 5, "Starter Pack")]
    [InlineData(1, 1500, "1.50 A Starter Pack")]
    [InlineData(2, 60, "Starter Pack (60m)")]
    [InlineData(4, 60, "Starter Pack (60m)")]
    [InlineData(3, 12, "Starter Pack (12Lv)")]
    public void The_count_line_follows_the_rows_kind(int kind, double count, string text) =>
        Assert.Equal(text, Mail.CountLine(kind, "Starter Pack", count));

    [Fact]
    public void The_list_shows_a_row_per_mail_by_code_and_an_unknown_code_stops_it_with_failure_4()
    {
        using var p = new Postbox();
        p.Service.AddMail(ClientHarness.Uuid, "GEM", 1500, "Thanks");
        p.Service.AddMail(ClientHarness.Uuid, "GOLD_X3", 60);
        p.Service.AddMail(ClientHarness.Uuid, "WP", 12);
        p.OpenMailbox();
        var rows = p.Rows();
        Assert.Equal(new[] { "GEM", "GOLD_X3", "WP" }, rows.Select(r => r._itemCode));
        Assert.Equal("1.50 A Gems", rows[0]._countText!.text);
        Assert.Equal("Thanks", rows[0]._msgText!.text);
        Assert.Equal("Coins x3 (60m)", rows[1]._countText!.text);
        Assert.Equal("Weapon bag (12Lv)", rows[2]._countText!.text);
        Assert.Equal("7d ", rows[0]._limitTimeText!.text);
        Assert.True(p.Qarvo._cautionText!.activeSelf);
        Assert.False(p.Qarvo._mailBlankText!.activeSelf);
        Assert.Equal(-1, p.Failure());

        // The order matters: GOLD stands behind the unknown code, so a list that went on past
        // BOGUS would show four rows instead of three.
        p.Service.AddMail(ClientHarness.Uuid, "BOGUS", 1);
        p.Service.AddMail(ClientHarness.Uuid, "GOLD", 5);
        p.Qarvo.RequestPostboxList();
        // Two in total: one request from opening the mailbox and one from the call above.
        p.AwaitRequests("postbox/item", 2);
        Assert.Equal(3, p.Rows().Count);
        Assert.Equal(4, p.Failure());
    }

    /// <summary>
    /// Each case has a known code with a count outside its range: zero gems, bag levels 0 and 81,
    /// negative minutes, and too large a STORK count.
    /// </summary>
    [Theory]
    [InlineData("GEM", 0)]
    [InlineData("WP", 0)]
    [InlineData("WP", 81)]
    [InlineData("GOLD_X2", -5)]
    [InlineData("STORK", 50000)]
    public void A_row_whose_count_cannot_be_granted_is_left_out_when_the_list_is_built(string code, int count)
    {
        using var p = new Postbox();
        // A good mail goes in as well, so the test can tell one row left out from a list that was
        // not built at all.
        p.Service.AddMail(ClientHarness.Uuid, "GOLD", 5);
        p.Service.AddMail(ClientHarness.Uuid, code, count);
        p.OpenMailbox();
        Assert.Equal(new[] { "GOLD" }, p.Rows().Select(r => r._itemCode));
        Assert.Equal(4, p.Failure());
        Assert.Contains(p.Host.LogLines, l => l.Level == LogLevel.Error && l.Message.Contains("cannot grant", StringComparison.Ordinal));
    }

    [Fact]
    public void An_empty_mailbox_shows_the_empty_list_text()
    {
        using var p = new Postbox();
        p.OpenMailbox();
        Assert.Empty(p.Rows());
        Assert.True(p.Qarvo._mailBlankText!.activeSelf);
        Assert.False(p.Qarvo._cautionText!.activeSelf);
    }

    [Fact]
    public void Claims_grant_gems_and_coins_once_and_remove_their_rows_while_achievements_and_noads_grant_nothing()
    {
        using var p = new Postbox();
        // Both balances start at zero, so the amounts checked below come from this test alone.
        p.Game._diamond = 0;
        p.Game._coin = 0;
        p.Service.AddMail(ClientHarness.Uuid, "GEM", 500);
        p.Service.AddMail(ClientHarness.Uuid, "GOLD", 70);
        p.Service.AddMail(ClientHarness.Uuid, "Ach_P", 1);
        p.Service.AddMail(ClientHarness.Uuid, "NOADS", 1);
        p.OpenMailbox();
        foreach (var row in p.Rows())
        {
            Assert.True(row._btn!.activeInHierarchy, row._itemCode + " has no claim button");
            p.Claim(row, press: false);
        }
        Assert.Equal(500, p.Game._diamond);
        Assert.True(p.Game._coin >= 70);   // kills pay coins too
        // The achievement and NOADS rows go too: a claim removes its row even when it grants
        // nothing.
        Assert.Empty(p.Rows());
        Assert.Empty(p.Service.MailOf(ClientHarness.Uuid));
        Assert.Equal(-1, p.Failure());
    }

    [Fact]
    public void A_failed_claim_shows_the_buttons_again_and_keeps_the_row()
    {
        using var p = new Postbox();
        p.Service.AddMail(ClientHarness.Uuid, "GEM", 500);
        p.OpenMailbox();
        var row = Assert.Single(p.Rows());
        // Only the claim gets the scripted error; null leaves the other endpoints to the service's
        // normal answers.
        p.Service.Script = r => r.Endpoint == "postbox/item_use"
            ? CannedReply.Json(400, new JsonObject { ["error"] = new JsonObject { ["http_code"] = 400, ["message_code"] = "busy" } }.ToJsonString())
            : null;
        double gems = p.Game._diamond;
        p.Claim(row);
        Assert.Equal(4, p.Failure());
        Assert.Single(p.Rows());
        Assert.True(row._btn!.activeSelf);
        Assert.Equal(gems, p.Game._diamond);
        // _delMail holds the row waiting for its claim's answer. It must be cleared after a
        // failure too, or a later answer could remove the wrong row.
        Assert.Null(p.Qarvo._delMail);
    }

    [Fact]
    public void A_claim_answered_with_another_item_code_grants_nothing()
    {
        using var p = new Postbox();
        p.Service.AddMail(ClientHarness.Uuid, "GOLD", 5);
        p.OpenMailbox();
        var row = Assert.Single(p.Rows());
        // The reply is signed correctly for GEM, so it passes the hash check that RequireReplyHash
        // turns on. What stops the grant is that the code differs from the claimed row's GOLD.
        string hash = LoopbackService.Sign(LoopbackService.ServiceKey + LoopbackService.ChannelId + ClientHarness.Uuid + "GEM");
        p.Service.Script = r => r.Endpoint == "postbox/item_use"
            ? CannedReply.Json(200, new JsonObject { ["uuid"] = ClientHarness.Uuid, ["item_code"] = "GEM", ["item_count"] = 99999, ["hash"] = hash }.ToJsonString())
            : null;
        double gems = p.Game._diamond;
        p.Claim(row);
        Assert.Equal(gems, p.Game._diamond);
        Assert.Equal(4, p.Failure());
    }

    [Fact]
    public void A_bag_mail_drops_the_fraction_and_lands_through_the_boards_accounting()
    {
        using var p = new Postbox();
        int count = p.Game._curPutNum[0];
        // Calls the grant directly, without mail. The level 7.9 is cut to 7, not rounded to 8.
        p.Qarvo.Reward("WP", 7.9);
        var bag = Assert.Single(p.Board.Bags(0));
        Assert.Equal(7, bag._tearLevel);
        Assert.Equal(count + 1, p.Game._curPutNum[0]);
        Assert.True(RedPointManager.Instance!.equipGoblinRps[0]!.activeSelf);
    }

    [Fact]
    public void Vip30_closes_the_panels_and_a_second_later_mails_the_two_vip_gifts_and_starts_vip()
    {
        using var p = new Postbox();
        p.Game.ClickMainBtn(PlayMail.MailPanel);
        // Gives the panel time to open, so the check below sees it being closed and not merely
        // never shown.
        p.Host.StepSeconds(0.5);
        p.Qarvo.Reward("VIP30", 1);
        Assert.False(p.Game._panel[PlayMail.MailPanel].activeSelf);
        // The gifts go out one second after the reward, so 1.5 seconds of game time passes that
        // point before the requests are awaited.
        p.Host.StepSeconds(1.5);
        p.AwaitRequests("postbox/item_send", 2);
        var mails = p.Service.MailOf(ClientHarness.Uuid);
        Assert.Contains(mails, m => m.ItemCode == "GEM" && m.ItemCount == 20000 && m.Message == "VIP");
        Assert.Contains(mails, m => m.ItemCode == "GOLD_X3" && m.ItemCount == 60 && m.Message == "VIP");
        Assert.True(p.Game._vip);
        Assert.True(p.Popups._couponMailPopUp!.entity.activeSelf);
    }

    [Fact]
    public void A_coupon_mails_its_goods_for_99_days_and_a_refused_one_shows_failure_3()
    {
        using var p = new Postbox();
        p.Service.AddCoupon("HELLO", "GEM", 5);
        // The code is read from the input field, which is emptied after a successful use, so the
        // second attempt has to fill it again.
        p.Qarvo._couponInputField!.text = "HELLO";
        p.Qarvo.CouponCheck();
        p.AwaitRequests("postbox/item_send", 1);
        var send = p.Service.RequestsTo("postbox/item_send")[0];
        Assert.Equal("GEM", send.Field("item_code"));
        Assert.Equal("5", send.Field("item_count"));
        Assert.Equal("99", send.Field("item_expire_day"));
        Assert.Equal("", p.Qarvo._couponInputField.text);
        Assert.True(p.Popups._couponMailPopUp!.entity.activeSelf);

        p.Qarvo._couponInputField.text = "HELLO";   // used already
        p.Qarvo.CouponCheck();
        // Waits for the second use of the code; the first one is already in the count.
        p.AwaitRequests("coupon/code_use", 2);
        Assert.Equal(3, p.Failure());
        // Still the single send from the first use, so the refused coupon mailed nothing.
        Assert.Single(p.Service.RequestsTo("postbox/item_send"));
    }

    [Fact]
    public void Without_an_identity_the_mailbox_shows_failure_4_and_sends_nothing()
    {
        using var p = new Postbox(identity: false);
        p.Game.ClickMainBtn(PlayMail.MailPanel);
        p.Host.StepSeconds(0.5);
        Assert.Equal(4, p.Failure());
        // Coupon check, claim and subscription are each tried without an identity, since each
        // could send a request of its own.
        p.Qarvo.CouponCheck();
        p.Qarvo.PostboxItemUse("m1", null);
        Assert.False(p.Qarvo.OnPostboxSubscriptionRegister());
        Assert.Empty(p.Service.Requests);
    }

    /// <summary>
    /// Makes the grant itself throw, to show what happens when the service has accepted a claim but
    /// the game fails to apply it.
    /// </summary>
    sealed class BrokenBoosts : QarvoManager
    {
        public override void MailBoost(string code, double minutes) => throw new InvalidOperationException("no boost");
    }

    [Fact]
    public void A_claim_whose_grant_throws_still_removes_its_row_and_shows_no_failure()
    {
        using var p = new Postbox();
        var broken = new Entity("BrokenQarvo", p.Qarvo.entity.parent).AddComponent<BrokenBoosts>();
        var row = new Entity("Row").AddComponent<Mail>();
        row._itemCode = "GOLD_X3";
        // Set by hand because no claim is sent here; the answer handler takes the row to remove
        // from this field.
        broken._delMail = row.entity;
        // Hands the success answer straight to the handler, so the service plays no part in this
        // test.
        broken.OnPostboxItemUse(new Result { ["status"] = ResultType.SUCCESS, ["item_code"] = "GOLD_X3", ["item_count"] = 60 });
        p.Host.Step();
        // The answer was a success, so the mail is used up on the service. A row left behind would
        // offer a claim that can no longer succeed.
        Assert.False(row.entity.IsAlive);
        Assert.Null(broken._delMail);
        Assert.Equal(-1, p.Failure());
        // The exception goes to the log as an error instead of reaching the player as a failure
        // popup.
        Assert.Contains(p.Host.LogLines, l => l.Level == LogLevel.Error && l.Message.Contains("no boost", StringComparison.Ordinal));
    }
}
