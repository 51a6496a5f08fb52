namespace IdleMerge.Platform;

/// <summary>The URL opener for tests: records every address asked for and answers <see cref="Answer"/>.</summary>
public sealed class ScriptedUrlOpener : IUrlOpener
{
    public List<string> Requests { get; } = new();

    public bool Answer { get; set; } = true;

    public bool Open(string url)
    {
        Requests.Add(url);
        return Answer;
    }
}
