using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The warrior selection: when the scene starts it records warrior 1 and progress 2 and loads play at once
/// (behind a loading bar). Until play takes over the player may switch between the two warriors and press
/// Play, which records the warrior shown.
/// </summary>
public class SelectManager : Component
{
    public Load? _load;
    public PlayOneShot? _btn;
    public PlayOneShot? _boom;

    /// <summary>The two warriors; the one active in the scene is the one chosen.</summary>
    public Entity?[] _warrior = new Entity?[2];

    public Animator? _smokeAni;
    public Entity? _rightBtn;
    public Entity? _leftBtn;
    public Entity? _playBtn;
    public int _warriorId;
    public string _saveFileName = "Save.txt?tag=";

    protected override void OnStart()
    {
        _warriorId = 1;
        Record();
        KesrinSdkManager.Report(EEventType.Create_role);
    }

    /// <summary>Switches warriors behind a puff of smoke.</summary>
    public void ClickBtn()
    {
        if (_btn != null) _btn.PlaySound();
        if (_boom != null) _boom.PlaySound();
        if (_smokeAni != null)
        {
            _smokeAni.entity.SetActive(true);
            _smokeAni.SetTrigger("Smoke");
        }
        bool toSecond = _rightBtn != null && _rightBtn.activeInHierarchy;
        Show(1, toSecond);
        Show(0, !toSecond);
    }

    /// <summary>The switch's animation event: the arrows trade places.</summary>
    public void AniEndEvent()
    {
        bool right = _rightBtn != null && _rightBtn.activeInHierarchy;
        if (_rightBtn != null) _rightBtn.SetActive(!right);
        if (_leftBtn != null) _leftBtn.SetActive(right);
    }

    /// <summary>The smoke's animation event: the smoke hides.</summary>
    public void SmokeEnd()
    {
        if (_smokeAni != null) _smokeAni.entity.SetActive(false);
    }

    /// <summary>Records the warrior shown and goes on to play.</summary>
    public void ClickPlayBtn()
    {
        if (_btn != null) _btn.PlaySound();
        _warriorId = _warrior.Length > 0 && _warrior[0] != null && _warrior[0]!.activeInHierarchy ? 0 : 1;
        Record();
        KesrinSdkManager.Report(EEventType.Create_role);
    }

    void Record()
    {
        SaveFiles.Save(_saveFileName + "ID", _warriorId);
        SaveFiles.Save(_saveFileName + "ScPro", 2);
        if (_load != null) _load.LoadStart(PlayScene.Name);
    }

    void Show(int index, bool show)
    {
        if (index < _warrior.Length && _warrior[index] is { } w && w != null) w.SetActive(show);
    }
}
