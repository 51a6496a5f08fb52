using System.Numerics;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// A goblin bag on a board: the tier it yields, its kind and its slot. A press opens it (the star line puts a
/// piece of its tier on its slot; the board's count ends as it was), and the tab's goblin dot is refreshed.
/// The bag shows the tier it holds.
/// </summary>
public partial class MouseEventGobline : Component, IPointerPressHandler
{
    public GameManager? _gameManager;
    public PopUpManager? _popUpManager;
    public EquipStar? _equipStar;

    /// <summary>The tier that the bag yields.</summary>
    public int _tearLevel;

    /// <summary>Its kind (0 … 3).</summary>
    public int typeNum;

    /// <summary>Its slot.</summary>
    public int posNum;

    const int NamedTiers = 80;
    static readonly string?[] Sprites = new string?[NamedTiers + 1];

    protected override void OnEnabled()
    {
        var sr = GetComponent<SpriteRenderer>();
        if (sr != null) sr.sprite = SpriteOf(_tearLevel);
    }

    /// <summary>"bag/N", the picture of a bag of tier N (made once per tier).</summary>
    public static string SpriteOf(int tier) =>
        tier >= 0 && tier < Sprites.Length ? Sprites[tier] ??= "bag/" + InvariantText.Format(tier) : "bag/" + InvariantText.Format(tier);

    /// <summary>The press opens the bag.</summary>
    public virtual void OnPointerPress(PointerEvent e)
    {
        var gm = _gameManager ?? GameManager.Instance;
        var star = _equipStar ?? gm?._equipStar;
        if (gm == null || star == null || typeNum < 0 || typeNum > 3) return;
        var p = new Vector2(e.worldPosition.X, e.worldPosition.Y);
        gm._curPutNum[typeNum]--;
        gm.PutNumCalcul(typeNum);
        star.ClickGoblineBag(typeNum, _tearLevel, entity, p, posNum);
        RedPointManager.Instance?.RefreshGoblinBagRp(typeNum);
    }
}
