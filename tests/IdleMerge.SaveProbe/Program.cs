using IdleMerge.Engine;
using IdleMerge.Game;

namespace IdleMerge.SaveProbe;

/// <summary>
/// Usage: IdleMerge.SaveProbe DATA_FOLDER. Starts the play scene headless on that data folder, prints
/// "ready COIN GEMS CHARGES" (the tags "Coin", "Dia" and "CurMN" as the start-up load read them; "-" for a
/// missing one), then raises coins, gems and make charges to the next whole number and pauses and resumes the
/// game, again and again: each pause writes the save file with the three values equal. It runs until it is
/// killed.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("Usage: IdleMerge.SaveProbe DATA_FOLDER");
            return 2;
        }
        Storage.Configure(args[0]);
        GameScenes.RegisterAll();
        Scenes.LoadNow(PlayScene.Name);
        World.Step(1f / 60f);
        var game = GameManager.Instance ?? throw new InvalidOperationException("the play scene has no game manager");

        var loaded = Entity.FindComponent<SaveLoadData>()?.LoadedSave ?? throw new InvalidOperationException("the save manager did not load");
        string coin = loaded.Exists("Coin") ? InvariantText.Format(loaded.LoadDouble("Coin")) : "-";
        string gems = loaded.Exists("Dia") ? InvariantText.Format(loaded.LoadDouble("Dia")) : "-";
        string charges = loaded.Exists("CurMN") ? InvariantText.Format(loaded.LoadInt("CurMN")) : "-";
        Console.Out.WriteLine($"ready {coin} {gems} {charges}");
        Console.Out.Flush();
        long n = loaded.Exists("Coin") ? (long)loaded.LoadDouble("Coin") : 0;
        while (true)
        {
            n++;
            game._coin = n;
            game._curMakeNum = (int)n;
            game._diamond = n;
            World.Pause(true);
            World.Pause(false);
        }
    }
}
