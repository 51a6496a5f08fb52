namespace IdleMerge.Platform;

/// <summary>Opens an address in the system's browser or store.</summary>
public interface IUrlOpener
{
    /// <summary>Hands <paramref name="url"/> to the system; false when it was refused or could not be opened.</summary>
    bool Open(string url);
}
