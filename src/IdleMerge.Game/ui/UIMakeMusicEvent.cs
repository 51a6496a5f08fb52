using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>Plays a sound from an animation event.</summary>
public class UIMakeMusicEvent : Component
{
    public AudioSource? audioSource;

    public void AniEventUIMake()
    {
        if (audioSource != null) audioSource.Play();
    }
}
