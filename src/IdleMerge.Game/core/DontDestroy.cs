using System.Collections;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// Keeps its object alive across scene loads until the scene named <see cref="_sceneName"/> is active
/// (checked once a second), then destroys it. Only one lives at a time: a later one destroys itself at once.
/// </summary>
public class DontDestroy : Component
{
    public static DontDestroy? instance;

    /// <summary>The scene in which the object ends (scene data).</summary>
    public string _sceneName = "";

    WaitSeconds? time;

    static DontDestroy() => StaticWorld.OnReset(() => instance = null);

    protected override void OnCreate()
    {
        time = new WaitSeconds(1f);
        if (instance != null && !instance.IsDestroying && instance != this)
        {
            Entity.Destroy(entity);
            return;
        }
        instance = this;
        entity.MarkPersistent();
        StartRoutine(WaitForScene());
    }

    IEnumerator WaitForScene()
    {
        while (true)
        {
            yield return time;
            if (Scenes.activeSceneName == _sceneName)
            {
                Entity.Destroy(entity);
                yield break;
            }
        }
    }
}
