namespace Varnholt.Platform;

/// <summary>A sound in memory: interleaved float samples from -1 to 1.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = 44100, int channels = 1)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "A clip has one or two channels.");
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    public int Frames => Samples.Length / Channels;
    public double Length => (double)Frames / SampleRate;

    /// <summary>The backend's own copy (a loaded sound), made at the first play.</summary>
    internal object? Native { get; set; }
}

/// <summary>Sounds made by our own code: tones and noise bursts with an attack-decay envelope.</summary>
public static class Synth
{
    public const int Rate = 44100;

    public enum Wave { Sine, Square, Triangle, Saw }

    /// <summary>A tone that may glide from one frequency to another, faded in over attack and out over release seconds.</summary>
    public static AudioClip Tone(string name, float frequency, float seconds, float volume = 0.5f, Wave wave = Wave.Sine,
        float attack = 0.005f, float release = 0.05f, float endFrequency = 0)
    {
        int n = Math.Max(1, (int)(seconds * Rate));
        var s = new float[n];
        double phase = 0;
        float f1 = endFrequency > 0 ? endFrequency : frequency;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float f = frequency + (f1 - frequency) * (i / (float)n);
            phase += f / Rate;
            float p = (float)(phase - Math.Floor(phase));
            float v = wave switch
            {
                Wave.Square => p < 0.5f ? 1f : -1f,
                Wave.Triangle => 4f * MathF.Abs(p - 0.5f) - 1f,
                Wave.Saw => 2f * p - 1f,
                _ => MathF.Sin(2 * MathF.PI * p),
            };
            s[i] = v * volume * Envelope(t, seconds, attack, release);
        }
        return new AudioClip(name, s);
    }

    /// <summary>White noise under the same envelope (clicks, rustles); the seed makes it repeatable.</summary>
    public static AudioClip Noise(string name, float seconds, float volume = 0.3f, float attack = 0.002f, float release = 0.08f, int seed = 1)
    {
        int n = Math.Max(1, (int)(seconds * Rate));
        var s = new float[n];
        var rng = new Random(seed);
        for (int i = 0; i < n; i++)
            s[i] = (float)(rng.NextDouble() * 2 - 1) * volume * Envelope(i / (float)Rate, seconds, attack, release);
        return new AudioClip(name, s);
    }

    /// <summary>Clips played one after another (a chime of notes).</summary>
    public static AudioClip Sequence(string name, params AudioClip[] parts)
    {
        var all = parts.SelectMany(p => p.Samples).ToArray();
        return new AudioClip(name, all);
    }

    static float Envelope(float t, float length, float attack, float release)
    {
        float a = attack > 0 ? Math.Min(1f, t / attack) : 1f;
        float r = release > 0 ? Math.Clamp((length - t) / release, 0f, 1f) : 1f;
        return a * r;
    }
}

/// <summary>
/// Plays clips. When no sound device could be started the program runs on in silence: sources
/// still report what they play, timed by the frames, so that logic depending on them behaves.
/// </summary>
public class AudioSystem
{
    readonly List<AudioSource> sources = new();
    float master = 1f;

    /// <summary>True when a sound device is playing; false for headless hosts and silent machines.</summary>
    public virtual bool IsAvailable => false;

    public float MasterVolume
    {
        get => master;
        set
        {
            master = Math.Clamp(value, 0f, 1f);
            ApplyMaster(master);
        }
    }

    protected virtual void ApplyMaster(float volume) { }

    public AudioSource CreateSource(string name = "Source")
    {
        var s = new AudioSource(this, name);
        lock (sources) sources.Add(s);
        return s;
    }

    /// <summary>Reads a sound file (WAV, OGG, MP3, FLAC); a missing or unreadable file is an error with its path.</summary>
    public virtual AudioClip Load(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"The sound file '{path}' does not exist.", path);
        return WavReader.Read(path);
    }

    /// <summary>Advances the silent timing; the host calls it once a frame.</summary>
    public void Update(double unscaledDelta)
    {
        AudioSource[] all;
        lock (sources) all = sources.ToArray();
        foreach (var s in all) s.Advance(unscaledDelta);
    }

    protected internal virtual void StartNative(AudioSource source) { }
    protected internal virtual void StopNative(AudioSource source) { }
    protected internal virtual bool NativePlaying(AudioSource source) => false;
    protected internal virtual void VolumeNative(AudioSource source) { }
}

/// <summary>A player of one clip at a time with its own volume.</summary>
public sealed class AudioSource
{
    readonly AudioSystem system;
    double position;
    bool playing;
    float volume = 1f;

    internal AudioSource(AudioSystem system, string name)
    {
        this.system = system;
        Name = name;
    }

    public string Name { get; }
    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            system.VolumeNative(this);
        }
    }

    /// <summary>The backend's own handle for this source (a sound alias).</summary>
    internal object? Native { get; set; }

    public bool IsPlaying => playing && (!system.IsAvailable || Loop || system.NativePlaying(this));

    /// <summary>How often Play has started a clip, for tests and statistics.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Stops what plays and starts the clip from the beginning.</summary>
    public void Play()
    {
        if (Clip is null) return;
        Stop();
        position = 0;
        playing = true;
        PlayCount++;
        system.StartNative(this);
    }

    public void Play(AudioClip clip)
    {
        Clip = clip;
        Play();
    }

    public void Stop()
    {
        if (!playing) return;
        playing = false;
        system.StopNative(this);
    }

    internal void Advance(double dt)
    {
        if (!playing || Clip is null) return;
        if (system.IsAvailable)
        {
            if (system.NativePlaying(this)) return;
            if (Loop) system.StartNative(this);
            else playing = false;
            return;
        }
        position += dt;
        if (position >= Clip.Length)
        {
            if (Loop) position %= Math.Max(Clip.Length, 1e-6);
            else playing = false;
        }
    }
}

/// <summary>Reads PCM WAV files (8, 16, 24 or 32 bit integer, 32 bit float) without a sound device.</summary>
internal static class WavReader
{
    public static AudioClip Read(string path)
    {
        using var r = new BinaryReader(File.OpenRead(path));
        if (new string(r.ReadChars(4)) != "RIFF") throw new InvalidDataException($"'{path}' is not a WAV file.");
        r.ReadInt32();
        if (new string(r.ReadChars(4)) != "WAVE") throw new InvalidDataException($"'{path}' is not a WAV file.");
        int format = 0, channels = 0, rate = 0, bits = 0;
        while (r.BaseStream.Position + 8 <= r.BaseStream.Length)
        {
            string id = new(r.ReadChars(4));
            int size = r.ReadInt32();
            if (size < 0 || r.BaseStream.Position + size > r.BaseStream.Length) throw new InvalidDataException($"'{path}' is truncated.");
            if (id == "fmt ")
            {
                format = r.ReadInt16(); channels = r.ReadInt16(); rate = r.ReadInt32();
                r.ReadInt32(); r.ReadInt16(); bits = r.ReadInt16();
                r.BaseStream.Position += size - 16;
            }
            else if (id == "data")
            {
                if (channels is < 1 or > 2 || rate <= 0) throw new InvalidDataException($"'{path}' has an unsupported format.");
                var bytes = r.ReadBytes(size);
                return new AudioClip(Path.GetFileNameWithoutExtension(path), Decode(bytes, format, bits, path), rate, channels);
            }
            else r.BaseStream.Position += size + (size & 1);
        }
        throw new InvalidDataException($"'{path}' has no sound data.");
    }

    static float[] Decode(byte[] b, int format, int bits, string path)
    {
        switch (format, bits)
        {
            case (1, 8): return b.Select(v => (v - 128) / 128f).ToArray();
            case (1, 16):
            {
                var s = new float[b.Length / 2];
                for (int i = 0; i < s.Length; i++) s[i] = BitConverter.ToInt16(b, i * 2) / 32768f;
                return s;
            }
            case (1, 24):
            {
                var s = new float[b.Length / 3];
                for (int i = 0; i < s.Length; i++) s[i] = ((b[i * 3] << 8 | b[i * 3 + 1] << 16 | b[i * 3 + 2] << 24) >> 8) / 8388608f;
                return s;
            }
            case (1, 32):
            {
                var s = new float[b.Length / 4];
                for (int i = 0; i < s.Length; i++) s[i] = BitConverter.ToInt32(b, i * 4) / 2147483648f;
                return s;
            }
            case (3, 32):
            {
                var s = new float[b.Length / 4];
                Buffer.BlockCopy(b, 0, s, 0, s.Length * 4);
                return s;
            }
        }
        throw new InvalidDataException($"'{path}' uses an unsupported sample format ({format}, {bits} bits).");
    }
}
