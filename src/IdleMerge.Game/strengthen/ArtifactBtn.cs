/*
 * Mirrors one artifact's level and fragment count in a list row. ArtifactManager calls Init half a
 * second after its start; OpenUpgradePanel then registers the row as the open one, so that
 * Artifact_03.UpgradePublic can call LevelUp on it after paying. The row keeps its own copy of the
 * level, which moves only through Init and LevelUp.
 */
using System.Globalization;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>A row of the artifact list: the artifact's level, its fragments owned over needed, a ready mark, and its info panel.</summary>
public class ArtifactBtn : Component
{
    public int artifactType;
    public Text? lvTxt, upLvCountTxt;
    public int curLv, hasCount, needCount;
    public Button? upgradeBtn;
    public Entity? upgradeTips;

    /// <summary>
    /// -1 matches no real need (1 to 10), so the first ShowCount writes the text.
    /// </summary>
    int _shownHave = -1, _shownNeed = -1;

    /// <summary>"(have/need)".</summary>
    public static string CountText(int have, int need) =>
        "(" + have.ToString(CultureInfo.InvariantCulture) + "/" + need.ToString(CultureInfo.InvariantCulture) + ")";

    int Owned => GameManager.Instance?.ArtifactFragDic.GetValueOrDefault(GameManager.ArtifactFragKey(artifactType)) ?? 0;

    public void Init(Artifact_03 artifact)
    {
        curLv = artifact._curLevel;
        ShowLevel();
        // Level 0 needs 1 fragment, level 4 needs 5, level 9 and up needs 10.
        needCount = Math.Min(curLv + 1, Artifact_03.MaxNeed);
        hasCount = Owned;
        ShowCount();
    }

    public void RefreshHasCount()
    {
        hasCount = Owned;
        ShowCount();
        if (upgradeBtn != null) upgradeBtn.interactable = hasCount >= needCount;
    }

    public void OpenUpgradePanel()
    {
        var manager = ArtifactManager.Instance;
        if (manager == null) return;
        manager.curUIOpenArtifactBtn = this;
        // Null when the number has no panel; later refreshes then skip the button.
        upgradeBtn = manager.OpenArtifactPanel(artifactType)?.GetComponent<Button>();
        if (upgradeBtn != null) upgradeBtn.interactable = hasCount >= needCount;
    }

    public void LevelUp()
    {
        curLv++;
        needCount = Math.Min(curLv + 1, Artifact_03.MaxNeed);
        // Re-read after the payment, so the count is already reduced.
        hasCount = Owned;
        ShowLevel();
        ShowCount();
    }

    public void CostFrag()
    {
        var gm = GameManager.Instance;
        if (gm != null) hasCount = gm.ChangeArtifactFrag(GameManager.ArtifactFragKey(artifactType), -needCount);
    }

    void ShowLevel()
    {
        if (lvTxt != null) lvTxt.text = "Lv." + curLv.ToString(CultureInfo.InvariantCulture);
    }

    void ShowCount()
    {
        if (upLvCountTxt != null && (hasCount != _shownHave || needCount != _shownNeed))
        {
            _shownHave = hasCount;
            _shownNeed = needCount;
            upLvCountTxt.text = CountText(hasCount, needCount);
        }
        // Before Init both counts can be 0, and 0 >= 0 alone would light the mark.
        upgradeTips?.SetActive(hasCount > 0 && hasCount >= needCount);
    }
}
