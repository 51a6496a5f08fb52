using IdleMerge.Engine;
using IdleMerge.Engine.Testing;
using IdleMerge.Game;

namespace IdleMerge.Game.Tests.Battle;

/// <summary>
/// The play scene's battle strip headless: the board fixture's host and save helpers, readers of the spawner,
/// the warrior and the monsters standing on the strip, and a few moves a test needs (hold the spawner back,
/// send a wave or a boss now, give a monster hit points).
/// </summary>
public sealed class Strip : IDisposable
{
    public Making.Board B { get; } = new();

    public TestHost Host => B.Host;
    public GameManager Game => B.Game;
    public Generator G => Generator.Instance ?? throw new InvalidOperationException("no spawner");
    public PlayerState P => PlayerState.Instance ?? throw new InvalidOperationException("no warrior");
    public BossTimer Timer => Host.Get<BossTimer>();
    public MonObjectPool Pool => MonObjectPool.current ?? throw new InvalidOperationException("no monster pool");

    public Strip Save(string tag, int value)
    {
        B.Save(tag, value);
        return this;
    }

    public Strip Start()
    {
        B.Start();
        return this;
    }

    /// <summary>The monsters on the strip (under the spawn points), first point first.</summary>
    public List<MonsterDamage> Monsters()
    {
        var list = new List<MonsterDamage>();
        void Under(Transform? point)
        {
            if (point == null) return;
            for (int i = 0; i < point.childCount; i++)
            {
                var m = point.GetChild(i).entity.GetComponent<MonsterDamage>();
                if (m != null && m.entity.activeInHierarchy) list.Add(m);
            }
        }
        Under(G._genPoint);
        foreach (var p in G._genPoints) Under(p);
        return list;
    }

    /// <summary>Steps until a fresh wave or boss stands on the strip; the monsters sent, or an empty list.</summary>
    public List<MonsterDamage> NextSpawn(int maxFrames = 60 * 30)
    {
        Host.StepUntil(() => Monsters().Count == 0, maxFrames);
        Host.StepUntil(() => Monsters().Count > 0, maxFrames);
        return Monsters();
    }

    /// <summary>
    /// Holds the spawner and sends one spawn of stage 1 now: a single monster, or with <paramref name="count"/>
    /// above 1 a wave of sub-stage 2; each monster gets <paramref name="hp"/> hit points. Returns the monsters.
    /// </summary>
    public List<MonsterDamage> SendWave(int count = 1, double hp = 1e12)
    {
        HoldSpawner();
        G.CheckMonsterCount();
        G._curStage = 1;
        G._curStageSub = count == 1 ? 1 : 2;
        G._curStageSubProgress = count == 1 ? 1 : 2;
        G.Spawn();
        var wave = Monsters();
        foreach (var m in wave) m._maxHp = m._curHp = hp;
        return wave;
    }

    /// <summary>Stops the spawner's pending routines (a test then sends waves itself).</summary>
    public void HoldSpawner() => G.StopSpawns();

    /// <summary>Counters as one text, "chapter stage-sub progress cal".</summary>
    public string Counters() => $"{G._curChapter} {G._curStage}-{G._curStageSub} {G._curStageSubProgress} {G._curStageCalNum}";

    /// <summary>How often <paramref name="copy"/> stands in its template's idle list.</summary>
    public int Filed(Entity copy)
    {
        int n = 0;
        foreach (var list in Pool.pooledObjects)
            foreach (var e in list)
                if (ReferenceEquals(e, copy)) n++;
        return n;
    }

    /// <summary>Active copies of a scene-pool template anywhere in the world.</summary>
    public int ActiveCopies(string templateName)
    {
        int n = 0;
        foreach (var root in World.RootObjects) Count(root.transform);
        return n;

        void Count(Transform t)
        {
            if (t.entity.name == templateName && t.entity.activeInHierarchy) n++;
            for (int i = 0; i < t.childCount; i++) Count(t.GetChild(i));
        }
    }

    public void Dispose() => B.Dispose();
}
