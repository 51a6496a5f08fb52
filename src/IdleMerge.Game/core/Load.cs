using System.Collections;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The loading screen of a scene that leaves for another: shows itself, loads the next scene in the
/// background with its activation held, fills the bar, and lets the new scene replace this one once it has
/// loaded and the screen has been shown for <see cref="MinimumSeconds"/> of frame time. One scene load per
/// object: a second <see cref="LoadStart"/> only lets the first load through again.
/// </summary>
public class Load : Component
{
    public const float MinimumSeconds = 5f;

    public Entity? _loading;
    public Slider? _slider;
    public bool _isDone;
    public float _fTime;
    public SceneLoad? _async_operation;

    /// <summary>Shows the loading screen and loads <paramref name="sceneName"/> ("Story", "Select" or "Play").</summary>
    public void LoadStart(string sceneName)
    {
        _loading?.SetActive(true);
        StartRoutine(LoadScene(sceneName));
        StartRoutine(LoadTimer());
    }

    IEnumerator LoadScene(string sceneName)
    {
        if (_isDone) yield break;
        _isDone = true;
        SceneLoad operation;
        try { operation = Scenes.LoadAsync(sceneName); }
        catch (KeyNotFoundException) { yield break; } // reported by the scene registry
        operation.allowSceneActivation = false;
        _async_operation = operation;
        while (operation.progress < 1f)
        {
            if (_slider != null) _slider.value = operation.progress;
            yield return null;
        }
    }

    IEnumerator LoadTimer()
    {
        while (true)
        {
            _fTime += GameTime.deltaTime;
            if (_slider != null) _slider.value = _fTime;
            if (_fTime >= MinimumSeconds)
            {
                if (_async_operation != null) _async_operation.allowSceneActivation = true;
                yield break;
            }
            yield return null;
        }
    }
}
