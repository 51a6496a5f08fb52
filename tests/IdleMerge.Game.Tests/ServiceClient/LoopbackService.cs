/*
 * Runs an HTTP backend inside the test process, so that client code can be tested over real
 * sockets. Two accept loops hand each connection to a task of its own; that task reads one
 * request, and Handle records it, checks it against the Endpoints table, checks the bearer token,
 * offers it to Script and only then lets the endpoint switch answer. Tests prepare state through
 * the Add and Put methods and afterwards read Requests, Violations and other snapshots. Connection
 * tasks and the test thread share this state, so access to it goes through _gate.
 */
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace IdleMerge.Game.Tests.ServiceClient;

/// <summary>One request as the loopback service received it.</summary>
public sealed class ServiceRequest
{
    public required string Listener { get; init; }     // "api" or "storage"
    public required string Method { get; init; }
    public required string Path { get; init; }
    public required string Endpoint { get; init; }     // the path after the version, e.g. "postbox/item"
    /// <summary>
    /// A list and not a dictionary, because the checks depend on the order sent and on repeated
    /// names.
    /// </summary>
    public required IReadOnlyList<KeyValuePair<string, string>> Headers { get; init; }
    public required IReadOnlyList<KeyValuePair<string, string>> Form { get; init; }

    /// <summary>
    /// Names are compared without regard to case, and the first match wins. Null means that the
    /// header was not sent.
    /// </summary>
    public string? Header(string name)
    {
        foreach (var h in Headers)
            if (string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase)) return h.Value;
        return null;
    }

    /// <summary>
    /// The comparison is exact and returns the first match, so a repeated field such as column[]
    /// must be read from Form. Null means not sent; an empty text means sent without a value.
    /// </summary>
    public string? Field(string name)
    {
        foreach (var f in Form)
            if (f.Key == name) return f.Value;
        return null;
    }

    /// <summary>
    /// Keeps order and repeats, as the field check compares this sequence with the expected one.
    /// </summary>
    public string[] FieldNames => Form.Select(f => f.Key).ToArray();

    /// <summary>The service headers in the order they were sent.</summary>
    public string[] ServiceHeaderNames => Headers.Select(h => h.Key)
        .Where(n => n is "Authorization" or "X-Playqarvo-Key" or "X-Playqarvo-Device" or "X-Playqarvo-Id").ToArray();

    public override string ToString() => $"{Endpoint}({string.Join(",", FieldNames)})";
}

/// <summary>A scripted answer that replaces the service's own.</summary>
public sealed class CannedReply
{
    public int Status { get; init; } = 200;
    public string Body { get; init; } = "";
    public bool Hold { get; init; }    // never answer: keep the connection open until the client gives up
    public bool Drop { get; init; }    // close the connection without answering
    public bool Unsized { get; init; } // send no Content-Length: the body runs to the end of the connection
    public byte[]? Bytes { get; init; } // a binary body (a picture), sent instead of Body
    public string ContentType { get; init; } = "application/json; charset=utf-8";

    public static CannedReply Json(int status, string body) => new() { Status = status, Body = body };
    public static CannedReply Slow() => new() { Hold = true };
    public static CannedReply Closed() => new() { Drop = true };
}

/// <summary>
/// Good signs the proper text, Wrong signs an altered one so that the hash is well formed but does
/// not match, and Missing leaves the hash member out.
/// </summary>
public enum ReplySigning { Good, Wrong, Missing }

/// <summary>
/// A small stand-in for the backend service: HTTP/1.1 on 127.0.0.1 only, two random ports (api host and
/// storage host), one request per connection. Every request is checked against the protocol (path, host,
/// content type, service headers and their order, bearer token, field order, signature, timestamp) and
/// recorded; a broken rule is recorded as a violation and answered with an HTTP 400 error body. It keeps
/// tokens, mailboxes, a single-use coupon table, a storage map and ranking tables, and signs the coupon,
/// item-use and storage-load replies.
/// </summary>
public sealed partial class LoopbackService : IDisposable
{
    /// <summary>
    /// These three values must equal the ones the client under test is configured with, or each of
    /// its service requests is recorded as a violation. They are public so that tests can sign
    /// replies themselves.
    /// </summary>
    public const string ServiceKey = "TstSvcKey0123Ab";
    public const string SecretKey = "TstSecretKey0123456789abcdefGHIJ";
    public const string ChannelId = "tollavine";

    /// <summary>
    /// A request beyond these limits is not answered; its connection is simply closed.
    /// </summary>
    const int MaxHeaderBytes = 64 * 1024;
    const int MaxBodyBytes = 1024 * 1024;
    // Guards against a hung connection only (the end of the test closes every one), so they are generous:
    // a loaded machine must not turn a slow request into a dropped one.
    static readonly TimeSpan ReadTimeout = TimeSpan.FromSeconds(60);
    static readonly TimeSpan HoldLimit = TimeSpan.FromSeconds(120);

    /// <summary>
    /// Port 0 lets the system pick a free port, so several services can run at once.
    /// </summary>
    readonly TcpListener _api = new(IPAddress.Loopback, 0);
    readonly TcpListener _storage = new(IPAddress.Loopback, 0);
    /// <summary>
    /// Ends the accept loops, pending reads and held connections when the service is disposed.
    /// </summary>
    readonly CancellationTokenSource _stop = new();
    readonly List<Task> _loops = new();
    /// <summary>
    /// Guards the lists and the service state below. Mailbox, Table and the endpoint switch take no
    /// lock themselves and rely on the caller holding it.
    /// </summary>
    readonly object _gate = new();
    readonly List<ServiceRequest> _requests = new();
    readonly List<string> _violations = new();
    /// <summary>
    /// One counter for mails and tokens together, so a mail uid is unique across mailboxes but the
    /// numbers can have gaps.
    /// </summary>
    int _serial;

    // service state, guarded by _gate
    readonly Dictionary<string, string> _tokens = new();                    // token -> uuid
    readonly Dictionary<string, List<Mail>> _mailboxes = new();
    readonly Dictionary<string, Coupon> _coupons = new();
    readonly Dictionary<string, StoredRecord> _storageMap = new();
    /// <summary>
    /// Table name, then player uuid, then the entry; a player has at most one entry in a table.
    /// </summary>
    readonly Dictionary<string, Dictionary<string, RankEntry>> _rankings = new();
    readonly Dictionary<string, List<(string Product, string Offset)>> _subscriptions = new();
    readonly List<string> _adids = new();
    readonly List<(string Uuid, string Nickname, string? Reason)> _blocks = new();

    /// <summary>
    /// The listeners must be started before their ports can be read, and both host addresses must
    /// be set before the loops run, because Check compares the Host header with them.
    /// </summary>
    public LoopbackService()
    {
        _api.Start();
        _storage.Start();
        ApiHost = $"http://127.0.0.1:{((IPEndPoint)_api.LocalEndpoint).Port}";
        StorageHost = $"http://127.0.0.1:{((IPEndPoint)_storage.LocalEndpoint).Port}";
        _loops.Add(Task.Run(() => AcceptLoop(_api, "api")));
        _loops.Add(Task.Run(() => AcceptLoop(_storage, "storage")));
    }

    public string ApiHost { get; }
    public string StorageHost { get; }

    /// <summary>The service's clock, in seconds since 1970; "ts" must lie within <see cref="TimestampWindow"/> of it.</summary>
    public Func<long> Now { get; set; } = () => DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    public int TimestampWindow { get; set; } = 300;

    /// <summary>How the signed replies are signed.</summary>
    public ReplySigning Signing { get; set; } = ReplySigning.Good;

    /// <summary>Consulted first for every request that passed the checks; a non-null answer replaces the service's.</summary>
    public Func<ServiceRequest, CannedReply?>? Script { get; set; }

    /// <summary>
    /// Returns a copy taken under the lock, so a test can walk through it while requests still
    /// arrive.
    /// </summary>
    public IReadOnlyList<ServiceRequest> Requests
    {
        get { lock (_gate) return _requests.ToArray(); }
    }

    public IReadOnlyList<string> Violations
    {
        get { lock (_gate) return _violations.ToArray(); }
    }

    public IReadOnlyList<string> IssuedTokens
    {
        get { lock (_gate) return _tokens.Keys.ToArray(); }
    }

    /// <summary>
    /// Keeps the order of arrival, so index 0 is the first request to that endpoint. Rejected
    /// requests are included.
    /// </summary>
    public ServiceRequest[] RequestsTo(string endpoint) => Requests.Where(r => r.Endpoint == endpoint).ToArray();

    /// <summary>
    /// Adding a code again replaces the coupon with an unused one.
    /// </summary>
    public void AddCoupon(string code, string itemCode, int itemCount)
    {
        lock (_gate) _coupons[code] = new Coupon(itemCode, itemCount);
    }

    public void AddMail(string uuid, string itemCode, int itemCount, string? message = null)
    {
        // Seeded mail expires in 86400 * 7 = 604800 seconds; mail sent through the service gets
        // its expiry from the request.
        lock (_gate) Mailbox(uuid).Add(new Mail("m" + (++_serial), itemCode, itemCount, message, 86400 * 7));
    }

    public (string Uid, string ItemCode, int ItemCount, string? Message)[] MailOf(string uuid)
    {
        lock (_gate) return Mailbox(uuid).Select(m => (m.Uid, m.ItemCode, m.ItemCount, m.Message)).ToArray();
    }

    /// <summary>
    /// Null means that nothing is stored under the key, as opposed to a record without members.
    /// </summary>
    public IReadOnlyList<KeyValuePair<string, string>>? Record(string key)
    {
        lock (_gate) return _storageMap.TryGetValue(key, out var r) ? r.Members.ToArray() : null;
    }

    /// <summary>
    /// False stands both for a public record and for a key that does not exist.
    /// </summary>
    public bool RecordIsPrivate(string key)
    {
        lock (_gate) return _storageMap.TryGetValue(key, out var r) && r.Private;
    }

    /// <summary>
    /// Replaces any record under the key with a public one that has exactly these members, in this
    /// order.
    /// </summary>
    public void PutRecord(string key, params (string Name, string Value)[] members)
    {
        lock (_gate)
        {
            var record = new StoredRecord(false);
            foreach (var (name, value) in members) record.Members.Add(new(name, value));
            _storageMap[key] = record;
        }
    }

    /// <summary>Pictures are served by GET under this path on the api host, outside the service protocol.</summary>
    public const string PicturePath = "/pictures/";

    /// <summary>
    /// Full path to reply; guarded by _gate like the rest of the state.
    /// </summary>
    readonly Dictionary<string, CannedReply> _pictures = new();

    /// <summary>Serves <paramref name="bytes"/> at <see cref="PicturePath"/> + <paramref name="name"/>; returns its address.</summary>
    public string PutPicture(string name, byte[] bytes, int status = 200)
    {
        lock (_gate) _pictures[PicturePath + name] = new CannedReply { Status = status, Bytes = bytes, ContentType = "image/png" };
        return ApiHost + PicturePath + name;
    }

    CannedReply Picture(ServiceRequest r)
    {
        // The lookup uses the path exactly as requested, so an address with a query string added
        // is not found.
        lock (_gate) return _pictures.TryGetValue(r.Path, out var reply) ? reply : Error(404, "not_found");
    }

    public void PutRankEntry(string table, string uuid, string nickname, string country, double score, string card)
    {
        lock (_gate) Table(table)[uuid] = new RankEntry(nickname, country, score, card);
    }

    public double? ScoreOf(string table, string uuid)
    {
        // Table creates an empty table for an unknown name, so asking for a score never fails; it
        // gives null.
        lock (_gate) return Table(table).TryGetValue(uuid, out var e) ? e.Score : null;
    }

    public (string Product, string Offset)[] SubscriptionsOf(string uuid)
    {
        lock (_gate) return _subscriptions.TryGetValue(uuid, out var s) ? s.ToArray() : [];
    }

    public string[] AdIds
    {
        get { lock (_gate) return _adids.ToArray(); }
    }

    public (string Uuid, string Nickname, string? Reason)[] Blocks
    {
        get { lock (_gate) return _blocks.ToArray(); }
    }

    /// <summary>The service's signature: non-ASCII characters count as "?".</summary>
    public static string Sign(string message)
    {
        // Works on UTF-16 units, one byte for each: "é" becomes one question mark, and an emoji,
        // which takes two units, becomes two. A client has to replace characters in the same way
        // for its hash to match.
        var ascii = new byte[message.Length];
        for (int i = 0; i < message.Length; i++) ascii[i] = message[i] < 0x80 ? (byte)message[i] : (byte)'?';
        return Convert.ToBase64String(HMACSHA256.HashData(Encoding.ASCII.GetBytes(SecretKey), ascii));
    }

    public void Dispose()
    {
        // Cancel comes first so that waiting accepts, reads and holds end by themselves; the
        // source is disposed last because the connection tasks still use its token.
        _stop.Cancel();
        _api.Stop();
        _storage.Stop();
        // The wait is limited so that a stuck connection cannot hang the test run.
        try { Task.WaitAll(_loops.ToArray(), TimeSpan.FromSeconds(5)); }
        catch (AggregateException) { }
        _stop.Dispose();
    }

    // ---- connections ---------------------------------------------------------------------------------

    async Task AcceptLoop(TcpListener listener, string name)
    {
        var handlers = new List<Task>();
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancellation and a stopped listener both surface here as exceptions, and either one
            // ends the loop.
            try { client = await listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { break; }
            // Finished tasks are removed so that the list does not grow with each request.
            handlers.RemoveAll(t => t.IsCompleted);
            // Each connection gets its own task, so a held reply does not keep other requests from
            // being accepted.
            handlers.Add(Task.Run(() => Serve(client, name)));
        }
        try { await Task.WhenAll(handlers).WaitAsync(TimeSpan.FromSeconds(5)); }
        catch (Exception) { }
    }

    async Task Serve(TcpClient client, string listener)
    {
        // Closes the connection on each way out, which is also how a request without an answer
        // ends for the client.
        using (client)
        {
            try
            {
                // Reading stops at whichever comes first, the time limit or the disposal of the
                // service.
                using var readCts = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token);
                readCts.CancelAfter(ReadTimeout);
                var stream = client.GetStream();
                var request = await ReadRequest(stream, listener, readCts.Token);
                if (request is null) return;
                var reply = Handle(request);
                // Tested after Handle, so a dropped or held request is still recorded and can be
                // found in Requests.
                if (reply.Drop) return;
                if (reply.Hold)
                {
                    // Answer nothing; wait for the client to give up (or the limit, or the end of the test).
                    using var holdCts = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token);
                    holdCts.CancelAfter(HoldLimit);
                    var buffer = new byte[256];
                    try
                    {
                        // A read returns 0 once the client closes its side, which ends the wait
                        // before the limit.
                        while (await stream.ReadAsync(buffer, holdCts.Token) > 0) { }
                    }
                    catch (Exception) { }
                    return;
                }
                // The body is encoded before the head is built because Content-Length counts
                // bytes, not characters.
                byte[] body = reply.Bytes ?? Encoding.UTF8.GetBytes(reply.Body);
                string head = $"HTTP/1.1 {reply.Status} {Reason(reply.Status)}\r\n" +
                              $"Content-Type: {reply.ContentType}\r\n" +
                              (reply.Unsized ? "" : $"Content-Length: {body.Length}\r\n") + "Connection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token);
                await stream.WriteAsync(body, _stop.Token);
                await stream.FlushAsync(_stop.Token);
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or SocketException or ObjectDisposedException)
            {
            }
        }
    }

    /// <summary>
    /// The text matters only to a reader of the raw reply; a status without an entry gets the
    /// neutral word.
    /// </summary>
    static string Reason(int status) => status switch
    {
        200 => "OK",
        400 => "Bad Request",
        401 => "Unauthorized",
        403 => "Forbidden",
        404 => "Not Found",
        500 => "Internal Server Error",
        503 => "Service Unavailable",
        _ => "Status",
    };

    /// <summary>
    /// Returns null for a request that is cut short, too large or malformed, and Serve then closes
    /// the connection without recording anything. The body length comes from Content-Length alone;
    /// without that header the form is empty.
    /// </summary>
    async Task<ServiceRequest?> ReadRequest(NetworkStream stream, string listener, CancellationToken ct)
    {
        var buffer = new byte[8192];
        var received = new MemoryStream();
        int headerEnd = -1;
        while (headerEnd < 0)
        {
            int n = await stream.ReadAsync(buffer, ct);
            if (n == 0) return null;
            received.Write(buffer, 0, n);
            // One read can bring the headers and part of the body together, so the total may
            // exceed the header limit as long as the end of the headers has been found.
            if (received.Length > MaxHeaderBytes + MaxBodyBytes) return null;
            // The buffer of the stream can be longer than its content, hence the explicit count.
            // The search restarts at 0 because the end mark may be split between two reads.
            headerEnd = IndexOfHeaderEnd(received.GetBuffer(), (int)received.Length);
            if (headerEnd < 0 && received.Length > MaxHeaderBytes) return null;
        }
        byte[] all = received.ToArray();
        string head = Encoding.ASCII.GetString(all, 0, headerEnd);
        string[] lines = head.Split("\r\n");
        string[] requestLine = lines[0].Split(' ');
        // Method, path and HTTP version.
        if (requestLine.Length != 3) return null;
        var headers = new List<KeyValuePair<string, string>>();
        for (int i = 1; i < lines.Length; i++)
        {
            int colon = lines[i].IndexOf(':');
            // Skips lines without a colon or with nothing before it.
            if (colon <= 0) continue;
            // Values are kept as sent (only the space after the colon is dropped), so a test sees "Bearer ".
            headers.Add(new(lines[i][..colon].Trim(), lines[i][(colon + 1)..].TrimStart()));
        }
        int length = 0;
        foreach (var h in headers)
            if (string.Equals(h.Key, "Content-Length", StringComparison.OrdinalIgnoreCase))
                length = int.Parse(h.Value, CultureInfo.InvariantCulture);
        // Checked before the rest is read, so an oversized body is refused without being
        // collected.
        if (length < 0 || length > MaxBodyBytes) return null;
        // Steps over the four bytes of the blank line. What follows in the buffer is the start of
        // the body, and the loop below reads the remainder.
        int bodyStart = headerEnd + 4;
        var body = new MemoryStream();
        body.Write(all, bodyStart, all.Length - bodyStart);
        while (body.Length < length)
        {
            int n = await stream.ReadAsync(buffer, ct);
            if (n == 0) return null;
            body.Write(buffer, 0, n);
        }
        string path = requestLine[1];
        // Paths without this prefix get an empty endpoint. That suits pictures, which are served
        // before the checks, and makes any other path fail as unknown.
        string prefix = "/v20180501/";
        return new ServiceRequest
        {
            Listener = listener,
            Method = requestLine[0],
            Path = path,
            Endpoint = path.StartsWith(prefix, StringComparison.Ordinal) ? path[prefix.Length..] : "",
            Headers = headers,
            Form = ParseForm(Encoding.ASCII.GetString(body.GetBuffer(), 0, length)),
        };
    }

    /// <summary>
    /// Returns the index of the first byte of CR LF CR LF, or -1 if the mark has not arrived
    /// completely.
    /// </summary>
    static int IndexOfHeaderEnd(byte[] data, int count)
    {
        for (int i = 0; i + 3 < count; i++)
            if (data[i] == '\r' && data[i + 1] == '\n' && data[i + 2] == '\r' && data[i + 3] == '\n') return i;
        return -1;
    }

    static List<KeyValuePair<string, string>> ParseForm(string body)
    {
        var fields = new List<KeyValuePair<string, string>>();
        // Splitting an empty text would give one pair with an empty name, so an empty body is
        // handled first.
        if (body.Length == 0) return fields;
        foreach (string pair in body.Split('&'))
        {
            // Only the first equals sign separates: "a=b=c" gives the name a and the value "b=c".
            // A pair without one becomes a name with an empty value.
            int eq = pair.IndexOf('=');
            string name = eq < 0 ? pair : pair[..eq];
            string value = eq < 0 ? "" : pair[(eq + 1)..];
            fields.Add(new(Decode(name), Decode(value)));
        }
        return fields;
    }

    /// <summary>
    /// The plus signs must be replaced before unescaping, or an escaped plus would turn into a
    /// space: "a+b%2Bc" gives "a b+c".
    /// </summary>
    static string Decode(string s) => Uri.UnescapeDataString(s.Replace('+', ' '));

    // ---- checks --------------------------------------------------------------------------------------

    [GeneratedRegex("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$")]
    private static partial Regex DeviceIdPattern();

    CannedReply Handle(ServiceRequest r)
    {
        // Recorded before any check, so tests also see the requests that are turned down.
        lock (_gate) _requests.Add(r);
        // Pictures skip the protocol checks, the token and the script.
        if (r.Method == "GET" && r.Path.StartsWith(PicturePath, StringComparison.Ordinal)) return Picture(r);
        var problems = Check(r);
        if (problems.Count > 0)
        {
            lock (_gate) foreach (var p in problems) _violations.Add($"{r.Endpoint}: {p}");
            return Error(400, "protocol_violation");
        }
        // A wrong token is an ordinary 401 answer and is not listed as a violation, so tests can
        // provoke it on purpose.
        if (!Authorized(r)) return Error(401, "invalid_token");
        // Called without the lock held, after the token check: a script never sees a request that
        // was refused before it. If it answers, the service state stays untouched.
        var scripted = Script?.Invoke(r);
        if (scripted is not null) return scripted;
        // The whole endpoint switch runs under the lock, so each request changes the state in one
        // piece.
        lock (_gate) return Serve(r);
    }

    /// <summary>
    /// Gathers the problems it finds instead of stopping at the first, except for an unknown path,
    /// which leaves nothing to compare with.
    /// </summary>
    List<string> Check(ServiceRequest r)
    {
        var problems = new List<string>();
        var endpoint = Endpoints.Find(e => e.Name == r.Endpoint);
        if (endpoint is null)
        {
            problems.Add($"unknown path {r.Path}");
            return problems;
        }
        if (r.Method != "POST") problems.Add($"method {r.Method}");
        string expectedListener = endpoint.Name.StartsWith("storage/", StringComparison.Ordinal) ? "storage" : "api";
        if (r.Listener != expectedListener) problems.Add($"sent to the {r.Listener} host");
        string expectedHost = (r.Listener == "api" ? ApiHost : StorageHost)["http://".Length..];
        if (r.Header("Host") != expectedHost) problems.Add($"Host {r.Header("Host")}");
        if (r.Header("Content-Type")?.StartsWith("application/x-www-form-urlencoded", StringComparison.Ordinal) != true)
            problems.Add($"content type {r.Header("Content-Type")}");

        if (r.Header("X-Playqarvo-Key") != ServiceKey) problems.Add("wrong X-Playqarvo-Key");
        if (r.Header("X-Playqarvo-Id") != ChannelId) problems.Add("wrong X-Playqarvo-Id");
        if (!DeviceIdPattern().IsMatch(r.Header("X-Playqarvo-Device") ?? "")) problems.Add("device id is not a lower-case GUID");
        // Endpoints that need no token must not send an Authorization header at all.
        string[] order = endpoint.Bearer
            ? ["Authorization", "X-Playqarvo-Key", "X-Playqarvo-Device", "X-Playqarvo-Id"]
            : ["X-Playqarvo-Key", "X-Playqarvo-Device", "X-Playqarvo-Id"];
        // ServiceHeaderNames matches names with exact case, so a header in other casing counts as
        // missing here although Header would find it.
        if (!r.ServiceHeaderNames.SequenceEqual(order))
            problems.Add($"service headers [{string.Join(",", r.ServiceHeaderNames)}]");
        // An empty token is sent as "Bearer ", which trims to "Bearer". That is accepted as
        // correct form here and then refused with a 401 by Authorized.
        string? authorization = r.Header("Authorization")?.TrimEnd();
        if (endpoint.Bearer && authorization != "Bearer" && authorization?.StartsWith("Bearer ", StringComparison.Ordinal) != true)
            problems.Add("Authorization is not a bearer token");

        // The expected list is built from the request itself, since optional fields and the
        // ranking modes change it. Names, order and repeats must all match.
        string[] expected = endpoint.Fields(r);
        if (!r.FieldNames.SequenceEqual(expected))
            problems.Add($"fields [{string.Join(",", r.FieldNames)}], expected [{string.Join(",", expected)}]");

        // Checked only for a request that is correct so far; otherwise a missing field would also
        // show up as a wrong hash and hide the real cause.
        if (endpoint.Signed is not null && problems.Count == 0)
        {
            string? ts = r.Field("ts");
            // NumberStyles.None allows digits only, so a sign, a space or a decimal point is a
            // problem.
            if (!long.TryParse(ts, NumberStyles.None, CultureInfo.InvariantCulture, out long seconds))
                problems.Add($"ts {ts}");
            else if (Math.Abs(seconds - Now()) > TimestampWindow) problems.Add($"ts {seconds} is off the clock {Now()}");
            // The parts are joined without separators. For a coupon that is service key, channel,
            // uuid, code and ts; an empty code adds nothing.
            var message = new StringBuilder(ServiceKey + ChannelId + r.Field("uuid"));
            foreach (string field in endpoint.Signed) message.Append(r.Field(field));
            message.Append(ts);
            if (r.Field("hash") != Sign(message.ToString())) problems.Add("hash does not verify");
        }
        return problems;
    }

    /// <summary>
    /// Must run after Check, which guarantees that the endpoint exists and that the header starts
    /// with "Bearer". The token has to belong to the uuid in the form. Tokens are never removed, so
    /// those from earlier inits stay valid.
    /// </summary>
    bool Authorized(ServiceRequest r)
    {
        var endpoint = Endpoints.Find(e => e.Name == r.Endpoint)!;
        if (!endpoint.Bearer) return true;
        string token = r.Header("Authorization")!["Bearer".Length..].Trim();
        lock (_gate) return _tokens.TryGetValue(token, out var uuid) && uuid == r.Field("uuid");
    }

    /// <summary>
    /// Signed names the method's own fields that enter the hash, in order. An empty array means
    /// that only the common parts are signed, while null means that neither ts nor hash is checked.
    /// </summary>
    sealed record Endpoint(string Name, bool Bearer, string[]? Signed, Func<ServiceRequest, string[]> Fields);

    /// <summary>
    /// The frame of the general endpoints: Full(r, "code") gives uuid, nickname, code, version,
    /// platform, ts, hash.
    /// </summary>
    static string[] Full(ServiceRequest r, params string[] method) =>
        ["uuid", "nickname", .. Present(r, method), "version", "platform", "ts", "hash"];

    /// <summary>
    /// The shorter frame of the ranking and block endpoints, without version and platform.
    /// </summary>
    static string[] Ranked(ServiceRequest r, params string[] method) => ["uuid", "nickname", .. Present(r, method), "ts", "hash"];

    // A name ending in "?" is optional: expected only when the request has it.
    static IEnumerable<string> Present(ServiceRequest r, string[] names)
    {
        foreach (string n in names)
        {
            // "item_message?" yields item_message if the request has that field and nothing if it
            // does not; the mark itself is never part of the name.
            if (!n.EndsWith('?')) yield return n;
            else if (r.Field(n[..^1]) is not null) yield return n[..^1];
        }
    }

    /// <summary>
    /// A save carries either one svalue or a set of columns. Saving coins and gems gives uuid,
    /// skey, ts, hash, _pqs_coins, _pqs_gems, column[], column[]; the column fields follow the
    /// hash, and private comes before ts if sent.
    /// </summary>
    static string[] StorageSaveFields(ServiceRequest r)
    {
        var names = new List<string> { "uuid", "skey" };
        if (r.Field("svalue") is not null) names.Add("svalue");
        if (r.Field("private") is not null) names.Add("private");
        names.Add("ts");
        names.Add("hash");
        if (r.Field("svalue") is null)
        {
            var columns = r.Form.Where(f => f.Key == "column[]").Select(f => f.Value).ToArray();
            foreach (var c in columns) names.Add("_pqs_" + c);
            foreach (var _ in columns) names.Add("column[]");
        }
        return names.ToArray();
    }

    /// <summary>
    /// The protocol in table form: Check and Authorized work from it. Fields can name more than
    /// Signed does: item_message and offset, for example, must stand in the right place but do not
    /// enter the hash. A new endpoint needs a row here and a case in the endpoint switch.
    /// </summary>
    static readonly List<Endpoint> Endpoints =
    [
        new("access/init", false, [], r => Full(r)),
        new("access/adid", false, null, _ => ["uuid", "nickname", "version", "platform", "adid"]),
        new("forum/thread", true, [], _ => ["uuid", "language", "section", "limit", "version", "platform", "ts", "hash"]),
        new("coupon/code_use", true, ["code"], r => Full(r, "code")),
        new("postbox/item", true, [], r => Full(r)),
        new("postbox/item_use", true, ["uid"], r => Full(r, "uid")),
        new("postbox/item_send", true, ["item_code", "item_count", "item_expire_day"],
            r => Full(r, "item_code", "item_count", "item_message?", "item_expire_day")),
        new("postbox/item_send_friend", true, ["friend_uuid", "item_code", "item_count", "item_expire_day"],
            r => Full(r, "friend_uuid", "item_code", "item_count", "item_message?", "item_expire_day")),
        new("postbox/clear", true, [], r => Full(r)),
        new("postbox/subscription_register", true, ["product_uid"], r => Full(r, "product_uid", "offset")),
        new("postbox/subscription_cancel", true, ["product_uid"], r => Full(r, "product_uid")),
        new("storage/save", true, [], StorageSaveFields),
        new("storage/load", true, [], r => ["uuid", "skey", .. Present(r, ["column?"]), "ts", "hash"]),
        new("ranking/season_info", true, ["uid"], r => Ranked(r, "uid")),
        new("ranking/record", true, ["uid", "score"], r => Ranked(r, "uid", "country", "score", "player_data")),
        new("ranking/order", true, ["uid"], r => r.Field("request") switch
        {
            "season" => Ranked(r, "uid", "season", "limit", "request"),
            "season_country" => Ranked(r, "uid", "season", "country", "limit", "request"),
            _ => Ranked(r, "uid", "limit"),
        }),
        new("ranking/my_ranking", true, ["uid"], r => r.Field("request") switch
        {
            "season" => Ranked(r, "uid", "season", "request"),
            "season_country" => Ranked(r, "uid", "season", "country", "request"),
            _ => Ranked(r, "uid"),
        }),
        new("ranking/top_record", true, ["uid"], r => Ranked(r, "uid", "limit")),
        new("user/block", true, ["block_uuid"], r => Ranked(r, "block_uuid", "block_nickname", "block_reason?")),
    ];

    // ---- the service ---------------------------------------------------------------------------------

    sealed record Mail(string Uid, string ItemCode, int ItemCount, string? Message, int ExpireSec);

    sealed class Coupon(string itemCode, int itemCount)
    {
        public string ItemCode { get; } = itemCode;
        public int ItemCount { get; } = itemCount;
        public bool Used { get; set; }
    }

    /// <summary>
    /// The members are a list so that they are returned in the order they were saved.
    /// </summary>
    sealed class StoredRecord(bool isPrivate)
    {
        public bool Private { get; } = isPrivate;
        public List<KeyValuePair<string, string>> Members { get; } = new();
    }

    sealed record RankEntry(string Nickname, string Country, double Score, string Card);

    /// <summary>
    /// Creates the mailbox on first use and returns the live list, so changes by the caller are
    /// stored. The caller must hold _gate.
    /// </summary>
    List<Mail> Mailbox(string uuid)
    {
        if (!_mailboxes.TryGetValue(uuid, out var box)) _mailboxes[uuid] = box = new List<Mail>();
        return box;
    }

    /// <summary>
    /// Works like Mailbox: it creates the table on first use, returns the live one and needs the
    /// lock.
    /// </summary>
    Dictionary<string, RankEntry> Table(string uid)
    {
        if (!_rankings.TryGetValue(uid, out var t)) _rankings[uid] = t = new Dictionary<string, RankEntry>();
        return t;
    }

    /// <summary>
    /// The code is used twice, as the HTTP status and as http_code in the body, so the two always
    /// agree.
    /// </summary>
    static CannedReply Error(int code, string messageCode) =>
        CannedReply.Json(code, new JsonObject { ["error"] = new JsonObject { ["http_code"] = code, ["message_code"] = messageCode } }.ToJsonString());

    static CannedReply Ok(JsonNode body) => CannedReply.Json(200, body.ToJsonString());

    string SignReply(string message) => Signing == ReplySigning.Wrong ? Sign(message + "tampered") : Sign(message);

    /// <summary>
    /// Adds the hash to the given object itself and returns the same object. What is signed is the
    /// message passed in, not the reply's full content.
    /// </summary>
    JsonObject Signed(JsonObject reply, string message)
    {
        if (Signing != ReplySigning.Missing) reply["hash"] = SignReply(message);
        return reply;
    }

    /// <summary>
    /// Answers a request that has passed the checks; the caller holds _gate. The null-forgiving
    /// reads of required fields rely on Check having confirmed that they are there.
    /// </summary>
    CannedReply Serve(ServiceRequest r)
    {
        string uuid = r.Field("uuid") ?? "";
        switch (r.Endpoint)
        {
            case "access/init":
            {
                // The serial number makes the token unique; the random part is 8 bytes, written as
                // 16 hex digits.
                string token = "tok-" + (++_serial) + "-" + Convert.ToHexString(RandomNumberGenerator.GetBytes(8)).ToLowerInvariant();
                _tokens[token] = uuid;
                var subs = new JsonArray();
                if (_subscriptions.TryGetValue(uuid, out var list))
                    foreach (var s in list) subs.Add(new JsonObject { ["product"] = s.Product, ["ttl"] = 2592000 });
                return Ok(new JsonObject
                {
                    ["token"] = token,
                    ["time"] = Now(),
                    ["postbox_count"] = Mailbox(uuid).Count,
                    ["postbox_subscription"] = subs,
                    ["forum_notification"] = new JsonArray(new JsonObject { ["language"] = "en_US", ["id"] = "7" }),
                });
            }
            case "access/adid":
                _adids.Add(r.Field("adid")!);
                return Ok(new JsonObject { ["result"] = "ok" });
            case "forum/thread":
            {
                int limit = int.Parse(r.Field("limit")!, CultureInfo.InvariantCulture);
                var posts = new JsonArray();
                // At most five posts exist, so a limit of 3 gives three and a limit of 50 gives
                // five.
                for (int i = 1; i <= Math.Min(limit, 5); i++)
                    posts.Add(new JsonObject { ["id"] = i.ToString(CultureInfo.InvariantCulture), ["title"] = "Notice " + i, ["language"] = r.Field("language") });
                return Ok(posts);
            }
            case "coupon/code_use":
            {
                if (!_coupons.TryGetValue(r.Field("code")!, out var coupon)) return Error(400, "coupon_not_found");
                if (coupon.Used) return Error(400, "coupon_used");
                // Marked before the reply is built, so the coupon is spent even if Signing spoils
                // the hash and the client rejects the answer.
                coupon.Used = true;
                return Ok(Signed(new JsonObject { ["uuid"] = uuid, ["item_code"] = coupon.ItemCode, ["item_count"] = coupon.ItemCount },
                    ServiceKey + ChannelId + uuid + coupon.ItemCode));
            }
            case "postbox/item":
            {
                var items = new JsonArray();
                foreach (var m in Mailbox(uuid))
                    items.Add(new JsonObject
                    {
                        ["uid"] = m.Uid, ["item_code"] = m.ItemCode, ["item_count"] = m.ItemCount,
                        ["expire_sec"] = m.ExpireSec, ["message"] = m.Message,
                    });
                return Ok(items);
            }
            case "postbox/item_use":
            {
                var box = Mailbox(uuid);
                // Searches only the caller's own mailbox; the uid of another player's mail counts
                // as not found.
                int i = box.FindIndex(m => m.Uid == r.Field("uid"));
                if (i < 0) return Error(400, "item_not_found");
                var mail = box[i];
                // Removed before the reply goes out, which is why a second use of the same uid
                // fails.
                box.RemoveAt(i);
                return Ok(Signed(new JsonObject { ["uuid"] = uuid, ["item_code"] = mail.ItemCode, ["item_count"] = mail.ItemCount },
                    ServiceKey + ChannelId + uuid + mail.ItemCode));
            }
            case "postbox/item_send":
            case "postbox/item_send_friend":
            {
                // The two endpoints differ only in whose mailbox receives the mail.
                string to = r.Endpoint == "postbox/item_send" ? uuid : r.Field("friend_uuid")!;
                int days = int.Parse(r.Field("item_expire_day")!, CultureInfo.InvariantCulture);
                // A message that was not sent is stored as null and listed as a JSON null. Days
                // become seconds: 3 gives 259200.
                Mailbox(to).Add(new Mail("m" + (++_serial), r.Field("item_code")!,
                    int.Parse(r.Field("item_count")!, CultureInfo.InvariantCulture), r.Field("item_message"), days * 86400));
                return Ok(new JsonObject());
            }
            case "postbox/clear":
                Mailbox(uuid).Clear();
                return Ok(new JsonObject());
            case "postbox/subscription_register":
                if (!_subscriptions.TryGetValue(uuid, out var subsOf)) _subscriptions[uuid] = subsOf = new();
                // Registering a product twice adds two entries; a cancel removes all entries of
                // that product.
                subsOf.Add((r.Field("product_uid")!, r.Field("offset")!));
                return Ok(new JsonObject());
            case "postbox/subscription_cancel":
                if (_subscriptions.TryGetValue(uuid, out var cancelOf)) cancelOf.RemoveAll(s => s.Product == r.Field("product_uid"));
                return Ok(new JsonObject());
            case "storage/save":
            {
                var record = new StoredRecord(r.Field("private") == "on");
                // A plain value is stored as a single member called "value". Otherwise the prefix
                // is cut off, so _pqs_gems is stored as gems.
                if (r.Field("svalue") is { } value) record.Members.Add(new("value", value));
                else
                    foreach (var f in r.Form)
                        if (f.Key.StartsWith("_pqs_", StringComparison.Ordinal)) record.Members.Add(new(f.Key["_pqs_".Length..], f.Value));
                // The new record replaces the old one completely; columns missing from this save
                // are not carried over.
                _storageMap[r.Field("skey")!] = record;
                return Ok(new JsonObject());
            }
            case "storage/load":
            {
                // An unknown key is not an error: the reply is an empty object, and it has no
                // hash.
                if (!_storageMap.TryGetValue(r.Field("skey")!, out var record)) return Ok(new JsonObject());
                var reply = new JsonObject { ["uuid"] = uuid };
                string? column = r.Field("column");
                // Without a column all members are returned. With one that the record lacks, the
                // reply holds just the uuid and the hash.
                foreach (var m in record.Members)
                    if (column is null || m.Key == column) reply[m.Key] = m.Value;
                return Ok(Signed(reply, ServiceKey + ChannelId + uuid));
            }
            case "ranking/record":
            {
                // The Float style accepts exponents, so "1E+18" is read as sent.
                double score = double.Parse(r.Field("score")!, NumberStyles.Float, CultureInfo.InvariantCulture);
                // The latest score always replaces the player's entry, even if it is lower.
                Table(r.Field("uid")!)[uuid] = new RankEntry(r.Field("nickname")!, r.Field("country")!, score, r.Field("player_data")!);
                return Ok(new JsonObject());
            }
            case "ranking/order":
            case "ranking/top_record":
            {
                int limit = int.Parse(r.Field("limit")!, CultureInfo.InvariantCulture);
                var rows = new JsonArray();
                // Season and country of the request are not applied; the order is by score alone,
                // highest first, cut to the limit.
                foreach (var (id, e) in Table(r.Field("uid")!).OrderByDescending(p => p.Value.Score).Take(limit))
                {
                    var row = new JsonObject { ["uuid"] = id, ["nickname"] = e.Nickname, ["country"] = e.Country, ["score"] = e.Score, ["data"] = e.Card };
                    if (r.Endpoint == "ranking/top_record") row["season"] = 1;
                    rows.Add(row);
                }
                return Ok(rows);
            }
            case "ranking/my_ranking":
            {
                var table = Table(r.Field("uid")!);
                var ordered = table.OrderByDescending(p => p.Value.Score).Select(p => p.Key).ToList();
                // IndexOf gives -1 for a player without an entry, so the rank is 0. Such a reply
                // also lacks the nickname, country, score and card added below.
                int rank = ordered.IndexOf(uuid) + 1;
                var reply = new JsonObject { ["ranking"] = rank, ["total_player"] = table.Count };
                if (table.TryGetValue(uuid, out var mine))
                {
                    reply["nickname"] = mine.Nickname;
                    reply["country"] = mine.Country;
                    reply["score"] = mine.Score;
                    reply["player_data"] = mine.Card;
                }
                return Ok(reply);
            }
            case "ranking/season_info":
                return Ok(new JsonObject { ["season"] = 3, ["expire_sec"] = 86400 });
            case "user/block":
                // The reason is optional and stays null if it was not sent.
                _blocks.Add((r.Field("block_uuid")!, r.Field("block_nickname")!, r.Field("block_reason")));
                return Ok(new JsonObject());
            // Check refuses unknown paths earlier, so this is reached only by an endpoint that has
            // a row in Endpoints but no case here.
            default:
                return Error(404, "not_found");
        }
    }
}
