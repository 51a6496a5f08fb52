using System.Collections;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The opening story: seven pictures that fade in over eight seconds, three on the first page and four on
/// the second, with a Next button that ends the story at its fourth press. In the story scene its end saves
/// the progress ("ScPro" 1, preferences "FirstStory" 1) and loads the selection; replayed over the play
/// scene it only hides itself again.
/// </summary>
public class Story : Component
{
    public const float FadeSeconds = 0.8f;
    public const float PageHoldSeconds = 1.2f;
    public const int LastNextPress = 3;

    public Load? _load;

    /// <summary>The story's container.</summary>
    public Entity? _cutScene;

    /// <summary>A loading overlay shown when the story ends in its scene.</summary>
    public Entity? _loading;

    /// <summary>The story pictures (at least 7; the routine uses 0 to 6).</summary>
    public Image?[] _storyImage = Array.Empty<Image?>();

    public Entity? _nextBtn;

    /// <summary>The story animator, triggered "Story" by each Next press.</summary>
    public Animator? _ani;

    public int _btnNum;
    public string _saveFileName = "Save.txt?tag=";

    // The routine's pictures: the first page's three, then the second page's four.
    const int FirstPagePictures = 3;
    const int Pictures = 7;

    readonly WaitSeconds _fade = new(FadeSeconds);
    readonly WaitSeconds _hold = new(PageHoldSeconds);

    static bool InStoryScene => IdleMerge.Engine.Scenes.activeSceneName == StoryScene.Name;

    protected override void OnStart()
    {
        if (!InStoryScene) return;
        OptionStory();
        KesrinSdkManager.Report(EEventType.Opening_play);
    }

    /// <summary>Shows every picture and starts the story (also the options menu's replay over the play scene).</summary>
    public void OptionStory()
    {
        foreach (var image in _storyImage)
            if (image != null) image.entity.SetActive(true);
        StartRoutine(StoryIE());
    }

    IEnumerator StoryIE()
    {
        for (int i = 0; i < FirstPagePictures; i++)
        {
            Fade(i);
            yield return _fade;
        }
        yield return _hold;
        for (int i = 0; i < FirstPagePictures; i++) Picture(i, false);
        for (int i = FirstPagePictures; i < Pictures; i++)
        {
            Fade(i);
            yield return _fade;
        }
        yield return _hold;
        EndStory();
    }

    /// <summary>Ends the story: in its scene the selection loads; over the play scene the story hides.</summary>
    public void EndStory()
    {
        if (InStoryScene)
        {
            if (_loading != null) _loading.SetActive(true);
            if (_load != null) _load.LoadStart(SelectScene.Name);
            KesrinSdkManager.Report(EEventType.Opening_finish);
            SaveFiles.Save(_saveFileName + "ScPro", 1);
            Preferences.SetInt("FirstStory", 1);
            return;
        }
        for (int i = 1; i < _storyImage.Length; i++) Picture(i, false);
        if (_cutScene != null) _cutScene.SetActive(false);
    }

    /// <summary>The Next button: hides itself; the fourth press ends the story, the others turn the page.</summary>
    public void ClickNextBtn()
    {
        if (_nextBtn != null) _nextBtn.SetActive(false);
        if (_btnNum == LastNextPress)
        {
            EndStory();
            return;
        }
        _btnNum++;
        if (_ani != null) _ani.Rebind();
        Picture(_btnNum, true);
        if (_ani != null) _ani.SetTrigger("Story");
    }

    void Fade(int index)
    {
        if (ImageAt(index) is { } image) image.Fade(1f, FadeSeconds);
    }

    void Picture(int index, bool show)
    {
        if (ImageAt(index) is { } image) image.entity.SetActive(show);
    }

    Image? ImageAt(int index) =>
        (uint)index < (uint)_storyImage.Length && _storyImage[index] is { } image && image != null ? image : null;
}
