using System.Numerics;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// One row of the rankings panel: the other player's nickname, chapter and stage, the warrior's portrait with
/// the three gear pictures placed and sized by tier, and the pets beside it.
/// </summary>
public class RankInfo : Component
{
    public Text? _nickNameText;
    public Text? _chapText;
    public Text? _stageCountText;
    public Image? _idImage;
    public Entity? _wp;
    public Entity? _sd;
    public Entity? _hm;
    public Image?[] _petImage = Array.Empty<Image?>();

    public Image? _wpImage;
    public Image? _sdImage;
    public Image? _hmImage;
    public RectTransform? _wpRect;
    public RectTransform? _sdRect;
    public RectTransform? _hmRect;

    protected override void OnCreate() => FindGear();

    /// <summary>Finds the picture and layout rectangle of the three gear objects.</summary>
    public void FindGear()
    {
        _wpImage = _wp?.GetComponent<Image>();
        _sdImage = _sd?.GetComponent<Image>();
        _hmImage = _hm?.GetComponent<Image>();
        _wpRect = _wp?.GetComponent<RectTransform>();
        _sdRect = _sd?.GetComponent<RectTransform>();
        _hmRect = _hm?.GetComponent<RectTransform>();
    }

    /// <summary>The three gear pictures show the given sprites.</summary>
    public void SetEquipImage(string? wp, string? sd, string? hm)
    {
        if (_wpImage != null) _wpImage.sprite = wp;
        if (_sdImage != null) _sdImage.sprite = sd;
        if (_hmImage != null) _hmImage.sprite = hm;
    }

    public void SetEquipPos(Vector2 wpPos, Vector2 sdPos, Vector2 hmPos)
    {
        if (_wpRect != null) _wpRect.anchoredPosition = wpPos;
        if (_sdRect != null) _sdRect.anchoredPosition = sdPos;
        if (_hmRect != null) _hmRect.anchoredPosition = hmPos;
    }

    /// <summary>Sizes the three gear pictures and hides every pet picture of the row.</summary>
    public void SetEquipScale(Vector2 wpScale, Vector2 sdScale, Vector2 hmScale)
    {
        if (_wpRect != null) _wpRect.sizeDelta = wpScale;
        if (_sdRect != null) _sdRect.sizeDelta = sdScale;
        if (_hmRect != null) _hmRect.sizeDelta = hmScale;
        for (int i = 0; i < _petImage.Length; i++)
        {
            var pet = _petImage[i];
            if (pet != null && pet.entity.activeSelf) pet.entity.SetActive(false);
        }
    }
}
