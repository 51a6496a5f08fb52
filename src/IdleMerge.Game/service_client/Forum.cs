/*
 * Fetches the posts of a forum section: both public ForumThread overloads end in the private one,
 * which signs, fills the form and posts it. The reply comes back to OnForumThreadReceive, which
 * puts the parsed JSON unchanged under "thread" and hands it to the callback or to
 * OnForumDelegate.
 */
using System.Text.Json.Nodes;

namespace PlayQarvo;

public partial class Plugin
{
    /// <summary>Asks for the posts of one forum section in one language; the result goes to <see cref="EventHandler.OnForumDelegate"/>.</summary>
    public void ForumThread(string language, string section, short limit) => ForumThread(language, section, limit, null, false);

    public void ForumThread(string language, string section, short limit, PlayQarvoDelegate callback) =>
        ForumThread(language, section, limit, callback, true);

    /// <summary>
    /// withCallback is kept apart from callback so that a null callback is refused by Route.To
    /// instead of falling back to OnForumDelegate.
    /// </summary>
    void ForumThread(string? language, string? section, short limit, PlayQarvoDelegate? callback, bool withCallback)
    {
        try
        {
            AccessTokenValidation();
            int ts = TimeStamp();
            // The hash covers ts but not language, section or limit; the same ts has to go into
            // the form.
            string hash = Sign(ts);
            var form = new RequestForm().Add("uuid", _gameUUID)
                .Add("language", language).Add("section", section).Add("limit", Util.Text(limit));
            EndVersioned(form, ts, hash);
            var route = withCallback ? Route.To(Handler.OnForumThreadReceive, callback) : Route.To(Handler.OnForumThreadReceive);
            route.Post(this, Configure.URL_PLAYQARVO_FORUM_THREAD, form, bearer: true);
        }
        catch (Exception e)
        {
            BuildFailed(nameof(ForumThread), e);
        }
    }
}

public partial class EventHandler
{
    public void OnForumThreadReceive(string result) => OnForumThreadReceive(result, OnForumDelegate);

    public void OnForumThreadReceive(string result, PlayQarvoDelegate callback) =>
        Deliver(callback, PlainReply(result, ConvertThread, nameof(OnForumThreadReceive)), nameof(OnForumThreadReceive));

    /// <summary>"thread": the reply as parsed, for the caller to read.</summary>
    static void ConvertThread(JsonNode root, Dictionary<string, object?> dict) => dict["thread"] = root;
}
