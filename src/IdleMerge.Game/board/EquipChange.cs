using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>The box that shows the warrior's new piece when its look changes (on the parent of the item lines).</summary>
public class EquipChange : Component
{
    /// <summary>The box object.</summary>
    public Entity? _box;

    public Image? _boxImage;
    public Animator? _boxAni;

    protected override void OnCreate()
    {
        if (_box == null) return;
        _boxImage = _box.GetComponentInChildren<Image>(includeInactive: true);
        _boxAni = _box.GetComponent<Animator>();
    }

    /// <summary>Shows <paramref name="sp"/> in the box and plays the box's "Exit".</summary>
    public void BoxAniStart(string? sp)
    {
        if (_boxImage != null) _boxImage.sprite = sp;
        _box?.SetActive(true);
        _boxAni?.SetTrigger("Exit");
    }
}
