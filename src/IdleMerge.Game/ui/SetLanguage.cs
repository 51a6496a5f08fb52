using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// One language of the title's language list (one per language number): applying it switches the texts of
/// the scene's text manager to that language's column.
/// </summary>
public class SetLanguage : Component
{
    /// <summary>The language's English name, as the platform reports it ("Korean", "ChineseSimplified").</summary>
    public string _language = "English";

    /// <summary>The language applied last (null before any).</summary>
    public static SetLanguage? Applied;

    static SetLanguage() => StaticWorld.OnReset(() => Applied = null);

    public void Apply()
    {
        Applied = this;
        var lan = LanManager.Instance;
        if (lan == null) return;
        string code = LanManager.CodeOf(_language);
        if (lan.curLan == code) return;
        lan.ShowLanguage(code);
    }
}
