using System.Diagnostics;
using IdleMerge.Engine;
using IdleMerge.Game.Tests.ServiceClient;
using IdleMerge.Game.Tests.State;
using IdleMerge.Platform;
using PlayQarvo;

namespace IdleMerge.Game.Tests.Online;

/// <summary>
/// The play scene headless with its backend client pointed at a <see cref="LoopbackService"/> and a scripted
/// social service signed in as "tester-id". The identity prepared by <see cref="WithIdentity"/> is saved before
/// the scene starts.
/// </summary>
sealed class OnlinePlay : IDisposable
{
    public const string Uuid = "5d0c6a8e-1f7b-4c2a-9e3d-000000000042";
    public const string Nickname = "Hero";
    public const string UserId = "tester-id";
    public const string RankingTable = "0123456789abcdef0123456789abcdef";

    public readonly PlayTest Play = new();
    public readonly LoopbackService Service = new();
    public readonly ScriptedSocialService Social = new() { ScriptedUserId = UserId, IsAuthenticated = true };
    readonly ServiceSettings _previous = Configure.Current;

    public OnlinePlay()
    {
        Service.Now = () => Util.TimeStamp(Play.Host.Clock.UtcNow);
        Configure.Use(new ServiceSettings
        {
            ApiHost = Service.ApiHost,
            StorageHost = Service.StorageHost,
            ServiceKey = LoopbackService.ServiceKey,
            SecretKey = LoopbackService.SecretKey,
            ChannelId = LoopbackService.ChannelId,
        });
        PlatformServices.Social = Social;
    }

    public OnlinePlay WithIdentity(string nickname = Nickname)
    {
        SaveFiles.Save(PlayTest.Tag + "UUID", Uuid);
        SaveFiles.Save(PlayTest.Tag + "NickName", nickname);
        return this;
    }

    public OnlinePlay Start()
    {
        Play.Start();
        Qarvo._ranking_uid = RankingTable;
        return this;
    }

    public QarvoManager Qarvo => QarvoManager.Instance ?? throw new InvalidOperationException("no backend manager");
    public PopUpManager PopUps => PopUpManager.Instance ?? throw new InvalidOperationException("no popup manager");

    /// <summary>The identity the start-up would take from the save, without the access init.</summary>
    public void TakeIdentity()
    {
        Qarvo.gameUUID = Uuid;
        Qarvo.gameNickname = Nickname;
    }

    /// <summary>The failure variant on screen, or -1.</summary>
    public int ShownFailure()
    {
        var kinds = PopUps._failKind;
        if (PopUps._failPopUp == null || !PopUps._failPopUp.entity.activeSelf) return -1;
        for (int i = 0; i < kinds.Length; i++)
            if (kinds[i] is { } k && k.activeSelf) return i;
        return -1;
    }

    public bool LoadPopUpShown => PopUps._loadPopUp is { } p && p.activeSelf;

    /// <summary>Steps frames until the condition holds (true) or a minute of real time has passed (false).</summary>
    public bool Pump(Func<bool> done)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (watch.ElapsedMilliseconds > 60_000) return false;
            Play.Host.Step();
            Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>Steps frames for a short while of real time, so that stray answers could arrive.</summary>
    public void Settle() => Pump(CountFrames(40));

    static Func<bool> CountFrames(int frames)
    {
        int n = 0;
        return () => ++n > frames;
    }

    public void Dispose()
    {
        try { Play.Dispose(); }
        finally
        {
            Service.Dispose();
            Configure.Use(_previous);
        }
    }
}
