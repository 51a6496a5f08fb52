namespace IdleMerge.Platform;

/// <summary>Who an Android call goes to.</summary>
public enum AndroidCallTarget
{
    /// <summary>A static method of a named Android class.</summary>
    Class,

    /// <summary>A method of the current activity.</summary>
    Activity,
}

/// <summary>What an Android call carries.</summary>
public enum AndroidArgumentKind
{
    None,
    Text,
    Flag,
}

/// <summary>One call out to the Android side: where it goes, the method's name and its argument.</summary>
public readonly record struct AndroidCall(
    AndroidCallTarget Target,
    string ClassName,
    string Method,
    AndroidArgumentKind ArgumentKind,
    string Text,
    bool Flag)
{
    public static AndroidCall ToClass(string className, string method) =>
        new(AndroidCallTarget.Class, Checked(className, nameof(className)), Checked(method, nameof(method)),
            AndroidArgumentKind.None, "", false);

    public static AndroidCall ToClass(string className, string method, string text) =>
        new(AndroidCallTarget.Class, Checked(className, nameof(className)), Checked(method, nameof(method)),
            AndroidArgumentKind.Text, text ?? throw new ArgumentNullException(nameof(text)), false);

    public static AndroidCall ToClass(string className, string method, bool flag) =>
        new(AndroidCallTarget.Class, Checked(className, nameof(className)), Checked(method, nameof(method)),
            AndroidArgumentKind.Flag, "", flag);

    public static AndroidCall ToActivity(string method) =>
        new(AndroidCallTarget.Activity, "", Checked(method, nameof(method)), AndroidArgumentKind.None, "", false);

    public static AndroidCall ToActivity(string method, string text) =>
        new(AndroidCallTarget.Activity, "", Checked(method, nameof(method)), AndroidArgumentKind.Text,
            text ?? throw new ArgumentNullException(nameof(text)), false);

    public static AndroidCall ToActivity(string method, bool flag) =>
        new(AndroidCallTarget.Activity, "", Checked(method, nameof(method)), AndroidArgumentKind.Flag, "", flag);

    /// <summary>The call as a line for the log, e.g. <c>activity.ShowBannerAd(true)</c>.</summary>
    public override string ToString()
    {
        string receiver = Target == AndroidCallTarget.Activity ? "activity" : ClassName;
        string argument = ArgumentKind switch
        {
            AndroidArgumentKind.Text => "\"" + Text + "\"",
            AndroidArgumentKind.Flag => Flag ? "true" : "false",
            _ => "",
        };
        return receiver + "." + Method + "(" + argument + ")";
    }

    static string Checked(string value, string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(value, name);
        return value;
    }
}
