using Raylib_cs;
using Skarvel.Runtime.Audio;

namespace Skarvel.Desktop.Platform;

/// <summary>
/// Sound through raylib. The device opens after the first frame is on screen; voices made before
/// that, or on a machine with no sound card, behave like the silent back end and never fail.
/// Each clip is converted once; voices are aliases of it, so many can play at once.
/// </summary>
internal sealed unsafe class RaylibAudio(Action<string> log) : IAudioBackend
{
    private readonly Dictionary<AudioClip, Sound> clips = [];
    private readonly List<Voice> voices = [];
    private float master = 1f;
    private bool opened;

    public bool IsAvailable { get; private set; }

    public float MasterVolume
    {
        set
        {
            master = Math.Clamp(value, 0f, 1f);
            if (IsAvailable) Raylib.SetMasterVolume(master);
        }
    }

    /// <summary>Opens the sound device (main thread, once the window shows).</summary>
    public void Open()
    {
        if (opened) return;
        opened = true;
        // Without a sound card the device search is loud (ALSA's steps, raylib's warning); one
        // line below says what it means for the player.
        AlsaErrors.Silence();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        IsAvailable = Raylib.IsAudioDeviceReady();
        if (!IsAvailable)
        {
            log("No sound device found; the game plays silently");
            return;
        }
        Raylib.SetMasterVolume(master);
        foreach (var v in voices) v.Attach();
    }

    public IVoice CreateVoice(AudioClip clip)
    {
        var v = new Voice(this, clip);
        voices.Add(v);
        if (IsAvailable) v.Attach();
        return v;
    }

    public void Update()
    {
        if (!IsAvailable) return;
        for (var i = 0; i < voices.Count; i++) voices[i].Service();
    }

    private Sound? BaseSound(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var s)) return s;
        var n = clip.Samples.Length;
        if (n == 0) return null;
        var data = (short*)Raylib.MemAlloc((uint)(n * sizeof(short)));
        var src = clip.Samples;
        for (var i = 0; i < n; i++) data[i] = (short)(Math.Clamp(src[i], -1f, 1f) * short.MaxValue);
        var wave = new Wave
        {
            SampleCount = (uint)n,
            SampleRate = (uint)Math.Max(1, clip.SampleRate),
            SampleSize = 16,
            Channels = 1,
            Data = data,
        };
        s = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        if (!Raylib.IsSoundValid(s))
        {
            log($"Sound '{clip.Name}' could not be loaded");
            return null;
        }
        clips[clip] = s;
        return s;
    }

    private void Forget(Voice v) => voices.Remove(v);

    public void Dispose()
    {
        foreach (var v in voices.ToArray()) v.Dispose();
        voices.Clear();
        if (IsAvailable)
        {
            foreach (var s in clips.Values) Raylib.UnloadSound(s);
            Raylib.CloseAudioDevice();
        }
        clips.Clear();
        IsAvailable = false;
    }

    private sealed class Voice(RaylibAudio owner, AudioClip clip) : IVoice
    {
        private Sound sound;
        private bool hasSound;
        private bool wanted;
        private bool paused;
        private bool loop;
        private float volume = 1f;
        private float pitch = 1f;

        // A loop plays until stopped; a silent one-shot is over as soon as it starts.
        public bool IsPlaying => wanted && (loop || paused || hasSound && Raylib.IsSoundPlaying(sound));

        public float Volume
        {
            set
            {
                volume = Math.Clamp(value, 0f, 1f);
                if (hasSound) Raylib.SetSoundVolume(sound, volume);
            }
        }

        public float Pitch
        {
            set
            {
                pitch = Math.Clamp(value, 0.05f, 4f);
                if (hasSound) Raylib.SetSoundPitch(sound, pitch);
            }
        }

        public bool Loop { set => loop = value; }

        public void Attach()
        {
            if (hasSound) return;
            if (owner.BaseSound(clip) is not { } s) return;
            sound = Raylib.LoadSoundAlias(s);
            hasSound = true;
            Raylib.SetSoundVolume(sound, volume);
            Raylib.SetSoundPitch(sound, pitch);
            // A loop asked for before the device opened starts now.
            if (wanted && loop && !paused) Raylib.PlaySound(sound);
        }

        public void Play()
        {
            wanted = true;
            paused = false;
            if (hasSound) Raylib.PlaySound(sound);
        }

        public void Stop()
        {
            wanted = false;
            paused = false;
            if (hasSound) Raylib.StopSound(sound);
        }

        public void Pause(bool value)
        {
            if (paused == value) return;
            paused = value;
            if (!hasSound || !wanted) return;
            if (value) Raylib.PauseSound(sound);
            else Raylib.ResumeSound(sound);
        }

        /// <summary>Restarts loops that ran out.</summary>
        public void Service()
        {
            if (hasSound && wanted && loop && !paused && !Raylib.IsSoundPlaying(sound)) Raylib.PlaySound(sound);
        }

        public void Dispose()
        {
            if (hasSound)
            {
                Raylib.StopSound(sound);
                Raylib.UnloadSoundAlias(sound);
                hasSound = false;
            }
            wanted = false;
            owner.Forget(this);
        }
    }
}
