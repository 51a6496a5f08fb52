using System.Diagnostics;
using IdleMerge.Engine;
using IdleMerge.Game.Tests.ServiceClient;
using IdleMerge.Game.Tests.Stages;
using PlayQarvo;

namespace IdleMerge.Game.Tests.Online;

/// <summary>
/// The play scene headless with its backend client pointed at a <see cref="LoopbackService"/> (or at no
/// service), signed in as a test player. Frames take no time while it waits for the service. On dispose it
/// fails the test when the service saw a protocol violation, and puts the earlier service settings back.
/// </summary>
sealed class RankingPlay : IDisposable
{
    public const string Uuid = ClientHarness.Uuid;
    public const string Nickname = ClientHarness.Nickname;
    public const string Table = "0c4d1a7e9b2f4e6a8d3c5b7a9e1f2d4c";

    public readonly StagePlay Play = new();
    public readonly LoopbackService Service = new();
    readonly ServiceSettings _previous = Configure.Current;

    public RankingPlay(bool configured = true)
    {
        Service.Now = () => Util.TimeStamp(Play.Host.Clock.UtcNow);
        Configure.Use(configured
            ? new ServiceSettings
            {
                ApiHost = Service.ApiHost,
                StorageHost = Service.StorageHost,
                ServiceKey = LoopbackService.ServiceKey,
                SecretKey = LoopbackService.SecretKey,
                ChannelId = LoopbackService.ChannelId,
            }
            : new ServiceSettings());
        Play.Start();
        Qarvo.gameUUID = Uuid;
        Qarvo.gameNickname = Nickname;
        Qarvo._ranking_uid = Table;
        Play.Host.FrameTime = 0f;
        if (configured)
        {
            bool signedIn = false;
            Qarvo._playQarvo!.SetInfo(Uuid, Nickname, Qarvo.versionCode);
            Qarvo._playQarvo.Init(false, _ => signedIn = true);
            Assert.True(Pump(() => signedIn), "the access init was not answered");
        }
    }

    public QarvoManager Qarvo => QarvoManager.Instance!;
    public RankingManager Rankings => RankingManager.Instance!;
    public PopUpManager PopUps => Play.PopUps;

    /// <summary>Steps frames until the condition holds (true) or a generous real time passes (false).</summary>
    public bool Pump(Func<bool> done, int realMilliseconds = 60_000)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (watch.ElapsedMilliseconds > realMilliseconds) return false;
            Play.Host.Step();
            Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>Steps frames for a while of real time, so that answers that should not come have had their chance.</summary>
    public void Settle(int realMilliseconds = 300) => Pump(() => false, realMilliseconds);

    /// <summary>The failure notice shown, or -1.</summary>
    public int Failure()
    {
        var m = PopUps;
        if (m._failPopUp == null || !m._failPopUp.entity.activeSelf) return -1;
        for (int i = 0; i < m._failKind.Length; i++)
            if (m._failKind[i] is { } v && v.activeSelf) return i;
        return -1;
    }

    public int ShownRows()
    {
        int n = 0;
        foreach (var row in Rankings._rankInfo)
            if (row.entity.activeSelf) n++;
        return n;
    }

    public void Dispose()
    {
        try
        {
            Assert.True(Service.Violations.Count == 0, string.Join("; ", Service.Violations));
        }
        finally
        {
            Service.Dispose();
            Play.Dispose();
            Configure.Use(_previous);
        }
    }
}
