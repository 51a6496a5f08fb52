using System.Globalization;

namespace IdleMerge.Game.Tests;

/// <summary>Runs the code of a using block under another current culture and puts the old one back at its end.</summary>
public sealed class CultureScope : IDisposable
{
    readonly CultureInfo _saved = CultureInfo.CurrentCulture;

    public CultureScope(string name) => CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);

    public void Dispose() => CultureInfo.CurrentCulture = _saved;
}
