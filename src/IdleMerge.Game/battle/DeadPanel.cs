using System.Numerics;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The defeat panel, opened after the warrior's first death: it offers the one of the merge board and the
/// strengthen panel that is not open now, and a tip's press runs that main button's click and hides the panel.
/// </summary>
public class DeadPanel : Component
{
    public Button? mergePanelBtn, strengthenPanelBtn;

    /// <summary>The two tips: each an image with a button and a first child decoration.</summary>
    public Entity? mergeTipsObj, strengthenTipsObj;

    /// <summary>Shown while the merge board is the open main panel.</summary>
    public Entity? mergeActive;

    /// <summary>[0] the tip not offered, [1] the offered tip.</summary>
    public string?[] sp = new string?[2];

    public float posYTop = 144f;
    public float posYBottom = -192f;

    protected override void OnEnabled()
    {
        bool onBoard = mergeActive != null && mergeActive.activeInHierarchy;
        Offer(mergeTipsObj, !onBoard);
        Offer(strengthenTipsObj, onBoard);
    }

    void Offer(Entity? tip, bool offered)
    {
        if (tip == null) return;
        var rt = tip.GetComponent<RectTransform>();
        if (rt != null) rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, offered ? posYTop : posYBottom);
        var image = tip.GetComponent<Image>();
        if (image != null && sp.Length > 1) image.sprite = sp[offered ? 1 : 0];
        var button = tip.GetComponent<Button>();
        if (button != null) button.interactable = offered;
        if (tip.transform.childCount > 0) tip.transform.GetChild(0).entity.SetActive(offered);
    }

    public void MergePanelOnClick()
    {
        mergePanelBtn?.onClick.Invoke();
        entity.SetActive(false);
    }

    public void StrengthenPanelOnClick()
    {
        strengthenPanelBtn?.onClick.Invoke();
        entity.SetActive(false);
    }
}
