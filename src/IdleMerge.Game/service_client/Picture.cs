using IdleMerge.Platform;

namespace PlayQarvo;

/// <summary>What a picture download came to: the picture, or why there is none.</summary>
public readonly record struct PictureAnswer(DecodedPicture? Picture, string? Failure)
{
    public bool Ok => Picture is not null;
}

public partial class Plugin
{
    /// <summary>The largest picture file read: 2 MiB.</summary>
    public const int MAX_PICTURE_BYTES = 2 * 1024 * 1024;

    /// <summary>
    /// True for an address a picture may be fetched from: absolute https, or http to a loopback host (the
    /// local test service, by its IP address). Anything else (other schemes, relative addresses, user names in the address) is refused.
    /// </summary>
    public static bool IsPictureAddress(string? url)
    {
        if (string.IsNullOrEmpty(url) || !Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        if (uri.UserInfo.Length > 0) return false;
        return uri.Scheme == Uri.UriSchemeHttps
               || (uri.Scheme == Uri.UriSchemeHttp && System.Net.IPAddress.TryParse(uri.IdnHost, out var ip) && System.Net.IPAddress.IsLoopback(ip));
    }

    /// <summary>
    /// Downloads and decodes the picture at <paramref name="url"/> on a worker; the task never fails, and a
    /// refused address, a network or HTTP error, a file over <see cref="MAX_PICTURE_BYTES"/> and a file that
    /// is no picture all end as a failure. No service header or token goes with the request, and redirects
    /// are not followed. The main thread polls the task from a timed routine.
    /// </summary>
    public static Task<PictureAnswer> DownloadPicture(string? url)
    {
        if (!IsPictureAddress(url)) return Task.FromResult(new PictureAnswer(null, "the address is not an https address"));
        return Fetch(url!);
    }

    static async Task<PictureAnswer> Fetch(string url)
    {
        using var cancel = new CancellationTokenSource(TimeSpan.FromSeconds(Configure.REQUEST_TIMEOUT));
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, url);
            using var response = await Http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            if (status is < 200 or >= 300) return new PictureAnswer(null, "HTTP status " + Util.Text(status));
            if (response.Content.Headers.ContentLength > MAX_PICTURE_BYTES) return new PictureAnswer(null, "a picture of more than " + Util.Text(MAX_PICTURE_BYTES) + " bytes");
            var file = await ReadBytes(response.Content, MAX_PICTURE_BYTES, cancel.Token).ConfigureAwait(false);
            if (file is null) return new PictureAnswer(null, "a picture of more than " + Util.Text(MAX_PICTURE_BYTES) + " bytes");
            var picture = PictureDecoder.Decode(file.Value.Span, out string failure);
            return picture is null ? new PictureAnswer(null, failure) : new PictureAnswer(picture, null);
        }
        catch (OperationCanceledException)
        {
            return new PictureAnswer(null, "no answer within " + Util.Text(Configure.REQUEST_TIMEOUT) + " s");
        }
        catch (HttpRequestException e)
        {
            return new PictureAnswer(null, "network error (" + e.HttpRequestError + ")");
        }
        catch (Exception e)
        {
            return new PictureAnswer(null, e.GetType().Name);
        }
    }
}
