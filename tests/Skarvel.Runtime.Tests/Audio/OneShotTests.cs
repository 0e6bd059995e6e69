using Skarvel.Runtime.Audio;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Hosting;

namespace Skarvel.Runtime.Tests.Audio;

public class OneShotTests
{
    /// <summary>Voices that play until the test ends them, counted as they are made and freed.</summary>
    private sealed class CountingBackend : IAudioBackend
    {
        public readonly List<Voice> Made = [];
        public int Freed;
        public bool IsAvailable => true;
        public float MasterVolume { set { } }
        public IVoice CreateVoice(AudioClip clip)
        {
            var v = new Voice(this);
            Made.Add(v);
            return v;
        }
        public void Update() { }
        public void Dispose() { }

        public void EndAll()
        {
            foreach (var v in Made) v.IsPlaying = false;
        }

        public sealed class Voice(CountingBackend owner) : IVoice
        {
            public bool IsPlaying { get; set; }
            public int Plays;
            public float Volume { set { } }
            public float Pitch { set { } }
            public bool Loop { set { } }
            public void Play() { IsPlaying = true; Plays++; }
            public void Stop() => IsPlaying = false;
            public void Pause(bool paused) { }
            public void Dispose() => owner.Freed++;
        }
    }

    [Fact]
    public void Finished_one_shots_are_played_again_and_a_burst_keeps_only_a_few()
    {
        var backend = new CountingBackend();
        using var host = new HeadlessHost(() => new SceneList().Add("S", b => b.Create("source").AddComponent<AudioSource>()), audio: backend).Start();
        var source = host.Engine.Find("source")!.GetComponent<AudioSource>()!;
        AudioClip thump = new("thump", new float[10]), chime = new("chime", new float[10]);

        // One after another: the one voice plays each time.
        for (var i = 0; i < 5; i++)
        {
            source.PlayOneShot(thump);
            backend.EndAll();
            host.Engine.Audio.Update();
        }
        Assert.Single(backend.Made);
        Assert.Equal(5, backend.Made[0].Plays);

        // Another clip has voices of its own; a clip's voice still playing is not taken.
        source.PlayOneShot(chime);
        source.PlayOneShot(thump);
        source.PlayOneShot(thump);
        Assert.Equal(3, backend.Made.Count);

        // A burst: what it made beyond the few kept per clip is freed once it has played.
        const int burst = AudioSystem.IdleOneShotsPerClip + 3;
        for (var i = 0; i < burst - 2; i++) source.PlayOneShot(thump);
        backend.EndAll();
        host.Engine.Audio.Update();
        Assert.Equal(burst - AudioSystem.IdleOneShotsPerClip, backend.Freed);
        var made = backend.Made.Count;
        for (var i = 0; i < AudioSystem.IdleOneShotsPerClip; i++) source.PlayOneShot(thump);
        Assert.Equal(made, backend.Made.Count);
    }
}
