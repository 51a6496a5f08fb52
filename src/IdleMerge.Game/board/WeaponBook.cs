using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The collection book of one gear kind: one entry per tier (entry i is tier i + 1). A tier is revealed
/// when the kind first reaches it, the tier after the record shows as a black silhouette and later tiers
/// stay covered; every revealed tier offers a one-time reward of 10 gems.
/// <list type="bullet">
/// <item>Entry states: 0 no reward yet, 1 reward waiting, 2 claimed. Only the waiting ones are saved (on
/// pause and quit): a count tag and one tag per waiting entry, in ascending entry order.</item>
/// <item>At load every entry below the record is revealed whatever its state, and the saved waiting
/// rewards get their claim buttons back; a saved index outside the book, or a count that is negative or
/// names missing tags, is logged and skipped, never shown.</item>
/// <item>A claim pays once: the claim button hides itself when pressed and the state becomes 2.</item>
/// </list>
/// </summary>
public partial class WeaponBook : Component
{
    public const int RewardGems = 10;
    public const string PetBookName = "PetBook";

    public EquipWeapon? _equipWeapon;
    public FxObjPool? _fxObjPool;
    public PopUpManager? _popUpManager;
    public GameManager? _gameManager;

    /// <summary>The book's badge outside the book, and the badge on the book's own button.</summary>
    public Entity? _bookMark;
    public Entity? _btnMark;

    /// <summary>Per entry: the cover over a tier not yet reached.</summary>
    public Entity?[] _hideBox = Array.Empty<Entity?>();

    /// <summary>Per entry, the claim button, shown while the entry's reward waits.</summary>
    public Entity?[] _reward = Array.Empty<Entity?>();

    /// <summary>Per entry: the tier's picture, with a button that opens the entry popup.</summary>
    public Image?[] _image = Array.Empty<Image?>();

    /// <summary>Per entry: 0 no reward yet, 1 reward waiting, 2 reward claimed.</summary>
    public int[] _rewardState = Array.Empty<int>();

    /// <summary>The player has reviewed the game (from the save tag "Review"); nothing here reads it.</summary>
    public bool _review;

    /// <summary>Save tag of the number of waiting rewards, and the prefix of the waiting entries' tags.</summary>
    public string _countSaveName = "";
    public string _saveName = "";

    public string _saveFileName = "Save.txt?tag=";

    /// <summary>Scratch list of the waiting entries while saving.</summary>
    public List<int> booklist = new();

    string?[] _entryTags = Array.Empty<string?>();

    bool IsPetBook => entity.name == PetBookName;

    protected override void OnEnabled()
    {
        SaveLoadData.TimeSaveEvent += Save;
        SaveLoadData.LoadEventManager += Load;
        QarvoManager.QarvoSaveEvent += QarvoSave;
        QarvoManager.QarvoLoadEvent += QarvoLoad;
    }

    int Entries => _rewardState.Length;

    int Record => _equipWeapon != null ? Math.Clamp(_equipWeapon._maxMakeTearLevel, 0, Entries) : 0;

    /// <summary>Reveals entry <paramref name="level"/> (tier <paramref name="level"/> + 1) of a kind whose top tier is <paramref name="maxLevel"/>.</summary>
    public virtual void BookNewItem(int level, int maxLevel)
    {
        if ((uint)level >= (uint)Entries)
        {
            Log.Error($"{name}: there is no entry {level}; the book has {Entries}.");
            return;
        }
        Reveal(level);
        Shown.Set(Shown.At(_reward, level), true);
        _rewardState[level] = 1;
        if (level + 1 != maxLevel && level + 1 < Entries) Silhouette(level + 1);
        if (IsPetBook) Shown.Set(_bookMark, true);
        else RedPointManager.Instance?.RefreshAll();
        Shown.Set(_btnMark, true);
    }

    /// <summary>The claim button of tier <paramref name="num"/> (1-based): 10 gems once.</summary>
    public void ClickRewardBtn(int num)
    {
        int e = num - 1;
        if ((uint)e >= (uint)Entries || Shown.At(_reward, e) is not { } claim || !claim.activeSelf) return;
        claim.SetActive(false);
        if (_fxObjPool != null && claim.transform.parent != null) _fxObjPool.ShowFx(claim.transform.parent);
        _rewardState[e] = 2;
        Shown.Set(_btnMark, AnyClaimShown());
        if (IsPetBook) Shown.Set(_bookMark, DataManager.Instance is { } data && !data.PetBookAllRewarded());
        else RedPointManager.Instance?.RefreshAll();
        CheckMark(claim.transform);
    }

    /// <summary>The picture of tier <paramref name="num"/> (1-based): the entry popup.</summary>
    public void ClickBookBtn(int num)
    {
        int e = num - 1;
        if ((uint)e >= (uint)Entries) return;
        string tierName = _equipWeapon != null ? _equipWeapon.NameOf(num) : "";
        (_popUpManager ?? PopUpManager.Instance)?.BookPopUp(Shown.At(_image, e)?.sprite, tierName, num);
    }

    /// <summary>Pays the claim's 10 gems and refreshes the badges (the transform is not used).</summary>
    public void CheckMark(Transform? tr)
    {
        var gm = _gameManager ?? GameManager.Instance;
        if (gm != null)
        {
            gm._diamond += RewardGems;
            gm.ShowPowertext(true, gm._diamondText, gm.diamond, gm._diamondScaleAni);
        }
        if (IsPetBook) return;
        int record = Record;
        for (int i = 0; i < record; i++)
        {
            if (_rewardState[i] != 1) continue;
            Shown.Set(_btnMark, true);
            Shown.Set(_bookMark, GameManager.UnlockCharacterMenu > 0);
            return;
        }
    }

    public void CheckAchieve(int level)
    {
    }

    public void CheckAchieveReset(int level)
    {
    }

    // ---- save and load ---------------------------------------------------------------------------------

    /// <summary>Writes the waiting rewards below the record: their count, then their entry indices ascending.</summary>
    public void Save()
    {
        if (_countSaveName.Length == 0) return;
        booklist.Clear();
        int record = Record;
        for (int i = 0; i < record; i++)
            if (_rewardState[i] == 1) booklist.Add(i);
        SaveFiles.Save(_saveFileName + _countSaveName, booklist.Count);
        for (int j = 0; j < booklist.Count; j++) SaveFiles.Save(_saveFileName + EntryTag(j), booklist[j]);
    }

    /// <summary>Reveals the entries below the record, silhouettes the next one and restores the waiting rewards.</summary>
    public void Load(SaveTagMap snapshot)
    {
        int record = Record;
        for (int i = 0; i < record; i++) Reveal(i);
        if (record < Entries) Silhouette(record);

        if (_countSaveName.Length > 0 && snapshot.Exists(_countSaveName))
        {
            int n = snapshot.LoadInt(_countSaveName);
            if (n < 0)
            {
                Log.Error($"{name}: the saved count of waiting rewards {n} is negative; it is read as 0.");
                n = 0;
            }
            if (n > 0)
            {
                Shown.Set(_btnMark, true);
                Shown.Set(_bookMark, IsPetBook || GameManager.UnlockCharacterMenu > 0);
            }
            int bad = 0;
            for (int j = 0; j < n; j++)
            {
                string tag = EntryTag(j);
                if (!snapshot.Exists(tag))
                {
                    Log.Error($"{name}: the save counts {n} waiting rewards but has no '{tag}'; the rest are skipped.");
                    break;
                }
                int k = snapshot.LoadInt(tag);
                if ((uint)k >= (uint)Entries)
                {
                    bad++;
                    continue;
                }
                Shown.Set(Shown.At(_reward, k), true);
                _rewardState[k] = 1;
            }
            if (bad > 0) Log.Error($"{name}: {bad} saved waiting rewards named an entry outside 0 … {Entries - 1} and were skipped.");
        }
        if (snapshot.Exists("Review")) _review = snapshot.LoadBool("Review");
    }

    /// <summary>Adds the book's tags to a cloud copy: the count, then each waiting entry's tag, as decimal text.</summary>
    public void QarvoSave(SaveTagMap snapshot, Dictionary<string, string?> dic)
    {
        if (_countSaveName.Length == 0 || !snapshot.Exists(_countSaveName)) return;
        int count = snapshot.LoadInt(_countSaveName);
        dic.TryAdd(_countSaveName, InvariantText.Format(count));
        for (int j = 0; j < count; j++)
        {
            string tag = EntryTag(j);
            if (snapshot.Exists(tag)) dic.TryAdd(tag, InvariantText.Format(snapshot.LoadInt(tag)));
        }
    }

    /// <summary>Writes the book's keys of a cloud copy back as save tags (a value that is not a number is skipped).</summary>
    public void QarvoLoad(Dictionary<string, string> dic)
    {
        if (_countSaveName.Length == 0 || !dic.TryGetValue(_countSaveName, out var countText)) return;
        if (!InvariantText.TryParseInt(countText, out int count))
        {
            Log.Warning($"Cloud copy: '{_countSaveName}' is not a whole number; the book's keys are skipped.");
            return;
        }
        SaveFiles.Save(_saveFileName + _countSaveName, count);
        for (int j = 0; j < count; j++)
        {
            string tag = EntryTag(j);
            if (dic.TryGetValue(tag, out var text) && InvariantText.TryParseInt(text, out int k)) SaveFiles.Save(_saveFileName + tag, k);
        }
    }

    /// <summary>The save tag of the j-th waiting reward (made once per position).</summary>
    string EntryTag(int j)
    {
        if (j >= EntryTagCache) return _saveName + InvariantText.Format(j);
        if (j >= _entryTags.Length) Array.Resize(ref _entryTags, Math.Min(EntryTagCache, Math.Max(j + 1, Entries)));
        return _entryTags[j] ??= _saveName + InvariantText.Format(j);
    }

    const int EntryTagCache = 256;

    // ---- entries ---------------------------------------------------------------------------------------

    void Reveal(int e)
    {
        Shown.Set(Shown.At(_hideBox, e), false);
        SetPicture(e, Color.White, true);
    }

    void Silhouette(int e)
    {
        Shown.Set(Shown.At(_hideBox, e), false);
        SetPicture(e, Color.Black, false);
    }

    void SetPicture(int e, Color color, bool pressable)
    {
        var image = Shown.At(_image, e);
        if (image == null) return;
        image.color = color;
        var button = image.entity.GetComponent<Button>();
        if (button != null) button.enabled = pressable;
    }

    bool AnyClaimShown()
    {
        for (int i = 0; i < _reward.Length; i++)
            if (_reward[i] is { } r && r != null && r.activeSelf) return true;
        return false;
    }

}
