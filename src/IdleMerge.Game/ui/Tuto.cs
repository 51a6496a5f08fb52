using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>The tutorial page whose Next button ends the road to play: progress 3, so later starts go straight to play.</summary>
public class Tuto : Component
{
    public Load? _load;
    public PlayOneShot? _btn;
    public string _saveFileName = "Save.txt?tag=";

    protected override void OnCreate() => KesrinSdkManager.Report(EEventType.Tutorial_show);

    public void ClickNext()
    {
        if (_btn != null) _btn.PlaySound();
        SaveFiles.Save(_saveFileName + "ScPro", 3);
        if (_load != null) _load.LoadStart(PlayScene.Name);
    }
}
