using System.Text.Json.Nodes;

namespace PlayQarvo;

public partial class Plugin
{
    public const string MSG_STORAGE_DATA = "Please check data";

    /// <summary>Queues a column for the next column save. A column that is already queued is refused.</summary>
    public void SetStorageData(string column, string value)
    {
        ArgumentNullException.ThrowIfNull(column);
        ArgumentNullException.ThrowIfNull(value);
        _storageData.Add(column, value);
    }

    /// <summary>Saves the queued columns under <paramref name="key"/>; the queue is emptied in every case.</summary>
    public void StorageSave(string key, bool isPrivate)
    {
        try
        {
            AccessTokenValidation();
            if (_storageData.Count == 0) throw new RequestBuildException(MSG_STORAGE_DATA);
            int ts = TimeStamp();
            string hash = Sign(ts);
            var form = new RequestForm().Add("uuid", _gameUUID).Add("skey", key);
            if (isPrivate) form.Add("private", "on");
            EndSigned(form, ts, hash);
            foreach (var column in _storageData) form.Add("_pqs_" + column.Key, column.Value);
            foreach (var column in _storageData) form.Add("column[]", column.Key);
            Route.To(Handler.OnStorageSaveReceive).Post(this, Configure.URL_PLAYQARVO_API_STORAGE_SAVE, form, bearer: true);
        }
        catch (Exception e)
        {
            BuildFailed(nameof(StorageSave), e);
        }
        finally
        {
            _storageData.Clear();
        }
    }

    /// <summary>Saves one text under <paramref name="key"/>; queued columns are discarded unsent.</summary>
    public void StorageSave(string key, string value, bool isPrivate) => StorageSave(key, value, isPrivate, null, false);

    public void StorageSave(string key, string value, bool isPrivate, PlayQarvoDelegate callback) =>
        StorageSave(key, value, isPrivate, callback, true);

    void StorageSave(string? key, string? value, bool isPrivate, PlayQarvoDelegate? callback, bool withCallback)
    {
        try
        {
            AccessTokenValidation();
            int ts = TimeStamp();
            string hash = Sign(ts);
            var form = new RequestForm().Add("uuid", _gameUUID).Add("skey", key).Add("svalue", value);
            if (isPrivate) form.Add("private", "on");
            EndSigned(form, ts, hash);
            var route = withCallback ? Route.To(Handler.OnStorageSaveReceive, callback) : Route.To(Handler.OnStorageSaveReceive);
            route.Post(this, Configure.URL_PLAYQARVO_API_STORAGE_SAVE, form, bearer: true);
        }
        catch (Exception e)
        {
            BuildFailed(nameof(StorageSave), e);
        }
        finally
        {
            _storageData.Clear();
        }
    }

    /// <summary>Loads the record under <paramref name="key"/>; the result goes to <see cref="EventHandler.OnStorageDelegate"/>.</summary>
    public void StorageLoad(string key) => StorageLoad(key, false, null, null, false);

    public void StorageLoad(string key, PlayQarvoDelegate callback) => StorageLoad(key, false, null, callback, true);

    /// <summary>Loads one column of the record under <paramref name="key"/>.</summary>
    public void StorageLoad(string key, string column) => StorageLoad(key, true, column, null, false);

    void StorageLoad(string? key, bool byColumn, string? column, PlayQarvoDelegate? callback, bool withCallback)
    {
        try
        {
            AccessTokenValidation();
            if (byColumn) Required(column, nameof(column));
            int ts = TimeStamp();
            string hash = Sign(ts);
            var form = new RequestForm().Add("uuid", _gameUUID).Add("skey", key).AddOptional("column", column);
            EndSigned(form, ts, hash);
            var route = withCallback ? Route.To(Handler.OnStorageLoadReceive, callback) : Route.To(Handler.OnStorageLoadReceive);
            route.Post(this, Configure.URL_PLAYQARVO_API_STORAGE_LOAD, form, bearer: true);
        }
        catch (Exception e)
        {
            BuildFailed(nameof(StorageLoad), e);
        }
    }
}

public partial class EventHandler
{
    // A routine called without a callback answers the storage delegate.
    public void OnStorageSaveReceive(string result) => OnStorageSaveReceive(result, OnStorageDelegate);

    public void OnStorageSaveReceive(string result, PlayQarvoDelegate callback) => DeliverPlain(callback, result, nameof(OnStorageSaveReceive));

    public void OnStorageLoadReceive(string result) => OnStorageLoadReceive(result, OnStorageDelegate);

    public void OnStorageLoadReceive(string result, PlayQarvoDelegate callback) =>
        Deliver(callback, SignedReply(result, ConvertRecord, nameof(OnStorageLoadReceive)), nameof(OnStorageLoadReceive));

    /// <summary>
    /// Checks the record's "hash" (over its uuid), then adds every member as text: a string its characters,
    /// null "null", an object or array the empty text, numbers and booleans as sent. An empty record adds nothing.
    /// </summary>
    void ConvertRecord(JsonNode root, Dictionary<string, object?> dict)
    {
        if (root is JsonArray list)
        {
            if (list.Count == 0) return; // an empty record may come as an empty list
            throw new ReplyShapeException("the record is not a JSON object");
        }
        var record = (JsonObject)root;
        if (record.Count == 0) return;
        bool signed = JsonRead.Has(record, "hash");
        CheckReplyHash(record, ReplyMessage(record));
        foreach (var member in record)
        {
            if (signed && member.Key == "hash") continue;
            // A member must not overwrite the result's own entries ("status", "data").
            if (dict.ContainsKey(member.Key)) throw new ReplyShapeException($"the record has a member named \"{member.Key}\"");
            dict.Add(member.Key, member.Value switch
            {
                null => "null",
                JsonObject or JsonArray => "",
                _ => JsonRead.Text(member.Value),
            });
        }
    }
}
