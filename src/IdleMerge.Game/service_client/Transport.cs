using System.Collections;
using System.Net;
using IdleMerge.Engine;

namespace PlayQarvo;

public partial class Plugin
{
    /// <summary>
    /// Longest wall-clock life of a request, for one whose routine was stopped or whose frames stopped
    /// coming; the request time-out itself runs on the engine's clock.
    /// </summary>
    const double OrphanSeconds = Configure.REQUEST_TIMEOUT * 2;

    static readonly HttpClient Http = CreateClient();

    // Wait objects hold no per-use state; every transport routine shares these.
    static readonly WaitSeconds TokenWait = new(5f);

    static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            // A redirect would carry the service headers to an address that is not a setting.
            AllowAutoRedirect = false,
            UseCookies = false,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            Proxy = new LoopbackBypassProxy(HttpClient.DefaultProxy),
        };
        return new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    /// <summary>Posts <paramref name="form"/> to <paramref name="url"/> and hands the reply body to <paramref name="callback"/>.</summary>
    public void HTTPPost(string url, RequestForm form, bool isAccessToken, bool isWait, PluginDelegate callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        StartRoutine(PostRoutine(url, form, isAccessToken, isWait, callback, null, null));
    }

    /// <summary>As the other form, handing <paramref name="eventCallback"/> on to the reply routine with the body.</summary>
    public void HTTPPost(string url, RequestForm form, bool isAccessToken, bool isWait,
        EventHandlerDelegate callback, PlayQarvoDelegate eventCallback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        ArgumentNullException.ThrowIfNull(eventCallback);
        StartRoutine(PostRoutine(url, form, isAccessToken, isWait, null, callback, eventCallback));
    }

    readonly record struct Answer(string Body, bool HttpError, string? Failure);

    IEnumerator PostRoutine(string url, RequestForm form, bool isAccessToken, bool isWait,
        PluginDelegate? plain, EventHandlerDelegate? withCallback, PlayQarvoDelegate? eventCallback)
    {
        // A request that finds no token yet gives the access init started for it one chance to arrive.
        if (isWait && !Preferences.HasKey(Configure.ACCESS_TOKEN)) yield return TokenWait;

        string path = PathOf(url);
        var cancel = new CancellationTokenSource();
        Task<Answer> sending;
        try
        {
            sending = Send(BuildRequest(url, form, isAccessToken), Configure.MAX_REPLY_BYTES, cancel.Token);
        }
        catch (Exception e)
        {
            Log.Warning($"PlayQarvo: the request to {path} could not be made ({e.GetType().Name}).");
            sending = Task.FromResult(new Answer("", false, "not sent"));
        }
        cancel.CancelAfter(TimeSpan.FromSeconds(OrphanSeconds));

        double started = GameTime.unscaledTimeAsDouble;
        while (!sending.IsCompleted)
        {
            if (!cancel.IsCancellationRequested && GameTime.unscaledTimeAsDouble - started >= Configure.REQUEST_TIMEOUT)
                cancel.Cancel();
            yield return null;
        }
        cancel.Dispose();

        var answer = sending.Result;
        if (answer.Failure is not null) Log.Warning($"PlayQarvo: the request to {path} failed: {answer.Failure}.");
        bool previous = EventHandler.BeginHttpReply(answer.HttpError);
        try
        {
            if (plain is not null) plain(answer.Body);
            else withCallback!(answer.Body, eventCallback!);
        }
        catch (Exception e)
        {
            // Reply routines catch their own faults; this is the last guard, and nothing is delivered again.
            Log.Error($"PlayQarvo: the reply routine for {path} failed: {Redaction.Redact(e.ToString())}");
        }
        finally
        {
            EventHandler.EndHttpReply(previous);
        }
    }

    HttpRequestMessage BuildRequest(string url, RequestForm form, bool isAccessToken)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, url)
        {
            Content = new FormUrlEncodedContent(form.Fields),
            Version = HttpVersion.Version11,
        };
        var headers = request.Headers;
        if (isAccessToken)
            headers.TryAddWithoutValidation("Authorization", "Bearer " + Preferences.GetString(Configure.ACCESS_TOKEN, ""));
        headers.TryAddWithoutValidation("X-Playqarvo-Key", Setting.SERVICE_KEY);
        headers.TryAddWithoutValidation("X-Playqarvo-Device", _deviceUniqueID);
        headers.TryAddWithoutValidation("X-Playqarvo-Id", Setting.CHANNEL_ID);
        return request;
    }

    /// <summary>
    /// Sends on a worker and never fails: every outcome is an answer for the main thread to pick up. A body of
    /// more than <paramref name="maxBytes"/> bytes is not read on and answers as no body.
    /// </summary>
    static async Task<Answer> Send(HttpRequestMessage request, int maxBytes, CancellationToken cancel)
    {
        try
        {
            using (request)
            using (var response = await Http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false))
            {
                string tooLarge = "a reply of more than " + Util.Text(maxBytes) + " bytes";
                if (response.Content.Headers.ContentLength > maxBytes) return new Answer("", false, tooLarge);
                string? body = await ReadBody(response.Content, maxBytes, cancel).ConfigureAwait(false);
                if (body is null) return new Answer("", false, tooLarge);
                int status = (int)response.StatusCode;
                return new Answer(body, status >= 400, status >= 400 ? "HTTP status " + Util.Text(status) : null);
            }
        }
        catch (OperationCanceledException)
        {
            return new Answer("", false, "no answer within " + Util.Text(Configure.REQUEST_TIMEOUT) + " s");
        }
        catch (HttpRequestException e)
        {
            return new Answer("", false, "network error (" + e.HttpRequestError + ")");
        }
        catch (Exception e)
        {
            return new Answer("", false, e.GetType().Name);
        }
    }

    /// <summary>The body as UTF-8 text (a leading byte order mark dropped), or null once it passes <paramref name="maxBytes"/>.</summary>
    static async Task<string?> ReadBody(HttpContent content, int maxBytes, CancellationToken cancel)
    {
        var read = await ReadBytes(content, maxBytes, cancel).ConfigureAwait(false);
        if (read is null) return null;
        var bytes = read.Value.Span;
        if (bytes.StartsWith(Utf8Bom)) bytes = bytes[Utf8Bom.Length..];
        return System.Text.Encoding.UTF8.GetString(bytes);
    }

    /// <summary>The body's bytes, or null once they pass <paramref name="maxBytes"/> (the rest is not read).</summary>
    static async Task<ReadOnlyMemory<byte>?> ReadBytes(HttpContent content, int maxBytes, CancellationToken cancel)
    {
        await using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        var body = new MemoryStream();
        byte[] chunk = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
        {
            if (body.Length + read > maxBytes) return null;
            body.Write(chunk, 0, read);
        }
        return new ReadOnlyMemory<byte>(body.GetBuffer(), 0, (int)body.Length);
    }

    static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    static string PathOf(string url) => Uri.TryCreate(url, UriKind.Absolute, out var uri) ? uri.AbsolutePath : "(no address)";

    /// <summary>The system proxy, except for loopback addresses, which are always reached directly.</summary>
    sealed class LoopbackBypassProxy(IWebProxy? inner) : IWebProxy
    {
        public ICredentials? Credentials
        {
            get => inner?.Credentials;
            set { if (inner is not null) inner.Credentials = value; }
        }

        public Uri? GetProxy(Uri destination) => inner?.GetProxy(destination);

        public bool IsBypassed(Uri host) => host.IsLoopback || inner is null || inner.IsBypassed(host);
    }
}
