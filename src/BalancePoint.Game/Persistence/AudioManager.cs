
namespace BalancePoint.Game.Persistence;

using BalancePoint.Engine.Audio;
using BalancePoint.Engine.Core;
using BalancePoint.Engine.UI;
using BalancePoint.Game.Content;
using BalancePoint.Game.Core;

/// <summary>
/// The game's sound effects and music, each entry on its own source, routed to the "sfx" and "music"
/// mixer groups whose volumes come from the options. One manager serves the whole process.
/// </summary>
public sealed class AudioManager : Component
{
    /// <summary>One named sound and the source made for it.</summary>
    public sealed class Sound
    {
        public string name;
        public AudioClip clip;
        public float volume = 1f;
        public bool loop;
        public AudioSource source;
    }

    /// <summary>Level the pause drops both groups to.</summary>
    public const float MutedDecibels = -99f;
    /// <summary>The resume raises each group by this many decibels every 0.01 s of real time.</summary>
    const float UnmuteStepDecibels = 4f;
    const float UnmuteStepSeconds = 0.01f;

    public bool muted;
    public Sound[] sounds = Array.Empty<Sound>();
    public Sound[] musics = Array.Empty<Sound>();

    static AudioManager instance;
    static GameLoop instanceLoop;
    bool unmuting;
    float unmuteClock;

    public override void Awake()
    {
        // The first manager stays for the whole run; one a later scene brings along gives way to it.
        if (instance != null && instance != this && instanceLoop == GameLoop.Current && !instance.gameObject.destroyed)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        instanceLoop = GameLoop.Current;
        Button.anyPressed += PlayClick;

        var list = new List<Sound>();
        foreach (string n in Sounds.EffectNames)
        {
            var clip = Sounds.Get(n);
            if (clip != null) list.Add(new Sound { name = n, clip = clip });
        }
        sounds = list.ToArray();
        foreach (var s in sounds) s.source = AddSource(s, AudioMixer.SfxGroup);
        foreach (var m in musics) m.source = AddSource(m, AudioMixer.MusicGroup);
    }

    AudioSource AddSource(Sound s, string group)
    {
        var src = gameObject.AddComponent<AudioSource>();
        src.clip = s.clip;
        src.volume = s.volume;
        src.loop = s.loop;
        src.outputGroup = group;
        return src;
    }

    void PlayClick(Button button)
    {
        if (instance == this) Play("click");
    }

    public override void OnDestroy()
    {
        Button.anyPressed -= PlayClick;
        if (instance == this) instance = null;
    }

    /// <summary>Plays every effect of that name at that pitch; an unknown name plays nothing.</summary>
    public void Play(string soundName, float pitch = 1f)
    {
        foreach (var s in sounds)
        {
            if (s.name != soundName || s.source == null) continue;
            s.source.pitch = pitch;
            s.source.Play();
        }
    }

    public void Stop(string soundName)
    {
        foreach (var s in sounds)
            if (s.name == soundName) s.source?.Stop();
    }

    public void PlayMusic(string musicName)
    {
        foreach (var m in musics)
            if (m.name == musicName && m.source != null && !m.source.isPlaying) m.source.Play();
    }

    public void StopMusic(string musicName)
    {
        foreach (var m in musics)
            if (m.name == musicName && m.source != null && m.source.isPlaying) m.source.Stop();
    }

    public bool IsMusicPlaying(AudioClip clip)
    {
        foreach (var m in musics)
            if (m.clip == clip && m.source != null && m.source.isPlaying) return true;
        return false;
    }

    /// <summary>Applies the stored level of "sfx" or "music" to its group.</summary>
    public void SetMixerVolume(string mixer)
    {
        var settings = Settings.instance;
        if (settings == null) return;
        if (mixer == AudioMixer.SfxGroup) AudioMixer.SetFloat(AudioMixer.SfxVolume, settings.soundVol);
        else if (mixer == AudioMixer.MusicGroup) AudioMixer.SetFloat(AudioMixer.MusicVolume, settings.musicVol);
    }

    /// <summary>The value of a group's exposed volume, 0 when it cannot be read.</summary>
    public float GetMixerVol(string mixer, string parameterName) =>
        AudioMixer.GetFloat(parameterName, out float v) ? v : 0f;

    public void Mute()
    {
        muted = true;
        unmuting = false;
        AudioMixer.SetFloat(AudioMixer.SfxVolume, MutedDecibels);
        AudioMixer.SetFloat(AudioMixer.MusicVolume, MutedDecibels);
    }

    /// <summary>Fades both groups back up to their settings over about a quarter of a second.</summary>
    public void Unmute()
    {
        muted = false;
        unmuting = true;
        unmuteClock = 0f;
    }

    public override void Update()
    {
        if (!unmuting) return;
        // Real time, not game time: the resume runs while the race is still slowed down.
        unmuteClock += Time.unscaledDeltaTime;
        while (unmuting && unmuteClock >= UnmuteStepSeconds)
        {
            unmuteClock -= UnmuteStepSeconds;
            var settings = Settings.instance;
            bool sfxDone = Raise(AudioMixer.SfxVolume, settings?.soundVol ?? 0f);
            bool musicDone = Raise(AudioMixer.MusicVolume, settings?.musicVol ?? 0f);
            if (sfxDone && musicDone) unmuting = false;
        }
    }

    static bool Raise(string parameter, float target)
    {
        AudioMixer.GetFloat(parameter, out float now);
        float next = now + UnmuteStepDecibels;
        if (next >= target)
        {
            AudioMixer.SetFloat(parameter, target);
            return true;
        }
        AudioMixer.SetFloat(parameter, next);
        return false;
    }
}
