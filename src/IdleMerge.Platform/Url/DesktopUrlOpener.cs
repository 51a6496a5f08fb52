using System.ComponentModel;
using System.Diagnostics;

namespace IdleMerge.Platform;

/// <summary>
/// Opens addresses with the OS opener: only absolute addresses whose scheme the settings allow (by default
/// http, https and the store's market scheme) are opened; anything else is refused with a log line.
/// The address goes to the opener as one argument of its own (xdg-open on Linux, open on macOS, the shell's
/// URL handler on Windows), never inside a command line, so no part of it can act as an option or a command.
/// Log lines name the scheme and host only: a query may carry a token.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    readonly string[] _schemes;
    readonly Func<ProcessStartInfo, bool> _start;

    public DesktopUrlOpener(PlatformSettings settings) : this(settings, StartProcess) { }

    /// <summary>Tests replace the process start with <paramref name="start"/>.</summary>
    internal DesktopUrlOpener(PlatformSettings settings, Func<ProcessStartInfo, bool> start)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(start);
        _schemes = new string[settings.UrlSchemes.Count];
        for (int i = 0; i < _schemes.Length; i++) _schemes[i] = settings.UrlSchemes[i];
        _start = start;
    }

    public bool Open(string url)
    {
        if (!TryAccept(url, out var uri, out string reason))
        {
            PlatformLog.Warning($"URL refused: {reason}");
            return false;
        }
        string shown = uri.Scheme + "://" + uri.Authority;
        try
        {
            if (_start(StartInfoFor(uri.AbsoluteUri)))
            {
                PlatformLog.Info($"URL opened: {shown}");
                return true;
            }
            PlatformLog.Error($"URL not opened: the system opener did not start for {shown}");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            PlatformLog.Error($"URL not opened: no system opener could be started for {shown} ({e.GetType().Name})");
        }
        return false;
    }

    /// <summary>True when <paramref name="url"/> is an absolute address with an allowed scheme.</summary>
    bool TryAccept(string? url, out Uri uri, out string reason)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url))
        {
            reason = "the address is empty";
            return false;
        }
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed) || parsed.IsFile || parsed.IsUnc)
        {
            reason = "not an absolute web or store address";
            return false;
        }
        bool allowed = false;
        for (int i = 0; i < _schemes.Length && !allowed; i++)
            allowed = string.Equals(parsed.Scheme, _schemes[i], StringComparison.OrdinalIgnoreCase);
        if (!allowed)
        {
            reason = $"the scheme '{parsed.Scheme}' is not one of the allowed schemes";
            return false;
        }
        if (parsed.Host.Length == 0)
        {
            reason = $"the {parsed.Scheme} address names no host";
            return false;
        }
        uri = parsed;
        reason = "";
        return true;
    }

    /// <summary>How the OS opener is started for an accepted address: the address is one argument.</summary>
    internal static ProcessStartInfo StartInfoFor(string address)
    {
        if (OperatingSystem.IsWindows())
            return new ProcessStartInfo(address) { UseShellExecute = true };
        var info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(address);
        return info;
    }

    static bool StartProcess(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        return process != null;
    }
}
