using System.Collections;
using IdleMerge.Engine;
using IdleMerge.Platform;

namespace PlayQarvo;

public partial class Plugin
{
    /// <summary>Captures the screen once for the plugin's own receiver, which drops the picture.</summary>
    public void OpenScreenshot()
    {
        var handler = _playQarvoHandler;
        if (handler is null)
        {
            Log.Warning("PlayQarvo: OpenScreenshot has no reply handler.");
            return;
        }
        handler.OnScreenshotDelegate = OpenScreenshot;
        handler.Screenshot();
    }

    /// <summary>The plugin's picture receiver: nothing to show on this platform.</summary>
    public void OpenScreenshot(byte[] result) { }

    /// <summary>Sets a help option (replacing an earlier value of the key).</summary>
    public void SetHelpOptional(string key, string value) => _optional[key] = value;

    public void OpenForum() { }

    public void OpenForumView(string url) { }

    public void OpenHelp() { }

    /// <summary>Reports the device's advertising id. The report is not signed and carries no token.</summary>
    public void OnADIDReceive(string result)
    {
        try
        {
            AccessTokenValidation();
            var form = BeginNamed().Add("version", Util.Text(_versionCode)).Add("platform", _platform).Add("adid", result);
            Route.To(Handler.OnADIDReceive).Post(this, Configure.URL_PLAYQARVO_API_ADID, form, bearer: false);
        }
        catch (Exception e)
        {
            BuildFailed(nameof(OnADIDReceive), e);
        }
    }
}

public partial class EventHandler
{
    /// <summary>The service's answer to the advertising-id report, for the log only.</summary>
    public void OnADIDReceive(string result) =>
        Log.Info("PlayQarvo: advertising id report answered: " + Redaction.Redact(result ?? ""));

    /// <summary>
    /// Captures the screen at the end of this frame and hands the JPEG bytes to <see cref="OnScreenshotDelegate"/>.
    /// </summary>
    public void Screenshot() => StartRoutine(ScreenshotRequest());

    IEnumerator ScreenshotRequest()
    {
        yield return WaitEndOfFrame.Instance;
        byte[]? picture = null;
        try
        {
            // 24-bit RGB of the whole screen as it is now, JPEG at quality 75.
            picture = PlatformServices.ScreenCapture.CaptureJpeg(Screen.width, Screen.height, 75);
        }
        catch (Exception e)
        {
            Log.Warning($"PlayQarvo: the screen could not be captured ({e.GetType().Name}).");
        }
        if (picture is null)
        {
            Log.Warning("PlayQarvo: the screen gave no picture; the screenshot is skipped.");
            yield break;
        }
        var receiver = OnScreenshotDelegate;
        if (receiver is null) yield break;
        try
        {
            receiver(picture);
        }
        catch (Exception e)
        {
            Log.Error($"PlayQarvo: the screenshot receiver failed: {Redaction.Redact(e.ToString())}");
        }
    }
}
