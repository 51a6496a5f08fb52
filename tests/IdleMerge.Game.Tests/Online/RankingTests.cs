/*
 * Checks both directions of the ranking: the score and player card that a cleared stage sends, and
 * the rows, failures and rank popup drawn from replies. Tests that need real requests use a
 * signed-in RankingPlay and pump frames until the loopback service or the screen shows the result.
 * The others run without a service and call RankingView or the manager's reply methods directly
 * with made-up data. Best and FieldPets set the game state from which a card is built, and Card
 * writes the JSON of other players' cards.
 */
using System.Globalization;
using System.Numerics;
using IdleMerge.Engine;
using IdleMerge.Game.Tests.ServiceClient;
using PlayQarvo;

namespace IdleMerge.Game.Tests.Online;

/// <summary>The ranking score and player card sent to the loopback service, the rows drawn from its lists, and the rank change.</summary>
public class RankingTests
{
    /// <summary>Sets the per-chapter best stages (the rest 0).</summary>
    static void Best(RankingPlay o, params int[] stages)
    {
        // This is the spawner's own array, changed in place. It is cleared first so chapters not
        // given count as 0; giving more stages than it has chapters would throw.
        var best = o.Play.Spawner._chapterMaxStage;
        Array.Clear(best);
        stages.CopyTo(best, 0);
    }

    /// <summary>Puts battle pets of <paramref name="tiers"/> under a pet parent of its own, with a pooled spare between them.</summary>
    static void FieldPets(RankingPlay o, params int[] tiers)
    {
        var folder = new Entity("TestPets", active: false);
        // The ObjPool tag marks an entity waiting for reuse. Its tier of 70 occurs in no expected
        // card, so counting it by mistake would show in PetCount or a Pet entry.
        var spare = new Entity("Spare", folder, active: false) { tag = "ObjPool" };
        spare.AddComponent<Pet>()._tearLevel = 70;
        foreach (int t in tiers) new Entity("Pet", folder, active: false).AddComponent<Pet>()._tearLevel = t;
        o.Rankings._equipPet!._petForder = folder;
    }

    /// <summary>
    /// Chapter 0 adds its stage as it is, while stage 3 in chapter 1 adds 729,000,000 (30 to the
    /// 6th) and stage 100 adds 1e18 (1000 to the 6th). Doubles near 1e18 are 128 apart, so 1e18 +
    /// 120 is stored as 1e18 + 128. The text sent has fewer digits, hence 1E+18.
    /// </summary>
    [Theory]
    [InlineData(new[] { 50, 3 }, 729_000_050d, "729000050")]
    [InlineData(new[] { 120, 100 }, 1e18 + 128, "1E+18")]
    [InlineData(new[] { 7 }, 7d, "7")]
    public void A_cleared_stage_records_the_score_with_the_player_card(int[] best, double score, string sent)
    {
        using var o = new RankingPlay();
        // German number formatting uses other separators, so score or card text that followed the
        // current culture would differ from what is expected.
        using var culture = new CultureScope("de-DE");
        Best(o, best);
        o.Play.Player._warriorId = 2;
        // Records levels 41, 38 and 35 for the three lines, which the card must carry as Lv0, Lv1
        // and Lv2.
        for (int k = 0; k < 3; k++) o.Play.Record(k, 41 - 3 * k);
        FieldPets(o, 12, 9);

        // The record is not requested directly: clearing the stage has to set it off.
        o.Play.Stage.StageSuccess();
        Assert.True(o.Pump(() => o.Service.ScoreOf(RankingPlay.Table, RankingPlay.Uuid) != null), "no record reached the service");

        var record = Assert.Single(o.Service.RequestsTo("ranking/record"));
        Assert.Equal(sent, record.Field("score"));
        Assert.Equal(score, o.Rankings.Score(o.Play.Spawner._chapterMaxStage));
        Assert.Equal("US", record.Field("country"));
        string chap = best.Length > 1 ? "1" : "0";
        // The card is compared as whole text, so the key order and the quoting of numbers as
        // strings are part of the check.
        Assert.Equal("{\"ID\":\"2\",\"Chap\":\"" + chap + "\",\"Stage\":\"" + best[^1].ToString(CultureInfo.InvariantCulture)
                     + "\",\"Lv0\":\"41\",\"Lv1\":\"38\",\"Lv2\":\"35\",\"PetCount\":\"2\",\"Pet0\":\"12\",\"Pet1\":\"9\"}", record.Field("player_data"));
    }

    /// <summary>
    /// The chapter is the highest index with a stage above 0, and gaps do not matter: 0, 5, 0, 7
    /// gives chapter 3 with stage 7. With nothing cleared both are 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 5, 0, 7 }, "3", "7")]
    [InlineData(new int[0], "0", "0")]
    [InlineData(new[] { 9 }, "0", "9")]
    [InlineData(new[] { 4, 0, 0, 0, 0, 0, 0, 2 }, "7", "2")]
    public void The_card_names_the_last_chapter_reached_and_counts_no_pooled_pets(int[] best, string chap, string stage)
    {
        using var o = new RankingPlay(configured: false);
        Best(o, best);
        // With no tiers given, the folder holds just the pooled spare, so PetCount must be 0 and
        // no Pet0 key may follow it.
        FieldPets(o);

        using var card = System.Text.Json.JsonDocument.Parse(o.Rankings.PlayerCard());
        var root = card.RootElement;
        Assert.Equal((chap, stage), (root.GetProperty("Chap").GetString(), root.GetProperty("Stage").GetString()));
        Assert.Equal("0", root.GetProperty("PetCount").GetString());
        Assert.Equal(new[] { "ID", "Chap", "Stage", "Lv0", "Lv1", "Lv2", "PetCount" }, root.EnumerateObject().Select(p => p.Name).ToArray());
    }

    [Fact]
    public void Test_mode_sends_no_record()
    {
        using var o = new RankingPlay();
        o.Qarvo._test = true;
        o.Rankings.RankingMyRecord();
        // Nothing signals that a record was withheld, so frames run for a while before the request
        // list is checked.
        o.Settle();
        Assert.Empty(o.Service.RequestsTo("ranking/record"));
    }

    /// <summary>
    /// Builds a card in the shape PlayerCard produces, with numbers as strings. The stage is a
    /// string parameter so that tests can pass text that is no number; PetCount follows from the
    /// pets given.
    /// </summary>
    static string Card(int id = 0, int chap = 0, string stage = "1", int lv0 = 1, int lv1 = 1, int lv2 = 1, params int[] pets)
    {
        var s = $"{{\"ID\":\"{id}\",\"Chap\":\"{chap}\",\"Stage\":\"{stage}\",\"Lv0\":\"{lv0}\",\"Lv1\":\"{lv1}\",\"Lv2\":\"{lv2}\",\"PetCount\":\"{pets.Length}\"";
        for (int j = 0; j < pets.Length; j++) s += $",\"Pet{j}\":\"{pets[j]}\"";
        return s + "}";
    }

    [Theory]
    [InlineData(80, 50)]
    [InlineData(3, 3)]
    [InlineData(0, 0)]
    public void The_rankings_button_opens_panel_8_with_at_most_50_rows_from_the_service(int entries, int rows)
    {
        using var o = new RankingPlay();
        // Scores fall from 1000 and stages from 100 as i grows, so Player0 must come first and
        // show stage 100.
        for (int i = 0; i < entries; i++)
            o.Service.PutRankEntry(RankingPlay.Table, "u" + i, "Player" + i, "KR", 1000 - i, Card(stage: (100 - i).ToString(CultureInfo.InvariantCulture)));
        // A score of -1 puts the player below the other entries, so with 80 of them the own row
        // falls outside the 50 shown.
        o.Service.PutRankEntry(RankingPlay.Table, RankingPlay.Uuid, RankingPlay.Nickname, "US", -1, Card());

        o.Qarvo.ViewRanking();
        Assert.True(o.PopUps._loadPopUp!.activeSelf, "the load popup is not shown while the rankings load");
        // The hidden popup alone could also mean a failure, so the wait also asks for the player's
        // nickname to be filled in.
        Assert.True(o.Pump(() => !o.PopUps._loadPopUp!.activeSelf && o.Rankings._nickNameText!.text.Length > 0), "the rankings did not arrive");

        Assert.True(o.Play.Game._panel[8].activeSelf, "panel 8 is not open");
        // 80 entries give min(51, 50) = 50 rows, 3 give 4, and 0 give the player's row alone.
        Assert.Equal(Math.Min(rows + 1, 50), o.ShownRows()); // the player's own entry is a row too
        Assert.Equal(RankingPlay.Nickname, o.Rankings._nickNameText!.text);
        if (rows > 0)
        {
            var first = o.Rankings._rankInfo[0];
            Assert.Equal(("Player0", "100", "Green Meadow"), (first._nickNameText!.text, first._stageCountText!.text, first._chapText!.text));
        }
        Assert.Equal(-1, o.Failure());
    }

    [Fact]
    public void Cards_are_held_to_the_tables_and_a_bad_card_skips_only_its_row()
    {
        using var o = new RankingPlay(configured: false);
        var r = o.Rankings;
        int tiers = o.Play.Line(1)._objectsName.Length;
        string[] names = { "Far", "Broken", "Low", "Pets", "Words" };
        // In order: values above the tables, text that is no JSON, values below the tables, a card
        // with six pets, and JSON with wrong types or missing keys.
        string?[] cards =
        {
            Card(id: 9, chap: 99, lv0: 3, lv1: 999, lv2: 5),
            "[not a card",
            Card(id: 1, chap: -4, lv0: -2, lv1: 0, lv2: 1),
            Card(pets: new[] { 8, 1, 65, 73, 2, 40 }),
            "{\"ID\":\"four\",\"Chap\":null,\"Lv0\":\"1e99\",\"PetCount\":\"lots\",\"Stage\":7}",
        };

        r.RankingView(names, cards, names.Length);

        var far = r._rankInfo[0];
        // Values too high are held to the last entry: chapter 99 shows the last chapter, ID 9 the
        // last warrior and Lv1 999 the highest shield picture.
        Assert.Equal("Dark Realm", far._chapText!.text);
        Assert.Equal(PlayPanels.Portrait(PlayerState.WarriorCount - 1), far._idImage!.sprite);
        Assert.Equal("book/shield/" + tiers.ToString(CultureInfo.InvariantCulture), far._sdImage!.sprite);
        // Levels count from 1 and these tables from 0: Lv2 of 5 reads entry 4, and Lv0 of 3 reads
        // entry 2 below.
        Assert.Equal(r._hmPos_Man[4], far._hmRect!.anchoredPosition);
        Assert.Equal(r._wpScale[2], far._wpRect!.sizeDelta);

        // The unreadable card hides its own row, and later players keep their index instead of
        // moving up.
        Assert.False(r._rankInfo[1].entity.activeSelf);

        var low = r._rankInfo[2];
        // Values too low are held to the first entry: chapter -4 shows the first chapter, and
        // levels -2 and 0 both show picture 1.
        Assert.Equal("Green Meadow", low._chapText!.text);
        Assert.Equal("book/shield/1", low._sdImage!.sprite);
        Assert.Equal("book/weapon/1", low._wpImage!.sprite);
        Assert.Equal(r._hmPos_Girl[0], low._hmRect!.anchoredPosition);

        var pets = r._rankInfo[3]._petImage;
        // Expected sizes for pets 8, 1, 65, 73 and 2, in that order: the scale depends on the
        // pet's tier.
        float[] scales = { 1.7f, 0.8f, 0.8f, 1.2f, 1f };
        for (int j = 0; j < scales.Length; j++)
        {
            Assert.True(pets[j]!.entity.activeSelf);
            Assert.Equal(new Vector3(scales[j], scales[j], 1f), pets[j]!.transform.localScale);
        }
        Assert.Equal("book/pet/8", pets[0]!.sprite);

        var words = r._rankInfo[4];
        Assert.True(words.entity.activeSelf);
        // Stage is a bare JSON number here and is still read as 7, while the unusable fields fall
        // back to the lowest values and no pets.
        Assert.Equal(("7", "Green Meadow"), (words._stageCountText!.text, words._chapText!.text));
        Assert.Equal("book/weapon/1", words._wpImage!.sprite);
        Assert.All(words._petImage, p => Assert.False(p!.entity.activeSelf));

        // A shorter answer leaves the rows after it as they were; none at all changes nothing.
        r.RankingView(new[] { "Again" }, new[] { Card() }, 1);
        Assert.Equal(("Again", "Low"), (r._rankInfo[0]._nickNameText!.text, r._rankInfo[2]._nickNameText!.text));
        r.RankingView(Array.Empty<string>(), Array.Empty<string>(), 0);
        Assert.Equal("Again", r._rankInfo[0]._nickNameText!.text);
    }

    /// <summary>
    /// A negative whole number is shown unchanged; fractions, words, and values that are infinite
    /// or not a number leave the text empty.
    /// </summary>
    [Theory]
    [InlineData("12", "12")]
    [InlineData("-3", "-3")]
    [InlineData("1e999", "")]
    [InlineData("NaN", "")]
    [InlineData("Infinity", "")]
    [InlineData("2.5", "")]
    [InlineData("stage nine", "")]
    public void A_cards_stage_shows_only_as_a_whole_number(string stage, string shown)
    {
        using var o = new RankingPlay(configured: false);
        o.Rankings.RankingView(new[] { "Far" }, new[] { Card(stage: stage) }, 1);
        Assert.Equal(shown, o.Rankings._rankInfo[0]._stageCountText!.text);
    }

    [Theory]
    [InlineData(ResultType.INTERNET, 1)]
    [InlineData(ResultType.FAILED, 4)]
    [InlineData(ResultType.ERROR, 4)]
    public void A_failed_list_shows_its_failure_and_hides_the_load_popup(ResultType status, int failure)
    {
        using var o = new RankingPlay(configured: false);
        // The reply is called without ViewRanking before it, so the popup that it must close is
        // opened by hand.
        o.PopUps._loadPopUp!.SetActive(true);

        o.Qarvo.ViewRankingReply(new Dictionary<string, object?> { ["status"] = status, ["message"] = "x" });

        Assert.Equal(failure, o.Failure());
        Assert.False(o.PopUps._loadPopUp.activeSelf);
        Assert.False(o.Play.Game._panel[8].activeSelf);
    }

    [Fact]
    public void Without_a_configured_service_the_rankings_and_notices_show_failure_4_at_once()
    {
        using var o = new RankingPlay(configured: false);
        o.Qarvo.ViewRanking();
        Assert.Equal(4, o.Failure());
        Assert.False(o.PopUps._loadPopUp!.activeSelf);

        // Closes the first failure, so the 4 read below must come from the notices.
        o.PopUps._failPopUp!.entity.SetActive(false);
        o.Qarvo.ForumThread(false);
        Assert.Equal(4, o.Failure());
        Assert.False(o.PopUps._loadingPopUp!.activeSelf);
        Assert.Empty(o.Service.Requests);
    }

    [Fact]
    public void A_service_error_on_the_list_shows_failure_4()
    {
        using var o = new RankingPlay();
        // The script is set after the constructor has signed in, so the 500 meets the list request
        // and not the access init.
        o.Service.Script = r => r.Endpoint == "ranking/order" ? CannedReply.Json(500, "{}") : null;
        o.Qarvo.ViewRanking();
        Assert.True(o.Pump(() => o.Failure() >= 0), "no failure shown");
        Assert.Equal(4, o.Failure());
        Assert.False(o.PopUps._loadPopUp!.activeSelf);
    }

    [Fact]
    public void A_better_rank_shows_the_popup_once_and_becomes_current()
    {
        using var o = new RankingPlay(configured: false);
        var r = o.Rankings;
        var popup = o.PopUps._rankingPopUp!;
        // The last argument selects the target: 0 stores the rank as current, 1 as new. The two
        // calls therefore leave 15 and 12.
        o.Qarvo.RankingMyReply(new Dictionary<string, object?> { ["status"] = ResultType.SUCCESS, ["ranking"] = 15 }, 0);
        o.Qarvo.RankingMyReply(new Dictionary<string, object?> { ["status"] = ResultType.SUCCESS, ["ranking"] = 12 }, 1);
        Assert.Equal((15, 12), (r._curRanking, r._newRanking));

        // A smaller number is a better rank, so 12 against 15 opens the popup with the new rank
        // first and the old one second. The new rank then becomes current.
        r.CheckMyRankingScore();
        Assert.True(popup.entity.activeSelf);
        Assert.Equal(("12", "15"), (o.PopUps._rankingText[0]!.text, o.PopUps._rankingText[1]!.text));
        Assert.Equal(12, r._curRanking);

        popup.entity.SetActive(false);
        // Both ranks are now 12, so a second check has nothing to announce.
        r.CheckMyRankingScore();
        Assert.False(popup.entity.activeSelf);

        // Failed or odd replies change nothing.
        o.Qarvo.RankingMyReply(new Dictionary<string, object?> { ["status"] = ResultType.ERROR, ["ranking"] = 1 }, 1);
        // The status is a success, but 7 is neither of the two targets used above, so the rank of
        // 3 must be dropped.
        o.Qarvo.RankingMyReply(new Dictionary<string, object?> { ["status"] = ResultType.SUCCESS, ["ranking"] = 3 }, 7);
        Assert.Equal((12, 12), (r._curRanking, r._newRanking));
    }
}
