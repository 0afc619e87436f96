using Varnholt.Platform;

namespace Varnholt;

/// <summary>The volume groups of music and sound effects, from 0 to 1.</summary>
public sealed class AudioMixer
{
    public float Music { get; set; } = 1f;
    public float Effects { get; set; } = 1f;
}

/// <summary>Sound playback that honours the settings' sound switch.</summary>
public static class Audio
{
    /// <summary>Does nothing with sound off; otherwise stops the player and plays the clip on it.</summary>
    public static void Play(AudioClip clip, AudioSource player)
    {
        if (!Settings.Data.Sound) return;
        player.Stop();
        player.Clip = clip;
        player.Play();
    }
}
