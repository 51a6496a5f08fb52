/*
 * Loads shipped tables through TextResources, parses them with the game's readers, and asserts
 * rules that span rows, columns and code constants. The readers report a bad line to the log and
 * carry on or stop without throwing, so the tests look at Log.Lines as well as at the rows. The
 * constructor prepares the resources and the log before each test case, because xUnit creates a
 * new instance for every case. The last two theories feed faulty tables to the quest and upgrade
 * readers to pin how they report them.
 */
using IdleMerge.Engine;
using IdleMerge.Game;

namespace IdleMerge.Game.Tests.Core;

/// <summary>
/// The data files that ship with the game, read through the game's own readers. Edit a table, run these.
/// </summary>
public class ContentLintTests
{
    /// <summary>
    /// Columns that the table must have and that each row must fill. A further language column is
    /// checked only once its code is listed here.
    /// </summary>
    static readonly string[] LanguageCodes =
        { "EN", "HY", "FT", "CN", "TRQY", "FY", "YDLY", "DY", "YENY", "RY", "EY", "YNY", "XBYY", "TY", "PTY" };

    /// <summary>Text IDs that code asks for (the quest line's names and title).</summary>
    static readonly int[] IdsReadByCode = { 17, 22, 23, 24, 25, 26, 27, 28, 29, 30, 31, 32, 33, 34, 35, 36, 37, 60, 100, 115, 116 };

    public ContentLintTests()
    {
        TextResources.Reset();   // read the shipped files, not a text a test registered
        Log.ToConsole = false;
        // Capturing before a test reads its table is what lets a later Assert.Empty(Log.Lines)
        // mean that the reader reported nothing.
        Log.Capture();
    }

    /// <summary>
    /// Turns a null from Load into a failure that names the missing file, instead of passing null
    /// on to a parser.
    /// </summary>
    static string Shipped(string name) =>
        TextResources.Load(name) ?? throw new Xunit.Sdk.XunitException("content/" + name + ".txt is not shipped");

    [Fact]
    public void Lan_has_one_row_per_id_with_english_korean_and_chinese_texts()
    {
        var table = new GameConfigData(Shipped("Lan"), "Lan.txt");
        // Checked before the rows, because a line with a wrong cell count ends the reading with a
        // log entry only; the rows before it would look like a complete, shorter table.
        Assert.Empty(Log.Lines);

        var rows = table.getLines();
        Assert.NotEmpty(rows);
        // Row 0 can stand for the whole table, since rows take their keys from the one header
        // line.
        foreach (var code in LanguageCodes) Assert.True(rows[0].ContainsKey(code), "Lan lacks the column " + code);

        string listPath = Path.Combine(AppContext.BaseDirectory, "content", "Lan.md");
        string idList = File.ReadAllText(listPath);
        for (int n = 0; n < rows.Count; n++)
        {
            // An ID is a position: row 0 serves ID 1. If the row of ID 5 were removed, row 4 would
            // be marked 6 where 5 is expected, and the test would fail there.
            int id = n + 1;
            Assert.True(rows[n]["ID"] == id.ToString(System.Globalization.CultureInfo.InvariantCulture),
                $"row {n} is marked ID {rows[n]["ID"]} but serves ID {id}: rows are never removed or moved");
            foreach (var code in LanguageCodes)
                Assert.False(string.IsNullOrWhiteSpace(rows[n][code]), $"ID {id} has no {code} text");
            // The line break before and the bar after make this match a whole first cell, so ID 1
            // is not found in the row of ID 11.
            Assert.True(idList.Contains("\n| " + id + " |", StringComparison.Ordinal), $"ID {id} is not listed in Lan.md");
        }
        // The loop above proved that IDs run from 1 without gaps, so comparing with the row count
        // is enough to show that a row exists.
        foreach (int id in IdsReadByCode) Assert.True(id <= rows.Count, $"ID {id} is read by code but has no row");
    }

    [Fact]
    public void LanguageNames_names_every_language_in_its_own_words()
    {
        // Trailing line breaks go first, or the split would add an empty last name. An empty line
        // between names stays and fails the whitespace check below.
        var lines = Shipped("LanguageNames").Replace("\r", "").TrimEnd('\n').Split('\n');
        Assert.Equal(PlayOptions.LanguageCount, lines.Length);
        Assert.All(lines, line => Assert.False(string.IsNullOrWhiteSpace(line)));
        Assert.Equal(lines, PlayOptions.LanguageNames);
    }

    [Fact]
    public void MakeTable_has_a_positive_row_for_every_record_that_stays_below_it()
    {
        var cal = new MakeRateCal();
        // Initialize has to run first: it loads makeConfigData, which the checks below read and
        // which can be null.
        cal.Initialize();
        Assert.Empty(Log.Lines);
        Assert.Equal(MakeRateCal.TopRowRecord, cal.makeConfigData!.getLines().Count);
        for (int tier = 1; tier <= 80; tier++)
            Assert.True(cal.makeConfigData.getLine(0)!.ContainsKey(tier.ToString(System.Globalization.CultureInfo.InvariantCulture)),
                $"MakeTable lacks the tier column {tier}");
        // The loop above finds missing tier columns; this one finds surplus ones. Headers that are
        // not whole numbers are passed over, as they name no tier.
        foreach (var column in cal.makeConfigData.getLine(0)!.Keys)
            if (int.TryParse(column, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int tier))
                Assert.True(MakeRateCal.IsTier(tier), $"MakeTable has the tier column {column}, outside 1 … {PlayBoard.TopTier}");

        for (int record = 1; record <= 80; record++)
        {
            /// <summary>
            /// Refills wpWeightDict for this record, so the weights have to be checked before the
            /// next pass.
            /// </summary>
            cal.CalTheMaxRate(record, 0);
            /// <summary>
            /// Needed beside the loop below, which would pass without checking anything if the
            /// dictionary were empty.
            /// </summary>
            Assert.True(cal.GetTotalWeight(0) > 0, $"record {record} makes nothing");
            foreach (var (tier, weight) in cal.wpWeightDict)
            {
                Assert.True(weight > 0, $"record {record}: tier {tier} has weight {weight}");
                // Record 5 may make tiers 1 to 4. Record 1 has no tier below it, so tier 1 is
                // allowed there as the one exception.
                Assert.True(tier >= 1 && (tier < record || tier == 1),
                    $"record {record} makes tier {tier}: made pieces stay below the record");
            }
        }
        // Asked again after the loop, so that a message logged while calculating any of the 80
        // records fails the test too.
        Assert.Empty(Log.Lines);
    }

    [Fact]
    public void StarTable_columns_are_complete_monotonic_thresholds()
    {
        var rows = CSVReader.Read("StarTable");
        Assert.Empty(Log.Lines);
        Assert.Equal(25, rows.Count);

        // The table is a triangle: column Rank0 is checked in row 0 only, Rank3 in rows 0 to 3,
        // and Rank24 in all 25 rows. Cells below a column's last row are not looked at.
        for (int span = 0; span <= 24; span++)
        {
            string column = "Rank" + span;
            // Starting at 0 with a strict comparison forces the first threshold to be at least 1.
            int previous = 0;
            bool reachedGems = false;
            for (int i = 0; i <= span; i++)
            {
                Assert.True(rows[i].TryGetValue(column, out var cell), $"row {i} lacks {column}");
                // The goblin merchant reads each cell as text parsed to a whole number.
                Assert.True(int.TryParse(Convert.ToString(cell, System.Globalization.CultureInfo.InvariantCulture), out int value),
                    $"{column} row {i} is not a whole number: {cell}");
                Assert.True(value > previous, $"{column} row {i}: {value} does not rise above {previous}");
                previous = value;
                reachedGems |= value >= 1000;
            }
            Assert.True(reachedGems, $"{column} never reaches 1000 (gem draws)");
            // After the loop, previous holds the column's last threshold. Rank0 has a single cell,
            // so that cell must be 1000000 itself.
            Assert.Equal(1_000_000, previous);
        }
    }

    [Fact]
    public void Build_settings_name_the_publisher_sdk_mode()
    {
        // The whole line has to equal the setting, because the text is split at line feeds only.
        // The next assertion checks that the game's own parsing arrives at the same mode.
        Assert.Contains("GameMode=SDK", Shipped(ProjectSettings.SettingsResource).Split('\n'));
        Assert.Equal(EGameMode.SDK, ProjectSettings.GameMode);
    }

    [Fact]
    public void UpgradeTable_rows_have_unique_tags_and_numbers_readable_values_and_the_quest_numbers()
    {
        var rows = UpgradeTable.Read(Shipped(UpgradeTable.Resource));
        Assert.Empty(Log.Lines);
        // Counts the raw rows with the plain table reader; an equal count shows that
        // UpgradeTable.Read left none of them out.
        int lines = new GameConfigData(Shipped(UpgradeTable.Resource), UpgradeTable.FileName).getLines().Count;
        Assert.Equal(lines, rows.Count);

        // Each distinct count must equal the row count, so one repeated tag, save number or row
        // name fails here.
        Assert.Equal(rows.Count, rows.Select(r => r.Tag).Distinct().Count());
        Assert.Equal(rows.Count, rows.Select(r => r.saveNum).Distinct().Count());
        Assert.Equal(rows.Count, rows.Select(r => r.row).Distinct().Count());
        // This tag is reserved for use outside the table, so no row may carry it.
        Assert.DoesNotContain(rows, r => r.Tag == Upgrade_MaxPut.PocketTag);
        foreach (var r in rows)
        {
            // A highest level of 0 exempts a row from this limit; the price loop below then has
            // nothing to compare unless the starting level is negative.
            Assert.True(r.level <= r.max || r.max == 0, $"{r.row}: starting level {r.level} above its highest {r.max}");
            Assert.True(r.price.Price(r.level) >= 0, $"{r.row}: a negative price");
            Assert.False(string.IsNullOrWhiteSpace(r.title), $"{r.row} has no title");
            Assert.False(string.IsNullOrWhiteSpace(r.icon), $"{r.row} has no icon");
            // Compares neighbouring levels up to the highest: from level 0 to 5 that is five
            // pairs, the last being 4 and 5. Equal prices pass.
            for (int level = r.level; level < r.max; level++)
                Assert.True(r.price.Price(level + 1) >= r.price.Price(level), $"{r.row}: the price falls at level {level + 1}");
        }
        // The quest hooks read these numbers; the make time never reaches zero at its highest level.
        Assert.Equal("CriDmg", rows.Single(r => r.saveNum == 11).row);
        Assert.Equal("CriRate", rows.Single(r => r.saveNum == 10).row);
        Assert.Equal("AttackSpeed", rows.Single(r => r.saveNum == 8).row);
        var make = rows.Single(r => r.rowClass == nameof(WarriorUpgrade_MakeTime));
        // A row's value at its highest level is init + step * max. Changing any of the three
        // cells, or MinMakeTime, can break this strict limit.
        Assert.True(make.init + make.step * make.max > GameManager.MinMakeTime);
        var capacity = rows.Single(r => r.rowClass == nameof(Upgrade_MaxPut));
        // A fully raised capacity must come to exactly the board's slot count, so the table and
        // BoardSlots have to change together. The cast drops any fraction first.
        Assert.Equal(GameManager.BoardSlots, (int)(capacity.init + capacity.step * capacity.max));
        Assert.Equal(1, rows.Single(r => r.rowClass == nameof(WarriorUpgrade_GameSpeed)).max);
    }

    [Fact]
    public void QuestTable_holds_the_64_authored_quests_in_order_with_reachable_targets()
    {
        var quests = QuestData.Read(Shipped(QuestData.Resource)).Quests;
        Assert.Empty(Log.Lines);
        // A bad line ends the quest list early, so the count shows that the reader got through to
        // the last quest.
        Assert.Equal(QuestData.AuthoredCount, quests.Count);
        for (int n = 1; n <= quests.Count; n++)
        {
            var q = quests[n - 1];
            Assert.Equal(n.ToString(System.Globalization.CultureInfo.InvariantCulture), q.id);
            Assert.True(q.rewardCount > 0, $"quest {n} pays nothing");
            Assert.NotEqual(QuestType.GotoNewMap, q.type);   // nothing reports it
            // A stage quest is done once, for one stage, and so has target 1 and both stage
            // numbers from 1 up. Other types count progress and must leave both stage cells at 0.
            if (q.type == QuestType.Challenge)
                Assert.True(q.totalProgress == 1 && q.level >= 1 && q.levelSub is >= 1 and <= Generator.SubStages, $"quest {n}: a stage quest needs target 1 and a stage");
            else
                Assert.True(q.totalProgress > 0 && q.level == 0 && q.levelSub == 0, $"quest {n}: a target and no stage");
        }
    }

    /// <summary>
    /// Quest 1 is good in each case and the line after it is bad: a skipped number, a type given as
    /// a number, and a target written as a word.
    /// </summary>
    [Theory]
    [InlineData("Quest\tType\tTarget\tReward\tLevel\tLevelSub\nnotes\n1\tMakeWeapon\t5\t10\t0\t0\n3\tMakeWeapon\t5\t10\t0\t0\n")]
    [InlineData("Quest\tType\tTarget\tReward\tLevel\tLevelSub\nnotes\n1\tMakeWeapon\t5\t10\t0\t0\n2\t3\t5\t10\t0\t0\n")]
    [InlineData("Quest\tType\tTarget\tReward\tLevel\tLevelSub\nnotes\n1\tMakeWeapon\t5\t10\t0\t0\n2\tMakeWeapon\tfive\t10\t0\t0\n")]
    public void A_bad_quest_line_ends_the_list_so_no_quest_changes_its_number(string table)
    {
        var quests = QuestData.Read(table).Quests;
        Assert.Single(quests);
        Assert.Contains(Log.Lines, l => l.Message == "txt File error:QuestTable.txt line:3");
    }

    [Theory]
    [InlineData("Row\tClass\tSaveName\tSaveNum\tLevel\tInit\tStep\tMax\tPrice\tKind\tIcon\tTitleId\tTitle\nnotes\nA\tNoSuchRow\tUp\t1\t0\t0\t1\t5\tfixed 5\t-1\ti\t0\tA")]
    [InlineData("Row\tClass\tSaveName\tSaveNum\tLevel\tInit\tStep\tMax\tPrice\tKind\tIcon\tTitleId\tTitle\nnotes\nA\tWarriorUpgrade_MakeBonus\tUp\t1\t0\t0\t1\t5\tcubic 5\t-1\ti\t0\tA")]
    [InlineData("Row\tClass\tSaveName\tSaveNum\tLevel\tInit\tStep\tMax\tPrice\tKind\tIcon\tTitleId\tTitle\nnotes\nA\tWarriorUpgrade_MakeBonus\tUp\tx\t0\t0\t1\t5\tfixed 5\t-1\ti\t0\tA")]
    public void A_bad_upgrade_line_is_logged_and_left_out(string table)
    {
        var rows = UpgradeTable.Read(table);
        Assert.Empty(rows);
        Assert.Contains(Log.Lines, l => l.Message == "txt File error:UpgradeTable.txt line:2");
    }
}
