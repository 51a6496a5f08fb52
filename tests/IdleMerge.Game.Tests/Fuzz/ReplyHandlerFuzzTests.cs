using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using IdleMerge.Engine;
using IdleMerge.Game.Tests.Mailbox;
using IdleMerge.Game.Tests.Online;
using IdleMerge.Game.Tests.ServiceClient;
using IdleMerge.Game.Tests.State;
using IdleMerge.Platform;
using PlayQarvo;
using SkiaSharp;
using Xunit.Abstractions;
using GamesPlugin = QarvoGames.Plugin;
using Result = System.Collections.Generic.Dictionary<string, object?>;

namespace IdleMerge.Game.Tests.Fuzz;

/// <summary>
/// The game's own handlers of the backend service's replies, and the decoder of downloaded pictures, fed
/// seeded mutations (see <see cref="Fuzzer"/>). Each input reaches a handler twice: as a reply body through the
/// client's reply routine, and as the result dictionary it would make if the client passed every member on as
/// it stands (texts, numbers, lists and maps of any shape), so that the handler's own reading is tried too.
/// </summary>
public class ReplyHandlerFuzzTests(ITestOutputHelper output)
{
    static Fuzzer Fuzz(string reader, ITestOutputHelper output) => new(reader, output);

    static byte[][] Samples(params string[] texts) => Array.ConvertAll(texts, Fuzzer.Utf8);

    /// <summary>A reply body as a success whose members stand as they are, or null when it is no JSON object.</summary>
    static Result? Loose(string body)
    {
        if (JsonRead.Parse(body) is not JsonObject root) return null;
        var result = (Result)Loose(root)!;
        result["status"] = ResultType.SUCCESS;
        return result;
    }

    static object? Loose(JsonNode? node)
    {
        switch (node)
        {
            case JsonObject o:
                var map = new Result(StringComparer.Ordinal);
                foreach (var (key, value) in o) map[key] = Loose(value);
                return map;
            case JsonArray a:
                var list = new List<object?>(a.Count);
                foreach (var value in a) list.Add(Loose(value));
                return list;
            case JsonValue v:
                return v.GetValueKind() switch
                {
                    JsonValueKind.String => v.GetValue<string>(),
                    JsonValueKind.Number => v.TryGetValue(out long l) ? l : double.TryParse(v.ToJsonString(), NumberStyles.Float, CultureInfo.InvariantCulture, out double d) ? d : v.ToJsonString(),
                    JsonValueKind.True => true,
                    JsonValueKind.False => false,
                    _ => null,
                };
            default:
                return null;
        }
    }

    /// <summary>Throws when a receiver of the client failed: the client catches it, but it is a fault of the handler.</summary>
    static void NoReceiverFailed(IReadOnlyList<LogEntry> lines, ref int seen)
    {
        for (; seen < lines.Count; seen++)
            if (lines[seen].Level == LogLevel.Error && lines[seen].Message.Contains("the receiver of", StringComparison.Ordinal))
                throw new InvalidOperationException(lines[seen].Message);
    }

    // ---- the game-info record ---------------------------------------------------------------------------

    const string FullRecord = """
        {"service":{"aos":{"block_version":"104","update":true,"latest_version":"200"}},
         "ad":[{"service":true,"ad":"admob","probability":60},{"service":true,"ad":"unity","probability":40}],
         "crosspromotion":{"probability":100,"en_US":[{"probability":100,"package":"com.example.full","store_id":"7","image":"https://cdn.example/p.png","image_width":320,"image_height":160}]},
         "banner":{"en_US":[{"title":"News","url":"https://example.org/n","image":"https://cdn.example/n.png","image_width":600,"image_height":200},{"title":"Two"}]}}
        """;

    static string State(GamesPlugin p) =>
        JsonSerializer.Serialize(new object[]
        {
            new SortedDictionary<string, int>(p.adItem, StringComparer.Ordinal),
            new SortedDictionary<string, string>(p.crossPromotionItem, StringComparer.Ordinal),
            p.bannerItem.ConvertAll(b => new SortedDictionary<string, string>(b, StringComparer.Ordinal)),
        });

    /// <summary>
    /// Any record applies without an exception and completes once; a full record applied after it leaves the
    /// shares, the promotion and the banners exactly as on a plugin that read only the full record.
    /// </summary>
    [Fact]
    public void The_game_info_record_reads_every_mutation_and_a_second_record_replaces_the_first()
    {
        using var h = new ClientHarness(signIn: false);
        Log.Capture();
        try
        {
            var fresh = new Entity("QarvoGames").AddComponent<GamesPlugin>();
            fresh.OnStorageLoad(new Result { ["status"] = ResultType.SUCCESS, ["value"] = FullRecord });
            string expected = State(fresh);
            Assert.Contains("com.example.full", expected, StringComparison.Ordinal);

            var plugin = new Entity("QarvoGames").AddComponent<GamesPlugin>();
            plugin.VersionCode = 104;
            int completed = 0;
            plugin.OnQarvoGamesDelegate = () => completed++;
            var samples = Samples(FullRecord,
                """{"service":{"aos":{"block_version":104}},"ad":[{"service":true,"ad":"admob","probability":"70"},"junk",{"service":true,"ad":"admob","probability":1e99}]}""",
                """{"crosspromotion":{"probability":100,"ko_KR":[],"en_US":[{"probability":50,"package":"com.a.b"},{"probability":-5,"package":"../x"},{"probability":1e308,"package":7}]},"banner":{"en_US":{"title":"x"}}}""",
                """{"crosspromotion":[],"banner":{"en_US":[null,1,"a",{"title":{"deep":[1]},"image_width":1e400}]},"ad":{}}""");
            int seen = 0;
            Fuzz("game-info record", output).Run(samples, 2000, input =>
            {
                string text = Fuzzer.Text(input);
                completed = 0;
                plugin.OnStorageLoad(new Result { ["status"] = ResultType.SUCCESS, ["value"] = text });
                if (completed != 1) throw new InvalidOperationException($"the record completed {completed} times");
                // The same text as a whole reply body, through the client's storage routine.
                h.Handler.OnStorageLoadReceive(text, plugin.OnStorageLoad);
                NoReceiverFailed(Log.Lines, ref seen);

                plugin.OnStorageLoad(new Result { ["status"] = ResultType.SUCCESS, ["value"] = FullRecord });
                string state = State(plugin);
                if (state != expected) throw new InvalidOperationException("the full record after it left " + state);
            });
        }
        finally
        {
            Log.StopCapture();
        }
    }

    // ---- the rankings -----------------------------------------------------------------------------------

    static string Card(string stage, int pets) =>
        "{\\\"ID\\\":\\\"1\\\",\\\"Chap\\\":\\\"2\\\",\\\"Stage\\\":\\\"" + stage + "\\\",\\\"Lv0\\\":\\\"3\\\",\\\"Lv1\\\":\\\"2\\\",\\\"Lv2\\\":\\\"5\\\",\\\"PetCount\\\":\\\"" + pets + "\\\"" +
        (pets > 0 ? ",\\\"Pet0\\\":\\\"8\\\",\\\"Pet1\\\":\\\"65\\\"" : "") + "}";

    static string Order(int rows)
    {
        var body = new System.Text.StringBuilder("[");
        for (int i = 0; i < rows; i++)
        {
            if (i > 0) body.Append(',');
            body.Append("{\"uuid\":\"u").Append(i).Append("\",\"nickname\":\"Player").Append(i).Append("\",\"country\":\"KR\",\"score\":")
                .Append(1000 - i).Append(",\"season\":1,\"data\":\"").Append(Card((90 - i).ToString(CultureInfo.InvariantCulture), i % 3 == 0 ? 2 : 0)).Append("\"}");
        }
        return body.Append(']').ToString();
    }

    /// <summary>A shown text that reads as a number reads as a finite one.</summary>
    static void Finite(string? text, string what)
    {
        if (text != null && double.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out double d) && !double.IsFinite(d))
            throw new InvalidOperationException($"{what} shows \"{text}\"");
    }

    /// <summary>
    /// The top-50 list and the own-rank reply, as bodies through the client and as loose results: nothing
    /// escapes, the panel shows at most 50 rows, and every number it shows is finite.
    /// </summary>
    [Fact]
    public void The_rankings_replies_read_every_mutation_into_at_most_50_rows_of_finite_numbers()
    {
        using var o = new RankingPlay(configured: false);
        var qarvo = o.Qarvo;
        var handler = qarvo._playQarvoHandler!;
        var rankings = o.Rankings;
        var samples = Samples(Order(3), Order(60),
            "{\"ranking\":12,\"nickname\":\"Tester\",\"country\":\"US\",\"score\":1e18,\"total_player\":90,\"player_data\":\"{}\"}",
            "[{\"nickname\":null,\"data\":{\"Stage\":1}},{\"nickname\":7,\"data\":\"{\\\"Stage\\\":1e999,\\\"PetCount\\\":\\\"99\\\"}\"},\"row\",[]]");
        int seen = 0, lists = 0;
        Log.Capture();
        try
        {
            Fuzz("rankings replies", output).Run(samples, 1500, input =>
            {
                string text = Fuzzer.Text(input);
                handler.OnRankingReceive(text, r =>
                {
                    if (r["status"] is ResultType.SUCCESS && r.GetValueOrDefault("order") is List<Result> { Count: > 0 }) lists++;
                    qarvo.ViewRankingReply(r);
                });
                handler.OnRankingMyReceive(text, r => qarvo.RankingMyReply(r, input.Length % 3));
                if (Loose(text) is { } loose)
                {
                    qarvo.RankingMyReply(loose, input.Length % 3);
                    qarvo.ViewRankingReply(loose);
                }
                if (JsonRead.Parse(text) is JsonArray rows)
                {
                    // The cards as the rows hold them, handed to the panel straight.
                    var names = new List<string?>(rows.Count);
                    var cards = new List<string?>(rows.Count);
                    foreach (var row in rows)
                    {
                        names.Add(JsonRead.MemberText(row, "nickname"));
                        cards.Add(JsonRead.MemberText(row, "data"));
                    }
                    rankings.RankingView(names, cards, rows.Count + (input.Length & 1) * 100);
                }
                NoReceiverFailed(Log.Lines, ref seen);

                if (o.ShownRows() > RankingManager.MaxRows) throw new InvalidOperationException(o.ShownRows() + " rows shown");
                foreach (var row in rankings._rankInfo)
                    if (row.entity.activeSelf) Finite(row._stageCountText?.text, "a row's stage");
                Finite(rankings._curRankText?.text, "the own rank");
                foreach (var line in rankings._stageText) Finite(line?.text, "the own stage");
            });
            Assert.True(lists > 0, "no input reached the panel as a list");
        }
        finally
        {
            Log.StopCapture();
        }
    }

    // ---- the mailbox ------------------------------------------------------------------------------------

    static readonly string MailList =
        "[{\"uid\":\"m1\",\"message\":\"Hi\",\"item_code\":\"GEM\",\"item_count\":5,\"expire_sec\":90000}," +
        "{\"uid\":\"m2\",\"message\":null,\"item_code\":\"WP\",\"item_count\":4,\"expire_sec\":60}," +
        "{\"uid\":\"m3\",\"message\":\"\",\"item_code\":\"GOLD_X3\",\"item_count\":60,\"expire_sec\":3600}," +
        "{\"uid\":\"m4\",\"item_code\":\"STORK\",\"item_count\":1440,\"expire_sec\":1}," +
        "{\"uid\":\"m5\",\"item_code\":\"Ach_P\",\"item_count\":1,\"expire_sec\":86400}]";

    /// <summary>
    /// The mailbox list: nothing escapes, the list grants nothing, and every row it builds is of a code the game
    /// knows with a count that code can grant.
    /// </summary>
    [Fact]
    public void The_mailbox_list_reads_every_mutation_and_builds_only_rows_it_can_grant()
    {
        using var p = new Postbox();
        var qarvo = p.Qarvo;
        var handler = qarvo._playQarvoHandler!;
        var tr = qarvo._mailTr!;
        var samples = Samples(MailList, "{\"item\":" + MailList + "}",
            "[{\"uid\":\"x\",\"item_code\":\"GEM\",\"item_count\":\"2.5\",\"expire_sec\":\"1e12\"},{\"item_code\":\"HM\",\"item_count\":1e300},{\"item_code\":\"SPEED_X2\",\"item_count\":-1}]",
            "{\"item\":[{\"uid\":1,\"item_code\":[\"GEM\"],\"item_count\":{},\"message\":7},\"row\",null]}");
        var before = new HashSet<Mail>();
        int seen = 0, inputs = 0, built = 0;
        Fuzz("mailbox list", output).Run(samples, 1500, input =>
        {
            string text = Fuzzer.Text(input);
            double gems = p.Game._diamond, coins = p.Game._coin;
            for (int way = 0; way < 2; way++)
            {
                before.Clear();
                for (int i = 0; i < tr.childCount; i++)
                    if (tr.GetChild(i).entity.GetComponent<Mail>() is { } m) before.Add(m);
                if (way == 0) handler.OnPostboxItemReceive(text, qarvo.OnPostboxItem);
                else if (Loose("{\"item\":" + text + "}") is { } loose) qarvo.OnPostboxItem(loose);
                else if (Loose(text) is { } whole) qarvo.OnPostboxItem(whole);
                NoReceiverFailed(p.Host.LogLines, ref seen);
                for (int i = 0; i < tr.childCount; i++)
                {
                    if (tr.GetChild(i).entity.GetComponent<Mail>() is not { } row || before.Contains(row)) continue;
                    if (Array.FindIndex(QarvoManager.MailKinds, k => k.code == row._itemCode) < 0)
                        throw new InvalidOperationException("a row of the unknown code " + row._itemCode);
                    built++;
                }
            }
            if (p.Game._diamond != gems || p.Game._coin != coins) throw new InvalidOperationException("the list granted goods");
            // Rows taken off the list go at the next frame.
            if (++inputs % 32 == 0) p.Host.Step();
        });
        Assert.True(built > 0, "no input built a row");
    }

    /// <summary>The counts of the list's rows: the list keeps a row only when its count is one its code can grant.</summary>
    [Theory]
    [InlineData("GEM", "5", 1)]
    [InlineData("GEM", "\"NaN\"", 0)]
    [InlineData("GOLD", "\"Infinity\"", 0)]
    [InlineData("GOLD", "0", 0)]
    [InlineData("SPEED_X3", "43201", 0)]
    [InlineData("STORK", "\"1440\"", 1)]
    [InlineData("WP", "0.5", 0)]
    public void A_loose_list_row_is_kept_only_with_a_count_it_can_grant(string code, string count, int rows)
    {
        using var p = new Postbox();
        var loose = Loose("{\"item\":[{\"uid\":\"m\",\"item_code\":\"" + code + "\",\"item_count\":" + count + ",\"expire_sec\":60}]}")!;
        p.Qarvo.OnPostboxItem(loose);
        Assert.Equal(rows, p.Rows().Count);
    }

    /// <summary>
    /// A claim: nothing escapes, and goods come only when the reply names the row's own code with a count that
    /// code can grant — then exactly that count. The rows here are gem and coin mails; the hash covers the
    /// player and the code, so mutated counts and extra members reach the game through the signed routine.
    /// </summary>
    [Fact]
    public void A_claim_reply_grants_only_the_rows_own_code_and_count_whatever_it_holds()
    {
        using var p = new Postbox();
        var qarvo = p.Qarvo;
        var handler = qarvo._playQarvoHandler!;
        string Signed(string code, string count) => "{\"uuid\":\"" + ClientHarness.Uuid + "\",\"item_code\":\"" + code + "\",\"item_count\":" + count +
            ",\"hash\":\"" + LoopbackService.Sign(LoopbackService.ServiceKey + LoopbackService.ChannelId + ClientHarness.Uuid + code) + "\"}";
        var samples = Samples(Signed("GEM", "500"), Signed("GOLD", "70"), Signed("GEM", "\"12\""), Signed("GOLD_X3", "60"),
            "{\"item_code\":\"GEM\",\"item_count\":2.5}", "{\"item_code\":\"GOLD\",\"item_count\":1e400,\"uuid\":7}");
        int seen = 0, inputs = 0, grants = 0, refusals = 0;
        Fuzz("mailbox claim replies", output).Run(samples, 1500, input =>
        {
            string text = Fuzzer.Text(input);
            string rowCode = (inputs++ & 1) == 0 ? "GEM" : "GOLD";
            for (int way = 0; way < 2; way++)
            {
                Result? asGiven = null;
                if (way == 1 && (asGiven = Loose(text)) == null) break;
                var row = new Entity("FuzzRow").AddComponent<Mail>();
                row._itemCode = rowCode;
                qarvo._delMail = row.entity;
                double gems = p.Game._diamond, coins = p.Game._coin;
                Result? delivered = null;
                if (way == 0) handler.OnPostboxItemUseReceive(text, r => { delivered = r; qarvo.OnPostboxItemUse(r); });
                else qarvo.OnPostboxItemUse(delivered = asGiven!);
                NoReceiverFailed(p.Host.LogLines, ref seen);
                Entity.Destroy(row.entity);

                double gained = rowCode == "GEM" ? p.Game._diamond - gems : p.Game._coin - coins;
                double other = rowCode == "GEM" ? p.Game._coin - coins : p.Game._diamond - gems;
                if (other != 0) throw new InvalidOperationException($"a {rowCode} claim granted the other currency");
                bool success = delivered != null && delivered.TryGetValue("status", out var s) && s is ResultType.SUCCESS;
                object? code = delivered?.GetValueOrDefault("item_code");
                if (gained != 0 && !(success && code is string c && c == rowCode))
                    throw new InvalidOperationException($"a {rowCode} claim answered with {code} granted {gained}");
                if (gained != 0 && !(double.IsFinite(gained) && gained > 0))
                    throw new InvalidOperationException($"a {rowCode} claim granted {gained}");
                if (gained != 0) grants++;
                else if (success) refusals++;
            }
            if (inputs % 32 == 0) p.Host.Step();
        });
        Assert.True(grants > 0 && refusals > 0, $"{grants} claims granted, {refusals} successful replies refused");
    }

    /// <summary>A coupon reply: nothing escapes and nothing is granted on this device (its goods go to the mailbox).</summary>
    [Fact]
    public void A_coupon_reply_reads_every_mutation_and_grants_nothing_itself()
    {
        using var p = new Postbox(identity: false);
        var qarvo = p.Qarvo;
        var handler = qarvo._playQarvoHandler!;
        string signed = "{\"uuid\":\"" + ClientHarness.Uuid + "\",\"item_code\":\"GEM\",\"item_count\":10,\"hash\":\"" +
            LoopbackService.Sign(LoopbackService.ServiceKey + LoopbackService.ChannelId + ClientHarness.Uuid + "GEM") + "\"}";
        var samples = Samples(signed, "{\"item_code\":\"GOLD_X3\",\"item_count\":\"60\"}", "{\"item_code\":\"WP\",\"item_count\":1e300}",
            "{\"item_code\":null,\"item_count\":-2147483649}", "{\"error\":{\"http_code\":400,\"message_code\":\"used\"}}");
        int seen = 0;
        Fuzz("coupon replies", output).Run(samples, 1500, input =>
        {
            string text = Fuzzer.Text(input);
            double gems = p.Game._diamond, coins = p.Game._coin;
            handler.OnCouponCheckReceive(text, qarvo.OnCouponCheck);
            if (Loose(text) is { } loose) qarvo.OnCouponCheck(loose);
            NoReceiverFailed(p.Host.LogLines, ref seen);
            if (p.Game._diamond != gems || p.Game._coin != coins) throw new InvalidOperationException("the coupon granted goods on the device");
        });
        Assert.Empty(p.Service.Requests);
    }

    // ---- the saved boost times and waiting goblin bags ------------------------------------------------------

    /// <summary>
    /// The boost times and the waiting goblin bags, from a mutated save file and from a mutated cloud copy: a
    /// boost restored from either runs with a finite time within 0 … its cap, and only valid bags wait, at most
    /// <see cref="GoblinDelivery.MaxWaiting"/>.
    /// </summary>
    [Fact]
    public void Saved_boost_times_and_goblin_bags_read_every_mutation_within_their_bounds()
    {
        using var t = new PlayTest().Start();
        var qarvo = QarvoManager.Instance!;
        var ads = AdManager.Instance!;
        var goblins = GoblinDelivery.Instance!;
        var boosts = new List<Ad_MakeDouble>();
        foreach (var b in ads._ad_MakeDouble) if (b != null) boosts.Add(b);
        foreach (var b in ads._shop_MakeDouble) if (b != null) boosts.Add(b);
        Assert.Equal(6, boosts.Count);

        const string file = "FuzzBoosts.txt";
        string tag = file + "?tag=";
        SaveFiles.Save(tag + "AdBuff0", 90.5f);
        SaveFiles.Save(tag + "AdBuff1", 3600f);
        SaveFiles.Save(tag + "AdBuff2", -4f);
        SaveFiles.Save(tag + "ShopBuff0", 604800f);
        SaveFiles.Save(tag + "ShopBuff1", 1e30f);
        SaveFiles.Save(tag + "ShopBuff2", 12.25f);
        SaveFiles.Save(tag + GoblinDelivery.CountTag, 3);
        SaveFiles.Save(tag + GoblinDelivery.CountTag + "0", 1005);
        SaveFiles.Save(tag + GoblinDelivery.CountTag + "1", 3001);
        SaveFiles.Save(tag + GoblinDelivery.CountTag + "2", 4001);
        Storage.FlushNow();
        string path = Path.Combine(Storage.SaveFolder, file);
        byte[] saved = File.ReadAllBytes(path);
        string cloud = "{\"AdBuff0\":\"120\",\"ShopBuff2\":\"1e9\",\"AdBuff1\":\"NaN\",\"GobPend\":\"2\",\"GobPend0\":\"2007\",\"GobPend1\":\"-1\"," +
            "\"ShopBuff0\":\"-3.5\",\"LC0\":\"3\",\"CurGo0\":\"1\"}";

        int running = 0;
        Log.Capture();
        try
        {
            Fuzz("saved boost times and goblin bags", output).Run([saved, Fuzzer.Utf8(cloud), Fuzzer.Utf8("s AdBuff0=77\nb ShopBuff1=true\ni GobPend=999\n")], 1500, input =>
            {
                SaveTagMap map;
                if (input.Length > 0 && input[0] == (byte)'{')
                {
                    // The cloud copy writes the save file the next start reads.
                    qarvo.StorageLoadCheck(Fuzzer.Text(input));
                    map = SaveFiles.LoadFile(PlayTest.Save);
                }
                else
                {
                    SaveFiles.DeleteFile(file);
                    foreach (var old in Directory.GetFiles(Storage.SaveFolder, "FuzzBoosts*")) File.Delete(old);
                    File.WriteAllBytes(path, input);
                    map = SaveFiles.LoadFile(file);
                }
                float away = (input.Length % 4) * 1000.5f;
                foreach (var boost in boosts)
                {
                    boost.TimeLoad(map, away);
                    // A shop boost's countdown takes its first second as it starts: a run may show 0 s left.
                    float left = boost.RemainTime;
                    if (!float.IsFinite(left) || left < 0f || left > Ad_MakeDouble.MaxRemainTime)
                        throw new InvalidOperationException($"{boost.SaveTag} restored with {left} s (running: {boost.IsRunning})");
                    if (boost.IsRunning) { running++; boost.AdBuffEnd(); }
                }
                goblins.Load(map);
                if (goblins.Waiting > GoblinDelivery.MaxWaiting) throw new InvalidOperationException(goblins.Waiting + " bags wait");
                var kept = new Dictionary<string, string?>();
                goblins.QarvoSave(map, kept);
                foreach (var (key, value) in kept)
                {
                    if (key == GoblinDelivery.CountTag) continue;
                    int v = int.Parse(value!, CultureInfo.InvariantCulture);
                    if (v < 1 || v / 1000 >= 4 || v % 1000 < 1 || v % 1000 > PlayBoard.TopTier) throw new InvalidOperationException("the bag " + v + " waits");
                }
            });
            Assert.True(running > 0, "no input restored a running boost");
        }
        finally
        {
            Log.StopCapture();
        }
    }

    // ---- the downloaded pictures ------------------------------------------------------------------------

    static byte[] Encoded(SKEncodedImageFormat format, int width, int height)
    {
        using var bitmap = new SKBitmap(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++) bitmap.SetPixel(x, y, new SKColor((byte)(x * 40), (byte)(y * 30), (byte)(x ^ y), (byte)(255 - x)));
        using var data = bitmap.Encode(format, 80);
        return data.ToArray();
    }

    /// <summary>A PNG whose header declares <paramref name="width"/> × <paramref name="height"/> (its header checksum made right).</summary>
    static byte[] DeclaredPng(int width, int height)
    {
        byte[] png = Encoded(SKEncodedImageFormat.Png, 4, 4);
        // The header chunk follows the 8-byte signature: length, "IHDR", width, height, …, checksum.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), height);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(29), Crc32(png.AsSpan(12, 17)));
        return png;
    }

    static uint Crc32(ReadOnlySpan<byte> bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320 : crc >> 1;
        }
        return ~crc;
    }

    /// <summary>
    /// Random and mutated PNG, JPEG and WebP files are refused with a reason or decoded to a picture within the
    /// size cap whose pixels fill it; a header declaring more than the cap is refused.
    /// </summary>
    [Fact]
    public void Downloaded_pictures_are_refused_or_decoded_within_the_size_cap()
    {
        Assert.Null(PictureDecoder.Decode(DeclaredPng(PictureDecoder.MaxSide + 1, 2), out string refused));
        Assert.Contains("outside", refused, StringComparison.Ordinal);
        Assert.NotNull(PictureDecoder.Decode(Encoded(SKEncodedImageFormat.Png, 5, 3), out _));

        byte[][] samples =
        {
            Encoded(SKEncodedImageFormat.Png, 6, 5), Encoded(SKEncodedImageFormat.Jpeg, 16, 9), Encoded(SKEncodedImageFormat.Webp, 7, 7),
            DeclaredPng(300, 200), DeclaredPng(PictureDecoder.MaxSide + 1, 1), DeclaredPng(1, 1),
        };
        int decoded = 0, refusals = 0;
        Fuzz("downloaded pictures", output).Run(samples, 2000, input =>
        {
            var picture = PictureDecoder.Decode(input, out string failure);
            if (picture == null)
            {
                if (failure.Length == 0) throw new InvalidOperationException("a refusal without a reason");
                refusals++;
                return;
            }
            decoded++;
            if (picture.Width < 1 || picture.Height < 1 || picture.Width > PictureDecoder.MaxSide || picture.Height > PictureDecoder.MaxSide)
                throw new InvalidOperationException($"a picture of {picture.Width} × {picture.Height}");
            if (picture.Rgba.Length != picture.Width * picture.Height * 4) throw new InvalidOperationException("the pixels do not fill the picture");
        });
        Assert.True(decoded > 0 && refusals > 0, $"{decoded} decoded, {refusals} refused");
    }
}
