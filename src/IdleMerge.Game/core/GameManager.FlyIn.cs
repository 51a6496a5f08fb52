using System.Collections;
using System.Numerics;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// Reward fly-in and pooled effects: icons placed 0.1 s apart (a per-frame countdown, the first 0.1 s after
/// the call) and carried to their counter by their own
/// animation ("Move", the last one "LastMove"), whose landing event reports back (<see cref="GetItem"/>);
/// effects taken from the scene pool, placed and started by a trigger; values shown on counters.
/// </summary>
public partial class GameManager
{
    public const float ItemMoveGap = 0.1f;
    public const string MoveTrigger = "Move";
    public const string LastMoveTrigger = "LastMove";
    public const string PulseTrigger = "Btn";

    /// <summary>The gap between two icons, made once.</summary>
    public WaitSeconds? itemMoveTime;

    /// <summary>The coin and gem icon templates; element <see cref="_PrefabNum"/> is used, and the template's own position is where its icons start.</summary>
    public Entity[] _coinPrefab = Array.Empty<Entity>();
    public Entity[] _diamondPrefab = Array.Empty<Entity>();
    public int _PrefabNum;

    /// <summary>The power of each gear kind, in the battle view and in the menu.</summary>
    public Text[] _powerText = Array.Empty<Text>();
    public Text[] _powerTextUI = Array.Empty<Text>();

    /// <summary>The delay of <see cref="SetActiveFalseIE"/>; set back to 0 once it has run.</summary>
    public float waitTimeToFalse;

    /// <summary>Flies <paramref name="num"/> copies of <paramref name="prefab"/> from <paramref name="oriPos"/>, 0.1 s apart, the first 0.1 s from now.</summary>
    public void StartItemMoveAniCoroutine(int num, Entity? prefab, Vector2 oriPos, string aniName, string lastAniName)
    {
        if (num <= 0) return;
        if (prefab == null)
        {
            Log.Error("GameManager: no icon template to fly in.");
            return;
        }
        if (_flightCount == _flights.Length) Array.Resize(ref _flights, _flights.Length * 2);
        _flights[_flightCount++] = new Flight(prefab, oriPos, aniName, lastAniName, num, GameClock.After(Gap));
    }

    /// <summary><paramref name="num"/> gem icons from the gem template's own position.</summary>
    public void StartItemMoveAniCoroutine(int num)
    {
        var prefab = Pick(_diamondPrefab);
        if (prefab != null) StartItemMoveAniCoroutine(num, prefab, StartPoint(prefab), MoveTrigger, LastMoveTrigger);
    }

    /// <summary><paramref name="num"/> coin icons from the coin template's own position.</summary>
    public void StartCoinItemMoveAniCoroutine(int num)
    {
        var prefab = Pick(_coinPrefab);
        if (prefab != null) StartItemMoveAniCoroutine(num, prefab, StartPoint(prefab), MoveTrigger, LastMoveTrigger);
    }

    Entity? Pick(Entity[] prefabs)
    {
        if (_PrefabNum >= 0 && _PrefabNum < prefabs.Length && prefabs[_PrefabNum] != null) return prefabs[_PrefabNum];
        Log.Error($"GameManager: there is no icon template {_PrefabNum}.");
        return null;
    }

    static Vector2 StartPoint(Entity prefab)
    {
        var p = prefab.transform.position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A fly-in under way: the icons still to place and the time to the next one.</summary>
    struct Flight
    {
        public readonly Entity prefab;
        public readonly Vector2 from;
        public readonly string ani, lastAni;
        public int left;
        public double next;

        public Flight(Entity prefab, Vector2 from, string ani, string lastAni, int left, double next)
        {
            this.prefab = prefab;
            this.from = from;
            this.ani = ani;
            this.lastAni = lastAni;
            this.left = left;
            this.next = next;
        }
    }

    float Gap => itemMoveTime?.seconds ?? ItemMoveGap;

    // The fly-ins under way, kept per frame rather than as routines so that a kill's coins allocate nothing.
    Flight[] _flights = new Flight[4];
    int _flightCount;

    protected override void OnUpdate()
    {
        for (int i = 0; i < _flightCount; i++)
        {
            ref var f = ref _flights[i];
            while (f.left > 0 && GameClock.IsDue(f.next))
            {
                f.left--;
                f.next += Gap;
                StartObjPool(f.prefab, f.from, null, f.left == 0 ? f.lastAni : f.ani);
            }
            if (f.left > 0) continue;
            _flights[i] = _flights[--_flightCount];
            _flights[_flightCount] = default;
            i--;
        }
    }

    /// <summary>
    /// Places one copy of <paramref name="prefab"/> from the scene pool at <paramref name="oriPos"/> (z 0),
    /// under <paramref name="parentPos"/> when one is given (keeping its place), shows it and sets the
    /// trigger <paramref name="aniName"/> on its animator when one is given.
    /// </summary>
    public void StartObjPool(Entity? prefab, Vector2 oriPos, Transform? parentPos, string? aniName)
    {
        var pool = CObjectPool.current;
        if (pool == null)
        {
            Log.Error("GameManager: the scene has no object pool.");
            return;
        }
        var copy = pool.GetObject(prefab);
        if (copy == null)
        {
            Log.Error($"GameManager: the object pool gave no copy of '{prefab?.name}'.");
            return;
        }
        copy.transform.position = new Vector3(oriPos.X, oriPos.Y, 0f);
        if (parentPos != null) copy.transform.SetParent(parentPos);
        copy.SetActive(true);
        if (!string.IsNullOrEmpty(aniName)) copy.GetComponent<Animator>()?.SetTrigger(aniName);
    }

    /// <summary>Returns an object to the scene pool.</summary>
    public void Destroyer(Entity? obj) => CObjectPool.current?.PoolObject(obj);

    public void SetActiveFalse(Entity? obj) => obj?.SetActive(false);

    /// <summary>Hides <paramref name="obj"/> after <see cref="waitTimeToFalse"/> seconds (as it is now), then sets the delay back to 0.</summary>
    public void SetActiveFalseIE(Entity? obj)
    {
        if (obj == null) return;
        StartRoutine(HideLater(obj, waitTimeToFalse));
    }

    IEnumerator HideLater(Entity obj, float delay)
    {
        yield return new WaitSeconds(delay);
        obj.SetActive(false);
        waitTimeToFalse = 0f;
    }

    /// <summary>Shows <paramref name="data"/> as big-number text, with the coin sound and the counter's pulse when asked.</summary>
    public void ShowPowertext(bool coinSound, Text? tx, double data, Animator? ani)
    {
        if (coinSound) _soundManager?._coin?.PlaySound();
        if (tx != null) BigNumber.Show(tx, data);
        if (ani != null) ani.SetTrigger(PulseTrigger);
    }

    /// <summary>Shows <paramref name="data"/> on the power texts of gear kind <paramref name="type"/>.</summary>
    public void ShowPowertext(bool coinSound, int type, double data, Animator? ani)
    {
        if (coinSound) _soundManager?._coin?.PlaySound();
        if (type >= 0 && type < _powerText.Length && _powerText[type] != null) BigNumber.Show(_powerText[type], data);
        if (type >= 0 && type < _powerTextUI.Length && _powerTextUI[type] != null) BigNumber.Show(_powerTextUI[type], data);
        if (ani != null) ani.SetTrigger(PulseTrigger);
    }
}
