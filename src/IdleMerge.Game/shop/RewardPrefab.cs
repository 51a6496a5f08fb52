using System.Globalization;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// One reward card of the chest panel: an icon, a name, a count (empty for one) and a background by how
/// rare the reward is. Showing a card fires its "Open" animation.
/// </summary>
public class RewardPrefab : Component
{
    /// <summary>Icons by <see cref="Frag"/>.</summary>
    public string?[] sprites = Array.Empty<string?>();

    /// <summary>Icons by artifact index.</summary>
    public string?[] artifactSprites = Array.Empty<string?>();

    /// <summary>The five card backgrounds, plainest first.</summary>
    public string?[] rarityBg = Array.Empty<string?>();

    public Image? iconImg;
    public Image? bgImg;
    public Text? nameTxt;
    public Text? countTxt;
    public Animator? animator;

    /// <summary>The background shown (0 … 4).</summary>
    public int Background { get; private set; }

    public const string ArtifactName = "神器";
    public const string GoldName = "金币";

    /// <summary>A card for a currency, a piece of tier <paramref name="lv"/> or a skill fragment.</summary>
    public void Init(Frag frag, int count, int lv)
    {
        SetIcon(Shown.At(sprites, (int)frag));
        SetCount(count);
        if (nameTxt != null) nameTxt.text = frag.ToString();
        switch (frag)
        {
            case Frag.Gold: SetBackground(0); break;
            case Frag.Energy: SetBackground(1); break;
            case Frag.Weapon:
            case Frag.Shield:
            case Frag.Helmet:
            case Frag.Pet:
                int tier = lv < 2 ? 1 : lv;
                SetIcon(PlayBoard.Families[frag - Frag.Weapon] + "/" + tier.ToString(CultureInfo.InvariantCulture));
                ChangeLvSp(tier);
                break;
            default: SetBackground(2); break;
        }
        Show();
    }

    /// <summary>A card for a fragment of artifact <paramref name="artIndex"/> (an equipment artifact when <paramref name="isEquip"/>).</summary>
    public void InitArtifact(int artIndex, int count, bool isEquip)
    {
        SetIcon(Shown.At(artifactSprites, artIndex));
        SetCount(count);
        if (nameTxt != null) nameTxt.text = ArtifactName + artIndex.ToString(CultureInfo.InvariantCulture);
        SetBackground(isEquip ? 3 : 4);
        Show();
    }

    /// <summary>A coin card showing <paramref name="doubleCount"/>.</summary>
    public void InitGold(string doubleCount)
    {
        SetIcon(Shown.At(sprites, (int)Frag.Gold));
        if (countTxt != null) countTxt.text = doubleCount;
        if (nameTxt != null) nameTxt.text = GoldName;
        SetBackground(0);
        Show();
    }

    /// <summary>The background of a piece of tier <paramref name="lv"/>; a tier outside 1 … 78 keeps the background.</summary>
    public void ChangeLvSp(int lv)
    {
        int bg = lv switch
        {
            >= 1 and <= 9 => 0,
            >= 10 and <= 39 => 1,
            >= 40 and <= 59 => 2,
            >= 60 and <= 74 => 3,
            >= 75 and <= 78 => 4,
            _ => -1,
        };
        if (bg >= 0) SetBackground(bg);
    }

    void SetIcon(string? sprite)
    {
        if (iconImg != null) iconImg.sprite = sprite;
    }

    void SetCount(int count)
    {
        if (countTxt != null) countTxt.text = count == 1 ? "" : count.ToString(CultureInfo.InvariantCulture);
    }

    void SetBackground(int index)
    {
        Background = index;
        if (bgImg != null && (uint)index < (uint)rarityBg.Length) bgImg.sprite = rarityBg[index];
    }

    void Show()
    {
        entity.SetActive(true);
        animator?.SetTrigger(PopUpManager.OpenTrigger);
    }
}
