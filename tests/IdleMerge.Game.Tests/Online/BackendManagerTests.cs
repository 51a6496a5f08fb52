/*
 * Checks the online side of the game against a local test service: start-up, the cloud copy's
 * export and import, and the sign-in buttons. OnlinePlay supplies the running scene, the service
 * and the social platform. A test prepares the save before Start, so that the scene reads it, then
 * calls the backend and pumps until the awaited request or popup appears. Many tests compare the
 * save's bytes on disk before and after, because a failed import must leave them alone and a
 * successful one must keep the old scene from overwriting them.
 */
using System.Text.Json;
using IdleMerge.Engine;
using IdleMerge.Game.Tests.ServiceClient;
using IdleMerge.Game.Tests.State;
using PlayQarvo;

namespace IdleMerge.Game.Tests.Online;

public class BackendManagerTests
{
    /// <summary>
    /// The override does not call the base method, so the ranking record is counted without the
    /// real work being done.
    /// </summary>
    sealed class CountingRanking : RankingManager
    {
        public int Records;
        public override void RankingMyRecord() => Records++;
    }

    /// <summary>
    /// Language 6 selects the Japanese locale, while 15 and -1 end at en_US just as 0 does.
    /// </summary>
    [Theory]
    [InlineData(0, "en_US", "US")]
    [InlineData(15, "en_US", "US")]
    [InlineData(-1, "en_US", "US")]
    [InlineData(6, "ja_JP", "JP")]
    public void The_start_up_opens_access_sets_the_locale_and_sends_the_ranking_record_and_the_own_rank_request(int langNum, string locale, string country)
    {
        using var o = new OnlinePlay().WithIdentity();
        SaveFiles.Save(PlayTest.Tag + "LangNum", langNum);
        o.Start();
        var qarvo = o.Qarvo;
        var ranking = new Entity("CountingRanking").AddComponent<CountingRanking>();
        // The spy must be in place before Load, since Load starts the work that sends the record.
        qarvo._rankingManager = ranking;

        qarvo.Load(SaveFiles.LoadFile(PlayTest.Save));

        // The own rank request is awaited first; by then access/init has been sent, and Single
        // below also proves that it went out only once.
        Assert.True(o.Pump(() => o.Service.RequestsTo("ranking/my_ranking").Length == 1));
        Assert.Equal(OnlinePlay.Uuid, o.Service.RequestsTo("access/init").Single().Field("uuid"));
        Assert.Equal(OnlinePlay.RankingTable, o.Service.RequestsTo("ranking/my_ranking")[0].Field("uid"));
        Assert.Equal(1, ranking.Records);
        Assert.Equal(country, qarvo._nationCode);
        Assert.Equal(locale, qarvo._qarvoGames!._gameLanguage);
        Assert.Equal(OnlinePlay.Uuid, qarvo._qarvoGames._gameUUID);
        Assert.Equal(-1, o.ShownFailure());
        Assert.Empty(o.Service.Violations);
    }

    [Fact]
    public void Two_running_subscriptions_leave_vip_on_with_the_last_time_and_one_countdown()
    {
        using var o = new OnlinePlay().WithIdentity().Start();
        // Only access/init gets a scripted reply; for other endpoints the script returns null. The
        // later entry's ttl of 5000 must win over the earlier 100.
        o.Service.Script = r => r.Endpoint == "access/init"
            ? CannedReply.Json(200, "{\"token\":\"tok-scripted\",\"time\":1,\"postbox_subscription\":[{\"product\":\"vip\",\"ttl\":100},{\"product\":\"vip\",\"ttl\":5000}]}")
            : null;
        var shop = ShopManager.Instance!;

        o.Qarvo.Load(SaveFiles.LoadFile(PlayTest.Save));
        Assert.True(o.Pump(() => o.Play.Game._vip));

        Assert.Equal(5000f, shop._storkRemainTime);
        // In 61 seconds one countdown takes 60 from 5000 and leaves 4940. Two running side by side
        // would take 120 and leave 4880.
        o.Play.Host.StepSeconds(61);
        Assert.Equal(4940f, shop._storkRemainTime);   // one countdown, not two
    }

    [Fact]
    public void A_failed_access_init_takes_the_offline_road_without_a_popup_and_vip_comes_from_the_save()
    {
        using var o = new OnlinePlay().WithIdentity();
        // The remaining time and the moment it was saved must be on disk before Start. The moment
        // is the host clock's present, so none of the 3600 has run out.
        SaveFiles.Save(PlayTest.Tag + "STRT", 3600f);
        SaveFiles.Save(PlayTest.Tag + "ET", InvariantText.FormatDate(o.Play.Host.Clock.UtcNow));
        o.Start();
        // Vip is still off after the start, which shows that it is the failed access in Load that
        // turns it on from the save.
        Assert.False(o.Play.Game._vip);
        o.Service.Script = r => r.Endpoint == "access/init" ? CannedReply.Json(500, "{\"error\":{\"http_code\":500,\"message_code\":\"down\"}}") : null;

        o.Qarvo.Load(SaveFiles.LoadFile(PlayTest.Save));

        Assert.True(o.Pump(() => o.Play.Game._vip));
        // Settling gives a late popup or ranking request the chance to appear before the test
        // claims that there is none.
        o.Settle();
        Assert.Equal(-1, o.ShownFailure());
        Assert.Empty(o.Service.RequestsTo("ranking/my_ranking"));
    }

    [Fact]
    public void A_save_without_a_uuid_gets_one_at_start_up()
    {
        using var o = new OnlinePlay().Start();
        o.Qarvo.Load(SaveFiles.LoadFile(PlayTest.Save));

        // The uuid is read before any pumping, so it must be saved within the Load call and not
        // after a reply. The request then has to carry the same one.
        string? saved = SaveFiles.LoadString(PlayTest.Tag + "UUID");
        Assert.True(Guid.TryParse(saved, out _));
        Assert.Equal(saved, o.Qarvo.gameUUID);
        Assert.True(o.Pump(() => o.Service.RequestsTo("access/init").Length == 1));
        Assert.Equal(saved, o.Service.RequestsTo("access/init")[0].Field("uuid"));
    }

    [Fact]
    public void The_export_puts_the_identity_first_and_adds_only_the_tags_that_exist_in_subscription_order()
    {
        using var o = new OnlinePlay();
        SaveFiles.Save(PlayTest.Tag + "LangNum", 6);
        // Vs1 is saved as false and still exported as "1", the same text as the true Review. The
        // text is therefore not the saved value spelled out, and Vs0 and Vs2 stay out because they
        // have no entry.
        SaveFiles.Save(PlayTest.Tag + "Vs1", false);
        SaveFiles.Save(PlayTest.Tag + "Review", true);
        o.Start();
        o.TakeIdentity();

        string json = o.Qarvo.JsonSave();

        using var doc = JsonDocument.Parse(json);
        // GetString throws on a JSON number or boolean, so this line also proves that the members
        // are strings or null.
        var members = doc.RootElement.EnumerateObject().Select(m => (m.Name, Value: m.Value.ValueKind == JsonValueKind.Null ? null : m.Value.GetString())).ToList();
        Assert.Equal(new (string, string?)[] { ("UUID", OnlinePlay.Uuid), ("NickName", OnlinePlay.Nickname) }, members.Take(2));
        var optionKeys = new[] { "LangNum", "Review", "Vs0", "Vs1", "Vs2" };
        var options = members.Where(m => optionKeys.Contains(m.Name)).ToList();
        Assert.Equal(new (string, string?)[] { ("LangNum", "6"), ("Review", "1"), ("Vs1", "1") }, options);
        // One subscriber's keys stand together: the option keys follow each other.
        int first = members.FindIndex(m => m.Name == "LangNum");
        Assert.Equal(new[] { "LangNum", "Review", "Vs1" }, members.Skip(first).Take(3).Select(m => m.Name));
    }

    [Fact]
    public void A_cloud_load_restores_a_played_game_clears_the_mailbox_and_nothing_of_the_old_run_reaches_the_file()
    {
        // The text is declared outside the block because the first play is disposed before the
        // second one starts from its own save.
        string json;
        using (var played = new OnlinePlay().WithIdentity())
        {
            SaveFiles.Save(PlayTest.Tag + "CurMN", 7);
            SaveFiles.Save(PlayTest.Tag + "LangNum", 6);
            SaveFiles.Save(PlayTest.Tag + "Vs2", false);
            played.Start();
            played.Play.Game._coin = 640;
            played.Play.Game._diamond = 250;
            played.TakeIdentity();
            json = played.Qarvo.JsonSave();
        }

        using var o = new OnlinePlay().WithIdentity();
        // The second play starts with other values, language 2 and 5 coins, so what is found
        // afterwards can only come from the copy.
        SaveFiles.Save(PlayTest.Tag + "LangNum", 2);
        o.Start();
        o.TakeIdentity();
        o.Play.Game._coin = 5;
        o.Service.PutRecord(OnlinePlay.UserId, ("value", json));
        o.Service.AddMail(OnlinePlay.Uuid, "dia", 100);

        o.Qarvo.StorageLoad();
        Assert.True(o.LoadPopUpShown);
        // The wait covers both ends of the load: the mailbox request has gone out and the loading
        // popup is closed. The file is read only after that.
        Assert.True(o.Pump(() => o.Service.RequestsTo("postbox/clear").Length == 1 && !o.LoadPopUpShown));

        Assert.Equal(OnlinePlay.UserId, o.Service.RequestsTo("storage/load").Single().Field("skey"));
        Assert.Empty(o.Service.MailOf(OnlinePlay.Uuid));
        Assert.Equal(-1, o.ShownFailure());
        var lines = PlayTest.DiskLines();
        foreach (var line in new[] { "i ScPro=3", "b PFir=true", "b GDRP=true", "i LangNum=6", "b Vs2=false", "i CurMN=7",
                                     "s UUID=" + OnlinePlay.Uuid, "s NickName=" + OnlinePlay.Nickname })
            Assert.Contains(line, lines);

        // The running scene goes on, but none of its writes reaches the restored file.
        var restored = PlayTest.DiskBytes();
        o.Play.Game._diamond = 9999;
        o.Play.Game._coin = 77;
        // Pausing and quitting are moments at which the scene normally writes its save. After an
        // import the bytes must stay the same through both, or the old run's 77 coins would
        // replace the restored 640.
        o.Play.Host.Pause(true).Pause(false).Step(5);
        World.Quit();
        Assert.Equal(restored, PlayTest.DiskBytes());

        // The next start enters play with the restored state.
        o.Play.Host.Restart(PlayScene.Name).Step();
        Assert.Equal(640d, o.Play.Game._coin);
        Assert.Equal(250d, o.Play.Game._diamond);
        Assert.Equal(7, o.Play.Game._curMakeNum);
        var options = o.Play.Game._optionManager!;
        // The restored options show up in the new scene: Vs2=false as the visit flag at index 2,
        // and LangNum=6 as the selected sprite on button 6.
        Assert.False(options._firstVisit[2]);
        Assert.Equal(PlayOptions.SelectedSprite, options._languageBtnColor[6]!.sprite);
    }

    [Theory]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("\"text\"")]
    public void A_stored_copy_that_is_no_object_leaves_the_save_and_the_mailbox_as_they_were(string stored)
    {
        using var o = new OnlinePlay().WithIdentity().Start();
        o.TakeIdentity();
        o.Play.Game._coin = 42;
        // The pause writes the 42 coins to disk before the snapshot, so a later difference in the
        // bytes could only come from the load.
        World.Pause(true);
        World.Pause(false);
        var before = PlayTest.DiskBytes();
        o.Service.PutRecord(OnlinePlay.UserId, ("value", stored));
        o.Service.AddMail(OnlinePlay.Uuid, "dia", 100);

        o.Qarvo.StorageLoad();
        Assert.True(o.Pump(() => o.ShownFailure() == 4));

        Assert.False(o.LoadPopUpShown);
        Assert.Equal(before, PlayTest.DiskBytes());
        Assert.False(o.Play.SaveManager._del);
        // The mail must survive as well. Clearing the mailbox before the copy is known to be
        // usable would lose the gift with nothing restored.
        Assert.Single(o.Service.MailOf(OnlinePlay.Uuid));
        Assert.Empty(o.Service.RequestsTo("postbox/clear"));
    }

    /// <summary>A component whose cloud-load handler fails part-way through an import.</summary>
    sealed class FailingImport : Component
    {
        protected override void OnEnabled() => QarvoManager.QarvoLoadEvent += QarvoLoad;

        void QarvoLoad(Dictionary<string, string> dic)
        {
            // One key is written before the throw, so the import really leaves something to undo.
            SaveFiles.Save(PlayTest.Tag + "Half", 1);
            throw new InvalidOperationException("broken subscriber");
        }
    }

    [Fact]
    public void An_import_that_fails_part_way_puts_the_old_save_back_and_the_scene_keeps_saving()
    {
        using var o = new OnlinePlay().WithIdentity().Start();
        o.Play.Game._coin = 42;
        World.Pause(true);
        World.Pause(false);
        var before = PlayTest.DiskBytes();
        new Entity("FailingImport").AddComponent<FailingImport>();

        Assert.False(o.Qarvo.StorageLoadCheck("{\"UUID\":\"other\",\"CurMN\":\"9\"}"));

        // Equal bytes mean that the Half entry, the other UUID and CurMN=9 are all gone again.
        Assert.Equal(before, PlayTest.DiskBytes());
        Assert.False(o.Play.SaveManager._del);
        Assert.False(SaveFiles.IsHeld(PlayTest.Save));
        Assert.True(o.Play.Host.Logged("the local save is back as it was", LogLevel.Error));
        // A changed coin count followed by a pause must alter the file, which shows that the
        // failed import did not leave saving switched off.
        o.Play.Game._coin = 43;
        World.Pause(true);
        Assert.NotEqual(before, PlayTest.DiskBytes());
    }

    [Fact]
    public void A_second_import_in_the_same_run_replaces_the_first_and_a_failed_one_keeps_it()
    {
        using var o = new OnlinePlay().Start();
        Assert.True(o.Qarvo.StorageLoadCheck("{\"CurMN\":\"4\"}"));
        Assert.True(o.Qarvo.StorageLoadCheck("{\"CurMN\":\"6\"}"));
        Assert.Contains("i CurMN=6", PlayTest.DiskLines());
        var second = PlayTest.DiskBytes();

        new Entity("FailingImport").AddComponent<FailingImport>();
        Assert.False(o.Qarvo.StorageLoadCheck("{\"CurMN\":\"8\"}"));
        Assert.Equal(second, PlayTest.DiskBytes());
        // The file stays held after the failure because the first two imports succeeded. Rolling
        // back goes to the state before the failed import, CurMN=6, and not to the scene's own
        // save, so quitting with 99 coins still writes nothing.
        Assert.True(SaveFiles.IsHeld(PlayTest.Save));
        o.Play.Game._coin = 99;
        World.Quit();
        Assert.Equal(second, PlayTest.DiskBytes());
    }

    [Fact]
    public void The_cloud_copy_writes_and_reads_its_numbers_in_the_invariant_culture()
    {
        // German writes the decimal mark as a comma, so any text made or read with the current
        // culture would show up as 640,5 or as a wrong number.
        using var culture = new CultureScope("de-DE");
        using var o = new OnlinePlay();
        SaveFiles.Save(PlayTest.Tag + "LangNum", 11);
        o.Start();
        o.Play.Game._coin = 640.5;

        string json = o.Qarvo.JsonSave();
        // The coin text carries a trailing underscore, which the import has to accept and drop to
        // get back to 640.5.
        Assert.Contains("\"Coin\":\"640.5_\"", json);
        Assert.Contains("\"LangNum\":\"11\"", json);
        Assert.True(o.Qarvo.StorageLoadCheck(json));

        var lines = PlayTest.DiskLines();
        Assert.Contains("d Coin=640.5", lines);
        Assert.Contains("i LangNum=11", lines);
    }

    /// <summary>
    /// The text 1,5 is the trap: .NET's usual number styles take the comma as a thousands mark in
    /// the invariant culture and would read 15. Both keys get both bad texts, and CurMN shows that
    /// the rest is still imported.
    /// </summary>
    [Theory]
    [InlineData("{\"LangNum\":\"x\",\"SpT\":\"1,5\",\"CurMN\":\"4\"}")]
    [InlineData("{\"LangNum\":\"1,5\",\"SpT\":\"x\",\"CurMN\":\"4\"}")]
    public void A_value_that_cannot_be_read_is_skipped_and_never_written_as_another_number(string copy)
    {
        using var o = new OnlinePlay().Start();

        Assert.True(o.Qarvo.StorageLoadCheck(copy));

        Assert.False(SaveFiles.Exists(PlayTest.Tag + "LangNum"));
        Assert.False(SaveFiles.Exists(PlayTest.Tag + "SpT"));
        Assert.Equal(4, SaveFiles.LoadInt(PlayTest.Tag + "CurMN"));
        Assert.True(o.Play.Host.Logged("'LangNum'", LogLevel.Warning));
    }

    /// <summary>
    /// A nickname of blanks counts as empty just like a missing one. The play starts without
    /// WithIdentity, so a NickName entry could only come from the import.
    /// </summary>
    [Theory]
    [InlineData("{\"UUID\":\"\",\"NickName\":\"  \"}")]
    [InlineData("{}")]
    public void An_import_never_saves_an_empty_identity_and_makes_a_uuid_when_the_copy_has_none(string copy)
    {
        using var o = new OnlinePlay().Start();

        Assert.True(o.Qarvo.StorageLoadCheck(copy));

        Assert.True(Guid.TryParse(SaveFiles.LoadString(PlayTest.Tag + "UUID"), out _));
        Assert.False(SaveFiles.Exists(PlayTest.Tag + "NickName"));
        Assert.Equal(3, SaveFiles.LoadInt(PlayTest.Tag + "ScPro"));
    }

    /// <summary>
    /// Each case breaks a different step of the load: no identity taken, sign-in refused, a 500
    /// from storage/load, or settings that name no service.
    /// </summary>
    public enum LoadCase { NoIdentity, SignInRefused, ServerError, NoService }

    [Theory]
    [InlineData(LoadCase.NoIdentity, 4)]
    [InlineData(LoadCase.SignInRefused, 5)]
    [InlineData(LoadCase.ServerError, 4)]
    [InlineData(LoadCase.NoService, 4)]
    public void A_cloud_load_that_cannot_complete_shows_its_failure_and_changes_nothing(LoadCase failure, int popup)
    {
        using var o = new OnlinePlay().WithIdentity().Start();
        if (failure != LoadCase.NoIdentity) o.TakeIdentity();
        if (failure == LoadCase.SignInRefused)
        {
            o.Social.IsAuthenticated = false;
            o.Social.AuthenticateResult = false;
        }
        if (failure == LoadCase.ServerError) o.Service.Script = r => r.Endpoint == "storage/load" ? CannedReply.Json(500, "{}") : null;
        if (failure == LoadCase.NoService) Configure.Use(new ServiceSettings());
        World.Pause(true);
        World.Pause(false);
        var before = PlayTest.DiskBytes();

        o.Qarvo.StorageLoad();

        Assert.True(o.Pump(() => o.ShownFailure() == popup));
        Assert.False(o.LoadPopUpShown);
        Assert.Equal(before, PlayTest.DiskBytes());
        // Only the server error gets as far as sending a request; the other three must stop before
        // anything goes out.
        if (failure != LoadCase.ServerError) Assert.Empty(o.Service.Requests);
    }

    /// <summary>
    /// A refused sign-in shows popup 5 and a missing identity popup 4. The user id is recorded only
    /// when both are in order, and stays empty otherwise.
    /// </summary>
    [Theory]
    [InlineData(true, true, -1)]
    [InlineData(false, true, 5)]
    [InlineData(true, false, 4)]
    public void The_cloud_save_button_signs_in_and_records_the_user_id_without_sending_anything(bool signIn, bool identity, int popup)
    {
        using var o = new OnlinePlay().Start();
        if (identity) o.TakeIdentity();
        o.Social.IsAuthenticated = false;
        o.Social.AuthenticateResult = signIn;
        var button = o.Play.Host.Object("CloudSave").GetComponent<BtnAni>()!;

        button.RewardCallback();
        o.Play.Host.Step(3);

        Assert.Equal(popup, o.ShownFailure());
        Assert.Equal(popup == -1 ? OnlinePlay.UserId : "", o.Qarvo.userID);
        Assert.Empty(o.Service.Requests);
    }

    /// <summary>
    /// Command 41 opens the achievements and 42 the leaderboard. A player already signed in causes
    /// no authenticate call, otherwise there is exactly one, and a refusal shows popup 5 and opens
    /// neither.
    /// </summary>
    [Theory]
    [InlineData(41, true, true, -1)]
    [InlineData(41, false, true, -1)]
    [InlineData(42, false, false, 5)]
    [InlineData(42, true, true, -1)]
    public void The_achievements_and_leaderboard_commands_sign_in_first_and_hide_the_overlay(int command, bool signedIn, bool signIn, int popup)
    {
        using var o = new OnlinePlay().Start();
        o.Social.IsAuthenticated = signedIn;
        o.Social.AuthenticateResult = signIn;
        var button = new Entity("SocialButton", o.Play.Host.Object("CloudSave").transform.parent!.entity).AddComponent<BtnAni>();
        button._num = command;

        button.RewardCallback();
        o.Play.Host.Step(3);

        Assert.Equal(popup, o.ShownFailure());
        Assert.Equal(signedIn ? 0 : 1, o.Social.AuthenticateCalls);
        Assert.Equal(command == 41 && signIn ? 1 : 0, o.Social.AchievementsShown);
        Assert.Equal(command == 42 && signIn ? 1 : 0, o.Social.LeaderboardShown);
        // The loading overlay must be gone after a refusal too, or it would stay over the game.
        Assert.False(o.PopUps._loadingPopUp!.activeSelf);
    }

    [Fact]
    public void A_later_request_of_the_same_kind_cannot_take_the_start_up_or_the_cloud_load_reply()
    {
        using var o = new OnlinePlay().WithIdentity().Start();
        // The handler's delegate fields are shared between callers. A reply must go to the
        // callback that belonged to its request when it was sent, so replacing a field afterwards
        // must not raise stray.
        var handler = o.Qarvo._playQarvoHandler!;
        int stray = 0;
        PlayQarvoDelegate other = _ => stray++;
        o.Service.PutRecord(OnlinePlay.UserId, ("value", "{\"CurMN\":\"3\"}"));

        // Another caller sets the shared fields while each request is on its way, as the game-info read would.
        o.Qarvo.Load(SaveFiles.LoadFile(PlayTest.Save));
        handler.OnAccessDelegate = other;
        Assert.True(o.Pump(() => o.Service.RequestsTo("ranking/my_ranking").Length == 1));
        // TakeIdentity is not called here, because the Load above has already given the backend
        // the identity that a cloud load needs.
        o.Qarvo.StorageLoad();
        handler.OnStorageDelegate = other;
        handler.OnPostboxDelegate = other;

        Assert.True(o.Pump(() => o.Service.RequestsTo("postbox/clear").Length == 1 && !o.LoadPopUpShown));
        o.Settle();
        Assert.Equal(0, stray);
        Assert.Equal(3, SaveFiles.LoadInt(PlayTest.Tag + "CurMN"));
        Assert.Equal(-1, o.ShownFailure());
    }
}
