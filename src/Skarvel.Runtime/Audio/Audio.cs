namespace Skarvel.Runtime.Audio;

/// <summary>Mono samples in −1..1, usually synthesized at start-up.</summary>
public sealed class AudioClip(string name, float[] samples, int sampleRate = 44100)
{
    public string Name { get; } = name;
    public float[] Samples { get; } = samples;
    public int SampleRate { get; } = sampleRate;
    public float Length => (float)Samples.Length / SampleRate;
    public override string ToString() => Name;
}

/// <summary>One playing sound of the back end.</summary>
public interface IVoice : IDisposable
{
    void Play();
    void Stop();
    void Pause(bool paused);
    bool IsPlaying { get; }
    float Volume { set; }
    float Pitch { set; }
    bool Loop { set; }
}

/// <summary>What the window's audio (or a silent stand-in) provides.</summary>
public interface IAudioBackend : IDisposable
{
    bool IsAvailable { get; }
    IVoice CreateVoice(AudioClip clip);
    float MasterVolume { set; }

    /// <summary>Called once per frame; streams and finished voices are serviced here.</summary>
    void Update();
}

/// <summary>Silent back end: voices remember their state so tests can read it.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    public bool IsAvailable => false;
    public float MasterVolume { set { } }
    public IVoice CreateVoice(AudioClip clip) => new NullVoice();
    public void Update() { }
    public void Dispose() { }

    private sealed class NullVoice : IVoice
    {
        private bool loop;
        public bool IsPlaying { get; private set; }
        public float Volume { set { } }
        public float Pitch { set { } }
        public bool Loop { set => loop = value; }
        // A silent one-shot is over as soon as it starts; a loop plays until stopped.
        public void Play() => IsPlaying = loop;
        public void Stop() => IsPlaying = false;
        public void Pause(bool paused) { }
        public void Dispose() { }
    }
}

/// <summary>The listener: global pause and volume, plus the back end.</summary>
public sealed class AudioSystem(IAudioBackend backend) : IDisposable
{
    private bool paused;
    private float volume = 1f;
    private readonly List<AudioSource> sources = [];

    public IAudioBackend Backend { get; } = backend;

    /// <summary>Pauses every source while true.</summary>
    public bool Paused
    {
        get => paused;
        set
        {
            if (paused == value) return;
            paused = value;
            for (var i = 0; i < sources.Count; i++) sources[i].OnListenerPause(value);
        }
    }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            Backend.MasterVolume = volume;
        }
    }

    private float musicVolume = 1f, soundVolume = 1f;

    /// <summary>Scales every source marked as music.</summary>
    public float MusicVolume
    {
        get => musicVolume;
        set
        {
            musicVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            for (var i = 0; i < sources.Count; i++) sources[i].Reapply();
        }
    }

    /// <summary>Scales every other source and one-shot.</summary>
    public float SoundVolume
    {
        get => soundVolume;
        set
        {
            soundVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            for (var i = 0; i < sources.Count; i++) sources[i].Reapply();
        }
    }

    /// <summary>Finished one-shot voices kept per clip, at most this many each.</summary>
    public const int IdleOneShotsPerClip = 4;

    private readonly List<(IVoice Voice, AudioClip Clip)> oneShots = new(16);
    // A landing's thump or a checkpoint's chime plays again and again: its voice is played again
    // instead of a new one made (and the back end's sound with it) each time.
    private readonly Dictionary<AudioClip, Stack<IVoice>> idleOneShots = new(16, ReferenceEqualityComparer.Instance);

    /// <summary>Plays <paramref name="clip"/> once on a finished voice of the same clip when there is one.</summary>
    internal void PlayOneShot(AudioClip clip, float volume)
    {
        var v = idleOneShots.TryGetValue(clip, out var idle) && idle.Count > 0 ? idle.Pop() : Backend.CreateVoice(clip);
        v.Volume = volume;
        v.Play();
        oneShots.Add((v, clip));
    }

    /// <summary>Services the back end; one-shots that finished wait for their clip's next one-shot.</summary>
    public void Update()
    {
        Backend.Update();
        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            var (v, clip) = oneShots[i];
            if (v.IsPlaying) continue;
            oneShots.RemoveAt(i);
            if (!idleOneShots.TryGetValue(clip, out var idle)) idleOneShots.Add(clip, idle = new Stack<IVoice>(IdleOneShotsPerClip));
            if (idle.Count < IdleOneShotsPerClip) idle.Push(v);
            else v.Dispose();
        }
    }

    internal void Register(AudioSource s) => sources.Add(s);
    internal void Unregister(AudioSource s) => sources.Remove(s);

    public void Dispose() => Backend.Dispose();
}

/// <summary>A sound source on a scene object.</summary>
public sealed class AudioSource : Scenes.Behaviour
{
    private IVoice? voice;
    private AudioClip? voiceClip;
    private float volume = 1f;
    private float pitch = 1f;
    private bool loop;
    private bool mute;

    public AudioClip? Clip { get; set; }
    public bool PlayOnAwake { get; set; }
    public int PlayCount { get; private set; }

    /// <summary>Linear distance roll-off, for 3D sources.</summary>
    public bool LinearRolloff { get; set; }

    /// <summary>Music follows the music volume; everything else the sound volume.</summary>
    public bool Music { get => music; set { music = value; Apply(); } }

    private bool music;

    /// <summary>The volume heard: this source's, scaled by its kind's.</summary>
    public float EffectiveVolume => mute ? 0f : volume * (music ? Engine.Audio.MusicVolume : Engine.Audio.SoundVolume);

    public float Volume { get => volume; set { volume = Math.Clamp(value, 0f, 1f); Apply(); } }
    public float Pitch { get => pitch; set { pitch = Math.Clamp(value, 0.05f, 4f); Apply(); } }
    public bool Loop { get => loop; set { loop = value; Apply(); } }
    public bool Mute { get => mute; set { mute = value; Apply(); } }

    public bool IsPlaying => voice?.IsPlaying ?? false;

    protected internal override void Awake()
    {
        Engine.Audio.Register(this);
        // The voice is made with the scene: made at the first Play, it allocates in that frame.
        PrepareVoice();
        if (PlayOnAwake) Play();
    }

    private void PrepareVoice()
    {
        if (Clip is null || voiceClip == Clip) return;
        voice?.Dispose();
        voice = Engine.Audio.Backend.CreateVoice(Clip);
        voiceClip = Clip;
    }

    public void Play()
    {
        if (!IsActiveAndEnabled && Awoken) return;
        if (Clip is null) return;
        PlayCount++;
        PrepareVoice();
        Apply();
        voice!.Stop();
        voice.Play();
        if (Engine.Audio.Paused) voice.Pause(true);
    }

    /// <summary>Plays a clip once beside whatever this source plays.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (!IsActiveAndEnabled) return;
        PlayCount++;
        if (Engine.Audio.Paused) return;
        Engine.Audio.PlayOneShot(clip, EffectiveVolume * volumeScale);
    }

    public void Stop() => voice?.Stop();

    internal void Reapply() => Apply();

    private void Apply()
    {
        if (voice is null) return;
        voice.Volume = EffectiveVolume;
        voice.Pitch = pitch;
        voice.Loop = loop;
    }

    internal void OnListenerPause(bool paused) => voice?.Pause(paused);

    protected internal override void OnDisable() => voice?.Stop();

    protected internal override void OnDestroy()
    {
        Engine.Audio.Unregister(this);
        voice?.Dispose();
        voice = null;
    }
}
