/*
 * Forwards sound calls to one replaceable backend and turns its exceptions into neutral results:
 * voice 0 from Play, false from IsPlaying, nothing elsewhere. Each catch goes through Failed,
 * which shares one logged flag across all operations until the backend is set again or Reset runs.
 */
namespace IdleMerge.Engine;

/// <summary>
/// The audio backend in use (silent until the host sets one). Every call into it is guarded: a backend
/// that throws (a lost device) is logged once and never stops the game.
/// </summary>
public static class Audio
{
    /// <summary>
    /// Never null, since the setter substitutes the silent backend; the calls below rely on that.
    /// </summary>
    static IAudioBackend _backend = SilentAudio.Instance;
    static bool _failureLogged;

    /// <summary>The backend; null sets the silent one.</summary>
    public static IAudioBackend Backend
    {
        get => _backend;
        set
        {
            _backend = value ?? SilentAudio.Instance;
            // Gives the newly set backend its own first failure message.
            _failureLogged = false;
        }
    }

    internal static int Play(string clip, float volume, float pitch, bool loop)
    {
        // AudioSource treats 0 as having no voice, so after a failed start its later pause, volume
        // or stop calls do not reach the backend.
        try { return _backend.Play(clip, volume, pitch, loop); }
        catch (Exception ex) { Failed(ex); return 0; }
    }

    internal static void PlayOneShot(string clip, float volume, float pitch)
    {
        try { _backend.PlayOneShot(clip, volume, pitch); }
        catch (Exception ex) { Failed(ex); }
    }

    internal static void Pause(int voice)
    {
        try { _backend.Pause(voice); }
        catch (Exception ex) { Failed(ex); }
    }

    internal static void Resume(int voice)
    {
        try { _backend.Resume(voice); }
        catch (Exception ex) { Failed(ex); }
    }

    internal static void Stop(int voice)
    {
        try { _backend.Stop(voice); }
        catch (Exception ex) { Failed(ex); }
    }

    internal static void SetVolume(int voice, float volume)
    {
        try { _backend.SetVolume(voice, volume); }
        catch (Exception ex) { Failed(ex); }
    }

    internal static void SetPitch(int voice, float pitch)
    {
        try { _backend.SetPitch(voice, pitch); }
        catch (Exception ex) { Failed(ex); }
    }

    internal static void SetLoop(int voice, bool loop)
    {
        try { _backend.SetLoop(voice, loop); }
        catch (Exception ex) { Failed(ex); }
    }

    internal static bool IsPlaying(int voice)
    {
        try { return _backend.IsPlaying(voice); }
        catch (Exception ex) { Failed(ex); return false; }
    }

    /// <summary>
    /// Only logging is suppressed after the first failure; the backend stays in use and later calls
    /// still try it.
    /// </summary>
    static void Failed(Exception ex)
    {
        if (_failureLogged) return;
        _failureLogged = true;
        Log.Error($"Audio backend {_backend.GetType().Name} failed (further failures are not logged): {ex.Message}");
    }

    internal static void Reset()
    {
        // Voices on the previous backend are not stopped here.
        _backend = SilentAudio.Instance;
        _failureLogged = false;
    }
}
