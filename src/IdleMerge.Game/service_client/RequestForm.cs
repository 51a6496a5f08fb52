namespace PlayQarvo;

/// <summary>
/// The named text fields of one request, in the order they are sent. A name may repeat ("column[]").
/// </summary>
public sealed class RequestForm
{
    readonly List<KeyValuePair<string, string>> _fields = new(12);

    public int Count => _fields.Count;

    public IReadOnlyList<KeyValuePair<string, string>> Fields => _fields;

    /// <summary>Adds a field that must be present; an absent value fails the request while it is built.</summary>
    public RequestForm Add(string name, string? value)
    {
        if (value is null) throw new RequestBuildException($"\"{name}\" is missing");
        _fields.Add(new KeyValuePair<string, string>(name, value));
        return this;
    }

    /// <summary>Adds a field only when its value is present; an empty text is still sent.</summary>
    public RequestForm AddOptional(string name, string? value)
    {
        if (value is not null) _fields.Add(new KeyValuePair<string, string>(name, value));
        return this;
    }

    /// <summary>The value of the first field of that name, or null.</summary>
    public string? this[string name]
    {
        get
        {
            for (int i = 0; i < _fields.Count; i++)
                if (_fields[i].Key == name) return _fields[i].Value;
            return null;
        }
    }
}

/// <summary>A request that cannot be built (a missing identity or argument). Its message holds no value.</summary>
public sealed class RequestBuildException(string message) : Exception(message);
