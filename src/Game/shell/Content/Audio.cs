namespace Varnholt;

/// <summary>A sound of the content, by name; the engine's audio service synthesises and plays it.</summary>
public sealed record AudioClip(string Name);

/// <summary>
/// One playing voice (a music player or the effects player). It keeps what it plays; the engine's
/// audio service, once connected through <see cref="Output"/>, makes it heard.
/// </summary>
public sealed class AudioPlayer
{
    public AudioClip? Clip { get; set; }
    public bool IsPlaying { get; private set; }

    /// <summary>Where play and stop requests go; none until the engine's audio is connected.</summary>
    public Action<AudioPlayer, AudioClip?, bool>? Output { get; set; }

    public void Play()
    {
        IsPlaying = Clip is not null;
        Output?.Invoke(this, Clip, IsPlaying);
    }

    public void Stop()
    {
        IsPlaying = false;
        Output?.Invoke(this, Clip, false);
    }
}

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
    public static void Play(AudioClip clip, AudioPlayer player)
    {
        if (!Settings.Data.Sound) return;
        player.Stop();
        player.Clip = clip;
        player.Play();
    }
}
