using System.Numerics;
using IdleMerge.Engine;

namespace IdleMerge.Platform;

/// <summary>
/// Where the desktop stand-ins of the phone SDKs show their own screens (a simulated ad, a store
/// confirmation, a login) and keep their timers: one persistent object with a canvas above everything the
/// game draws. It is made on first use and lives until <see cref="World.Reset"/>.
/// <para>A timer never fires in the frame it was set in, so an SDK that answers "later" through it always
/// answers in a later frame, never inside the call that asked.</para>
/// </summary>
public sealed class SdkScreen : Component
{
    public const string ObjectName = "PlatformSdkScreen";
    public const int SortingOrder = 1000;

    struct Timer
    {
        public double due;
        public int frame;
        public Action action;
    }

    static SdkScreen? _shared;
    readonly List<Timer> _timers = new();
    double _clock;
    RectTransform? _root;

    static SdkScreen() => StaticWorld.OnReset(static () => _shared = null);

    /// <summary>The screen, made now when it does not exist yet.</summary>
    public static SdkScreen Shared
    {
        get
        {
            if (_shared == null) _shared = Create();
            return _shared;
        }
    }

    /// <summary>The full-canvas rectangle the SDK screens are built under.</summary>
    public RectTransform Root => _root ??= BuildRoot();

    /// <summary>The SDK screens open now (their objects are children of <see cref="Root"/>).</summary>
    public int OpenScreens => _root == null ? 0 : _root.transform.childCount;

    static SdkScreen Create()
    {
        var holder = new Entity(ObjectName);
        holder.MarkPersistent();
        holder.AddComponent<Canvas>().sortingOrder = SortingOrder;
        return holder.AddComponent<SdkScreen>();
    }

    RectTransform BuildRoot()
    {
        var e = new Entity("Screens", entity);
        var rt = e.AddComponent<RectTransform>();
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        return rt;
    }

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of real time, in a later frame.</summary>
    public void After(float seconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _timers.Add(new Timer { due = _clock + Math.Max(0f, seconds), frame = GameTime.frameCount, action = action });
    }

    protected override void OnUpdate()
    {
        _clock += GameTime.unscaledDeltaTime;
        int frame = GameTime.frameCount;
        for (int i = 0; i < _timers.Count; i++)
        {
            var t = _timers[i];
            if (t.due > _clock || t.frame >= frame) continue;
            _timers.RemoveAt(i--);
            try { t.action(); }
            catch (Exception e) { PlatformLog.Error($"an SDK stand-in's timer failed: {e}"); }
        }
    }
}
