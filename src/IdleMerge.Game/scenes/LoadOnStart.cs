using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>Starts the loading screen of its object at the scene's first frame, towards <see cref="nextScene"/>.</summary>
public class LoadOnStart : Component
{
    public string nextScene = "";

    protected override void OnStart()
    {
        var load = GetComponent<Load>();
        if (load == null)
        {
            Log.Error($"{this} has no loading screen to start.");
            return;
        }
        load.LoadStart(nextScene);
    }
}
