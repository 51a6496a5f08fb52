using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using IdleMerge.Engine;
using PlayQarvo;

namespace IdleMerge.Game;

/// <summary>
/// The rankings: turns the player's progress into one ranking score and a player card for the backend
/// manager to record, and draws what the service sends back: up to 50 rows rebuilt from the other players'
/// cards, the own rank line, and the rank-change popup.
///
/// The cards come from other players' builds and are outside input: a card that is not a JSON object is
/// skipped (its row is hidden, the others are drawn); a value that is missing or holds no whole number reads
/// as 0 and is then held to its range like any other; no part of a card can index past a table.
/// </summary>
public class RankingManager : Component
{
    public const int MaxRows = 50;

    /// <summary>The ranking score's exponent for chapters 2 to 8 (chapter 1 counts its best stage itself).</summary>
    static readonly int[] ChapterPower = { 0, 6, 11, 16, 20, 24, 28, 32 };

    public static RankingManager? Instance;

    public PlayerState? _playerState;
    public Generator? _generator;
    public PopUpManager? _popUpManager;

    /// <summary>Weapon, shield, helmet and pet books: one picture per tier in <see cref="WeaponBook._image"/>.</summary>
    public WeaponBook?[] _weaponBook = new WeaponBook?[4];

    /// <summary>Weapon, shield and helmet lines: record tier and tier names.</summary>
    public EquipWeapon?[] _equipWeapon = new EquipWeapon?[3];

    public EquipPet? _equipPet;
    public QarvoManager? _qarvoManager;

    /// <summary>The localised chapter names: entry k names chapter k + 1.</summary>
    public Text?[] _chapLang = Array.Empty<Text?>();

    /// <summary>The warrior portraits' sprites, by warrior number.</summary>
    public string?[] _idImage = Array.Empty<string?>();

    public Vector2[] _wpPos = new Vector2[TableSize];
    public Vector2[] _sdPos = new Vector2[TableSize];
    public Vector2[] _hmPos_Man = new Vector2[TableSize];
    public Vector2[] _hmPos_Girl = new Vector2[TableSize];
    public Vector2[] _wpScale = new Vector2[TableSize];
    public Vector2[] _sdScale = new Vector2[TableSize];
    public Vector2[] _hmScale = new Vector2[TableSize];

    /// <summary>Laid-out template pictures, one per tier, measured once into the tables above.</summary>
    public List<RectTransform> _wpRect = new();
    public List<RectTransform> _sdRect = new();
    public List<RectTransform> _hmManRect = new();
    public List<RectTransform> _hmGirlRect = new();

    public List<RankInfo> _rankInfo = new();

    public Text? _curRankText;
    public Text? _nickNameText;
    public Text?[] _stageText = new Text?[2];

    public int _curRanking;
    public int _newRanking;

    public Vector2 _oriSize = Vector2.One;
    public Vector2[] _size = new Vector2[5];

    /// <summary>The tables' length: one entry per tier, 79 unless the templates give more.</summary>
    public const int TableSize = 79;

    static RankingManager() => StaticWorld.OnReset(() => Instance = null);

    protected override void OnCreate()
    {
        var hub = ParentComponent.Of(this);
        if (hub != null)
        {
            _playerState ??= hub._playerState;
            _generator ??= hub._generator;
            _popUpManager ??= hub._popUpManager;
        }
        if (Instance == null) Instance = this;
        MeasureTemplates();
        _size[0] = new Vector2(0.8f, 0.8f);
        _size[1] = new Vector2(1.1f, 1.1f);
        _size[2] = new Vector2(1.2f, 1.2f);
        _size[3] = new Vector2(1.3f, 1.3f);
        _size[4] = new Vector2(1.7f, 1.7f);
    }

    /// <summary>
    /// Fills the position and size tables from the templates. A game with more tiers than the tables hold
    /// grows them, so that the last tier has an entry too.
    /// </summary>
    public void MeasureTemplates()
    {
        int n = _wpRect.Count;
        if (n > _wpPos.Length)
        {
            Array.Resize(ref _wpPos, n);
            Array.Resize(ref _sdPos, n);
            Array.Resize(ref _hmPos_Man, n);
            Array.Resize(ref _hmPos_Girl, n);
            Array.Resize(ref _wpScale, n);
            Array.Resize(ref _sdScale, n);
            Array.Resize(ref _hmScale, n);
        }
        for (int i = 0; i < n; i++)
        {
            _wpPos[i] = _wpRect[i].anchoredPosition;
            if (i < _sdRect.Count) _sdPos[i] = _sdRect[i].anchoredPosition;
            if (i < _hmManRect.Count) _hmPos_Man[i] = _hmManRect[i].anchoredPosition;
            if (i < _hmGirlRect.Count) _hmPos_Girl[i] = _hmGirlRect[i].anchoredPosition;
            _wpScale[i] = _wpRect[i].sizeDelta;
            if (i < _sdRect.Count) _sdScale[i] = _sdRect[i].sizeDelta;
            if (i < _hmManRect.Count) _hmScale[i] = _hmManRect[i].sizeDelta;
        }
    }

    // ---- the score and the card -----------------------------------------------------------------------------

    /// <summary>(10 × stage) raised to the power <paramref name="num"/>; 10 × stage is a 32-bit product.</summary>
    public double RootCalculate(int stage, int num) => Math.Pow(unchecked(10 * stage), num);

    /// <summary>The ranking score of the per-chapter best stages: c0 + (10·c1)^6 + (10·c2)^11 + … + (10·c7)^32.</summary>
    public double Score(IReadOnlyList<int> best)
    {
        double score = best.Count > 0 ? best[0] : 0;
        for (int c = 1; c < ChapterPower.Length && c < best.Count; c++) score += RootCalculate(best[c], ChapterPower[c]);
        return score;
    }

    /// <summary>
    /// Computes the score and the player card and hands both to the backend manager; nothing is built while
    /// the manager would not send it (a boss kill then allocates nothing for the record).
    /// </summary>
    public virtual void RankingMyRecord()
    {
        var qarvo = _qarvoManager ?? QarvoManager.Instance;
        if (_generator == null || qarvo == null || !qarvo.RankingRecordWanted) return;
        qarvo.RankingRecord(Score(_generator._chapterMaxStage), PlayerCard());
    }

    /// <summary>
    /// The player card as JSON: "ID", "Chap", "Stage", "Lv0" … "Lv2", "PetCount" and "Pet0" …, every value a
    /// decimal text. Chap is the last chapter with a best stage of 1 or more (0 when none) and Stage its best
    /// stage (the first chapter's value when none); pooled spares under the pet parent do not count.
    /// </summary>
    public string PlayerCard()
    {
        var best = _generator != null ? _generator._chapterMaxStage : Array.Empty<int>();
        int chap = 0, stage = best.Length > 0 ? best[0] : 0;
        for (int i = 0; i < best.Length; i++)
        {
            if (best[i] < 1) continue;
            chap = i;
            stage = best[i];
        }

        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteString("ID", Util.Text(_playerState != null ? _playerState._warriorId : 0));
            w.WriteString("Chap", Util.Text(chap));
            w.WriteString("Stage", Util.Text(stage));
            for (int k = 0; k < 3; k++)
            {
                var line = k < _equipWeapon.Length ? _equipWeapon[k] : null;
                w.WriteString("Lv" + Util.Text(k), Util.Text(line != null ? line._maxMakeTearLevel : 1));
            }
            var pets = FieldPetTiers();
            w.WriteString("PetCount", Util.Text(pets.Count));
            for (int j = 0; j < pets.Count; j++) w.WriteString("Pet" + Util.Text(j), Util.Text(pets[j]));
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    List<int> FieldPetTiers()
    {
        var tiers = new List<int>();
        var folder = _equipPet?._petForder;
        if (folder == null) return tiers;
        var tr = folder.transform;
        for (int i = 0; i < tr.childCount; i++)
        {
            var child = tr.GetChild(i).entity;
            if (child.CompareTag("ObjPool")) continue;
            var pet = child.GetComponent<Pet>();
            if (pet != null) tiers.Add(pet._tearLevel);
        }
        return tiers;
    }

    // ---- the rows ---------------------------------------------------------------------------------------------

    /// <summary>
    /// Fills rows 0 … min(<paramref name="orderCount"/>, 50, rows) − 1 from the nicknames and cards; rows beyond
    /// stay as they were. Nothing changes when <paramref name="orderCount"/> is below 1.
    /// </summary>
    public void RankingView(IReadOnlyList<string?> names, IReadOnlyList<string?> cards, int orderCount)
    {
        if (orderCount < 1 || names == null || cards == null) return;
        int n = Math.Min(Math.Min(orderCount, MaxRows), _rankInfo.Count);
        int skipped = 0;
        for (int i = 0; i < n; i++)
        {
            var row = _rankInfo[i];
            if (row == null) continue;
            string? card = i < cards.Count ? cards[i] : null;
            if (JsonRead.Parse(card) is not JsonObject values)
            {
                skipped++;
                if (row.entity.activeSelf) row.entity.SetActive(false);
                continue;
            }
            if (!row.entity.activeSelf) row.entity.SetActive(true);
            DrawRow(row, i < names.Count ? names[i] ?? "" : "", values);
        }
        if (skipped > 0) Log.Warning($"RankingManager: {skipped} ranking row(s) had a card that is not a JSON object; they are left out.");
    }

    void DrawRow(RankInfo row, string name, JsonObject card)
    {
        if (row._nickNameText != null) row._nickNameText.text = name;

        int chap = Clamp(Number(card, "Chap"), 0, _chapLang.Length - 1);
        if (row._chapText != null) row._chapText.text = chap >= 0 && _chapLang[chap] is { } chapter ? chapter.text : "";
        if (row._stageCountText != null) row._stageCountText.text = StageText(card);

        int id = Clamp(Number(card, "ID"), 0, _idImage.Length - 1);
        if (row._idImage != null && id >= 0) row._idImage.sprite = _idImage[id];

        int lv0 = Clamp(Number(card, "Lv0"), 1, Tiers(0));
        int lv1 = Clamp(Number(card, "Lv1"), 1, Tiers(1));
        int lv2 = Clamp(Number(card, "Lv2"), 1, Tiers(2));
        var hmPos = id is 1 or 4 ? _hmPos_Girl : _hmPos_Man;

        row.SetEquipImage(BookPicture(0, lv0 - 1), BookPicture(1, lv1 - 1), BookPicture(2, lv2 - 1));
        row.SetEquipPos(At(_wpPos, lv0 - 1), At(_sdPos, lv1 - 1), At(hmPos, lv2 - 1));
        row.SetEquipScale(At(_wpScale, lv0 - 1), At(_sdScale, lv1 - 1), At(_hmScale, lv2 - 1));

        int petCount = Math.Min(Number(card, "PetCount"), row._petImage.Length);
        int petTiers = _equipPet != null ? _equipPet._objectsName.Length : 0;
        for (int j = 0; j < petCount; j++)
        {
            var picture = row._petImage[j];
            if (picture == null) continue;
            int index = Clamp(Number(card, "Pet" + Util.Text(j)) - 1, 0, petTiers - 1);
            picture.sprite = BookPicture(3, index);
            if (!picture.entity.activeSelf) picture.entity.SetActive(true);
            var scale = PetScale(index);
            picture.transform.localScale = new Vector3(scale.X, scale.Y, 1f);
        }
    }

    /// <summary>The pet picture's scale by picture index (pet tier − 1).</summary>
    public Vector2 PetScale(int index) => index switch
    {
        0 or 64 => _size[0],
        11 or 22 or 25 or 36 or 38 or 41 or 47 or 55 or 61 or 70 => _size[1],
        14 or 27 or 30 or 35 or 44 or 50 or 51 or 56 or 62 or 65 or 67 or 72 => _size[2],
        9 or 20 or 21 or 24 or 29 or 31 or 53 => _size[3],
        7 => _size[4],
        _ => _oriSize,
    };

    /// <summary>The own rank line: the current rank, the nickname, and the chapter and stage where the player is now.</summary>
    public void MyRankingView(string nickname)
    {
        if (_curRankText != null) _curRankText.text = Util.Text(_curRanking);
        if (_nickNameText != null) _nickNameText.text = nickname ?? "";
        if (_generator == null) return;
        int chapter = _generator._curChapter - 1;
        if (_stageText.Length > 0 && _stageText[0] != null)
            _stageText[0]!.text = chapter >= 0 && chapter < _chapLang.Length && _chapLang[chapter] is { } name ? name.text : "";
        if (_stageText.Length > 1 && _stageText[1] != null) _stageText[1]!.text = Util.Text(_generator._curStage);
    }

    /// <summary>
    /// Asks for the own rank again; at once, with the ranks known from the answers so far, shows the rank-change
    /// popup when the rank improved, and takes the newest rank as current.
    /// </summary>
    public void CheckMyRankingScore()
    {
        (_qarvoManager ?? QarvoManager.Instance)?.RankingMy(1);
        if (_curRanking - _newRanking >= 1) _popUpManager?.RankingPopUp(_newRanking, _curRanking);
        _curRanking = _newRanking;
    }

    // ---- reading ------------------------------------------------------------------------------------------------

    int Tiers(int kind)
    {
        var line = kind < _equipWeapon.Length ? _equipWeapon[kind] : null;
        return line != null ? line._objectsName.Length : 0;
    }

    string? BookPicture(int book, int index)
    {
        var b = book < _weaponBook.Length ? _weaponBook[book] : null;
        if (b == null || index < 0 || index >= b._image.Length) return null;
        return b._image[index]?.sprite;
    }

    static Vector2 At(Vector2[] table, int index) => index >= 0 && index < table.Length ? table[index] : Vector2.Zero;

    /// <summary>Held to <paramref name="min"/> … <paramref name="max"/>; an empty range (max below min) gives max.</summary>
    static int Clamp(int value, int min, int max)
    {
        if (max < min) return max;
        return value < min ? min : value > max ? max : value;
    }

    /// <summary>A card's stage as its digits; empty when it is missing or no whole number (such as "1e999" or "NaN").</summary>
    static string StageText(JsonObject card)
    {
        string text = JsonRead.MemberText(card, "Stage").Trim();
        return long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _) ? Util.Text(Number(card, "Stage")) : "";
    }

    /// <summary>A card value as a whole number (a text or a JSON number); 0 when it is missing or holds none.</summary>
    static int Number(JsonObject card, string key)
    {
        string text = JsonRead.MemberText(card, key).Trim();
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long whole))
            return whole > int.MaxValue ? int.MaxValue : whole < int.MinValue ? int.MinValue : (int)whole;
        return 0;
    }
}
