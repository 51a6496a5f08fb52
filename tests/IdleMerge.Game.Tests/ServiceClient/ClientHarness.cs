using System.Diagnostics;
using IdleMerge.Engine;
using IdleMerge.Engine.Testing;
using PlayQarvo;
using Handler = PlayQarvo.EventHandler;
using Result = System.Collections.Generic.Dictionary<string, object?>;

namespace IdleMerge.Game.Tests.ServiceClient;

/// <summary>
/// The backend client on a headless engine, talking to a <see cref="LoopbackService"/>. On dispose it fails
/// the test when the service saw a protocol violation, or when a key or a token reached the log.
/// </summary>
sealed class ClientHarness : IDisposable
{
    public const string Uuid = "0f8fad5b-d9cb-469f-a165-70867728950e";
    public const string Nickname = "Tester";
    public const int Version = 7;
    public static readonly DateTime Start = DateTimeOffset.FromUnixTimeSeconds(1700000000).UtcDateTime;

    public readonly TestHost Host;
    public readonly LoopbackService Service = new();
    public readonly List<Result> Results = new();
    public Plugin Plugin = null!;
    public Handler Handler = null!;

    /// <summary>Set by tests that provoke violations on purpose.</summary>
    public bool ExpectViolations { get; set; }

    public ClientHarness(bool signIn = true, bool requireReplyHash = true)
    {
        // Frames of no time: waiting for the service moves neither the engine clock nor the manual clock.
        Host = new TestHost(now: Start) { FrameTime = 0f };
        Service.Now = () => Util.TimeStamp(Host.Clock.UtcNow);
        UseSettings(requireReplyHash);
        CreateClient();
        Plugin.SetInfo(Uuid, Nickname, Version);
        if (signIn)
        {
            var init = Send(() => Plugin.Init(false, Collect));
            Assert.Equal(ResultType.SUCCESS, init["status"]);
        }
    }

    public void UseSettings(bool requireReplyHash = true) => Configure.Use(new ServiceSettings
    {
        ApiHost = Service.ApiHost,
        StorageHost = Service.StorageHost,
        ServiceKey = LoopbackService.ServiceKey,
        SecretKey = LoopbackService.SecretKey,
        ChannelId = LoopbackService.ChannelId,
        RequireReplyHash = requireReplyHash,
    });

    /// <summary>The scene object "PlayQarvo" with the reply side first, then the request side.</summary>
    public void CreateClient()
    {
        var obj = new Entity(Handler.ObjectName);
        Handler = obj.AddComponent<Handler>();
        Plugin = obj.AddComponent<Plugin>();
    }

    public PlayQarvoDelegate Collect => Results.Add;

    public string? StoredToken => Preferences.HasKey(Configure.ACCESS_TOKEN) ? Preferences.GetString(Configure.ACCESS_TOKEN) : null;

    /// <summary>Runs <paramref name="request"/> and steps frames until one more result has arrived.</summary>
    public Result Send(Action request)
    {
        int before = Results.Count;
        request();
        Assert.True(Pump(() => Results.Count > before), "no result arrived");
        return Results[before];
    }

    /// <summary>
    /// Real time allowed for something that must happen (an answer over loopback). Generous, so that a loaded
    /// machine does not fail a test: a wait that succeeds ends at once.
    /// </summary>
    const int MustHappenMilliseconds = 60_000;

    /// <summary>Steps frames (of <see cref="TestHost.FrameTime"/>, none by default) until the condition holds or the real time passes.</summary>
    public bool Pump(Func<bool> done, int realMilliseconds = MustHappenMilliseconds) => Until(done, realMilliseconds, () => Host.Step());

    /// <summary>Waits in real time, without stepping a frame, until the condition holds.</summary>
    public static bool WaitReal(Func<bool> done) => Until(done, MustHappenMilliseconds, null);

    static bool Until(Func<bool> done, int realMilliseconds, Action? step)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (watch.ElapsedMilliseconds > realMilliseconds) return false;
            step?.Invoke();
            Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>Steps frames for a while of real time, so that pending answers can arrive.</summary>
    public void Settle(int realMilliseconds = 150) => Pump(() => false, realMilliseconds);

    public void Dispose()
    {
        try
        {
            if (!ExpectViolations) Assert.True(Service.Violations.Count == 0, string.Join("; ", Service.Violations));
            var secrets = new List<string> { LoopbackService.SecretKey, LoopbackService.ServiceKey };
            secrets.AddRange(Service.IssuedTokens);
            foreach (var line in Log.Lines)
                foreach (var secret in secrets)
                    Assert.False(line.Message.Contains(secret, StringComparison.Ordinal), $"a secret reached the log: {line.Level}");
        }
        finally
        {
            Service.Dispose();
            Host.Dispose();
        }
    }
}
