using System.Collections;
using System.Globalization;
using IdleMerge.Engine;
using IdleMerge.Platform;

namespace IdleMerge.Game;

/// <summary>
/// The store-platform login and its play-time gate for minors, a persistent singleton made in the title
/// scene. It starts the platform's account SDK once per run, signs the player in (silently with the
/// remembered account, else through the platform's login screen), starts the play-time kit with the
/// player's identity, and shows or hides the title's start button and the real-name popup by the kit's
/// answers. The store-platform calls answer later, on the main thread; each step waits for its answer, and a
/// failed call ends its sequence. Nothing of the account (tokens least of all) is logged but its object id.
/// </summary>
public class TaptapManager : Component
{
    public static TaptapManager? instance;

    /// <summary>The title's platform login button.</summary>
    public Button? taptap_login_btn;

    /// <summary>The title's start button.</summary>
    public Entity? btn_start_obj;

    /// <summary>The real-name popup.</summary>
    public Entity? taptap_shiming_pop_obj;

    /// <summary>The game's identifier for the play-time kit: its client id on the platform (a setting).</summary>
    public string gameIdentifier = SdkSettings.Current.StoreClientId;

    public bool useTimeLimit = true;
    public bool usePaymentLimit = true;
    public bool showSwitchAccount;

    /// <summary>The signed-in player's profile, once fetched.</summary>
    public StoreProfile? profile;

    /// <summary>Tells the kit that the identity is a platform account.</summary>
    public bool usePlatformLogin = true;

    /// <summary>The identity given to the kit.</summary>
    public string userIdentifier = "";

    readonly WaitSeconds _loginDelay = new(0.8f);

    static TaptapManager() => StaticWorld.OnReset(() => instance = null);

    static IStorePlatform Store => PlatformServices.StorePlatform;

    protected override void OnCreate()
    {
        if (instance != null && instance != this)
        {
            Entity.Destroy(entity);
            return;
        }
        instance = this;
        var s = SdkSettings.Current;
        Store.Initialize(new StorePlatformConfig(s.StoreClientId, s.StoreClientToken, s.StoreServerUrl, SdkSettings.StoreRegion));
        entity.MarkPersistent();
    }

    protected override void OnStart()
    {
        if (instance != this) return;
        Show(btn_start_obj, false);
        Show(taptap_shiming_pop_obj, false);
        antiadd_init();
        StartRoutine(login_state());
    }

    /// <summary>Sets the play-time kit up with the game's identifier, its three switches and the two callbacks.</summary>
    public void antiadd_init() =>
        Store.KitInit(new PlayTimeKitConfig(gameIdentifier, useTimeLimit, usePaymentLimit, showSwitchAccount), OnKitResult, OnKitError);

    /// <summary>After 0.8 s: the remembered account is used silently; without one the login screen opens.</summary>
    public IEnumerator login_state()
    {
        yield return _loginDelay;
        Store.GetCurrentUser((ok, user) =>
        {
            if (!ok || !IsAlive) return;
            if (user != null)
            {
                ShowLoginButton(false);
                get_user_info(true);
            }
            else
            {
                ShowLoginButton(true);
                login();
            }
        });
    }

    /// <summary>Signs in through the platform's login screen, then starts the kit with the account's object id.</summary>
    public void login()
    {
        Store.Login((user, error) =>
        {
            if (!IsAlive) return;
            if (user != null)
            {
                LogHelper.SetDebugLog(string.Format(CultureInfo.InvariantCulture, "login sucess:{0}", user.ObjectId));
                userIdentifier = user.ObjectId;
                _ = user.Nickname;
                _ = user.Avatar;
                Store.KitStartup(usePlatformLogin, userIdentifier);
                ShowLoginButton(false);
                get_user_info(false);
                return;
            }
            if (error == null) return;
            LogHelper.SetDebugLog(string.Format(CultureInfo.InvariantCulture, "encounter exception:{0} message:{1}", error.Code, error.Message));
            if (error.Code == StoreError.LoginCancelled) LogHelper.SetDebugLog("登录取消");
        });
    }

    /// <summary>Logs out of the platform, then of the kit, then shows the login button.</summary>
    public void logout()
    {
        Store.Logout(ok =>
        {
            if (!ok || !IsAlive) return;
            Store.KitLogout();
            ShowLoginButton(true);
        });
    }

    /// <summary>Fetches the profile; with <paramref name="check"/>, its open id becomes the identity the kit starts with.</summary>
    public void get_user_info(bool check)
    {
        Store.FetchProfile((ok, fetched) =>
        {
            if (!ok || !IsAlive) return;
            profile = fetched;
            if (!check || fetched == null) return;
            userIdentifier = fetched.OpenId;
            Store.KitStartup(usePlatformLogin, userIdentifier);
        });
    }

    public void Quit() => PlatformServices.App.Quit();

    static readonly HttpClient Http = new() { Timeout = TimeSpan.FromSeconds(30) };

    /// <summary>Downloads an address and writes the error to the error log when it fails; the content is not used.</summary>
    public IEnumerator DownloadRes(string url, bool is_xml, bool is_upgrade)
    {
        Task<string> download;
        try { download = Http.GetStringAsync(url); }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or UriFormatException)
        {
            LogHelper.SetDebugError("DownloadRes: " + e.Message);
            yield break;
        }
        yield return new WaitForTask(download);
        if (download.IsFaulted || download.IsCanceled)
            LogHelper.SetDebugError("DownloadRes: " + (download.Exception?.GetBaseException().Message ?? "the download was cancelled"));
        _ = is_xml;
        _ = is_upgrade;
    }

    /// <summary>The seconds from 1970-01-01 00:00 UTC, taken in local time, to <paramref name="time"/>, rounded half to even.</summary>
    public static long GetTimeStamp(DateTime time)
    {
        var epoch = TimeZoneInfo.ConvertTimeFromUtc(DateTime.UnixEpoch, TimeZoneInfo.Local);
        var seconds = (DateTime.SpecifyKind(time, DateTimeKind.Unspecified) - DateTime.SpecifyKind(epoch, DateTimeKind.Unspecified)).TotalSeconds;
        return (long)Math.Round(seconds, MidpointRounding.ToEven);
    }

    /// <summary>Writes a countdown: "倒计时:" and hours:minutes:seconds, minutes and seconds with two digits.</summary>
    public static void ToDataTime(long time_long, Text text)
    {
        long hours = time_long / 3600;
        long minutes = time_long % 3600 / 60;
        long seconds = time_long % 60;
        text.text = "倒计时:" + hours.ToString(CultureInfo.InvariantCulture) + ":"
                    + (minutes <= 9 ? "0" : "") + minutes.ToString(CultureInfo.InvariantCulture) + ":"
                    + (seconds <= 9 ? "0" : "") + seconds.ToString(CultureInfo.InvariantCulture);
    }

    // ---- the kit's answers ---------------------------------------------------------------------------------

    void OnKitResult(int code)
    {
        if (!IsAlive) return;
        switch (code)
        {
            case PlayTimeKitCodes.LoginSuccess:
                Store.KitEnterGame();
                Show(btn_start_obj, true);
                break;
            case PlayTimeKitCodes.Resumed:
                Show(btn_start_obj, true);
                break;
            case PlayTimeKitCodes.Exited:
            case PlayTimeKitCodes.PeriodRestrict:
                Show(btn_start_obj, false);
                break;
            case PlayTimeKitCodes.SwitchAccount:
                LogHelper.SetDebugLog("code：1001");
                break;
            case PlayTimeKitCodes.RealNameStop:
                Show(taptap_shiming_pop_obj, true);
                break;
        }
    }

    void OnKitError(string error)
    {
        if (!IsAlive) return;
        Show(taptap_shiming_pop_obj, true);
    }

    void ShowLoginButton(bool show)
    {
        if (taptap_login_btn != null) taptap_login_btn.entity.SetActive(show);
    }

    /// <summary>Shows or hides a title object while it still exists (the title scene may be gone).</summary>
    static void Show(Entity? target, bool show)
    {
        if (target != null) target.SetActive(show);
    }
}
