using ApartmentEscape.Platform;
using Raylib_cs;

namespace ApartmentEscape.Desktop;

/// <summary>
/// Music and clips through Raylib. Without a sound device every call does nothing: raylib's
/// sounds then load as invalid, and some of its calls would crash on them.
/// </summary>
internal sealed class RaylibAudio : IAudioOut, IDisposable
{
    const int Voices = 4;

    readonly Dictionary<string, (Sound Sound, Sound[] Aliases)> clips = new(StringComparer.Ordinal);
    readonly Dictionary<string, int> nextVoice = new(StringComparer.Ordinal);
    Raylib_cs.Music music;
    bool hasMusic;
    bool musicOn;

    public RaylibAudio()
    {
        AlsaSilence.Install();
        Raylib.InitAudioDevice();
        Ready = Raylib.IsAudioDeviceReady();
        if (!Ready) Console.Error.WriteLine("apartment-escape: no sound device found; playing without sound");
    }

    public bool Ready { get; }

    public void Play(string path)
    {
        if (!Ready) return;
        if (!clips.TryGetValue(path, out var clip))
        {
            var sound = Raylib.LoadSound(path);
            if (!Raylib.IsSoundValid(sound)) return;
            var aliases = Enumerable.Range(0, Voices).Select(_ => Raylib.LoadSoundAlias(sound)).ToArray();
            clips[path] = clip = (sound, aliases);
        }
        // Several voices per clip, so a clip may overlap itself.
        var voice = nextVoice.GetValueOrDefault(path);
        nextVoice[path] = (voice + 1) % Voices;
        Raylib.PlaySound(clip.Aliases[voice]);
    }

    public void SetMusic(string? path)
    {
        if (!Ready) return;
        if (hasMusic)
        {
            Raylib.StopMusicStream(music);
            Raylib.UnloadMusicStream(music);
            hasMusic = false;
        }
        musicOn = false;
        if (path == null) return;
        music = Raylib.LoadMusicStream(path);
        music.Looping = true;
        hasMusic = Raylib.IsMusicValid(music);
    }

    public void StartMusic()
    {
        if (!hasMusic || musicOn) return;
        Raylib.PlayMusicStream(music);
        musicOn = true;
    }

    public void StopMusic()
    {
        if (!hasMusic) return;
        Raylib.StopMusicStream(music);
        musicOn = false;
    }

    /// <summary>Keeps the music stream fed; called once a frame.</summary>
    public void Update()
    {
        if (hasMusic && musicOn) Raylib.UpdateMusicStream(music);
    }

    public void Dispose()
    {
        if (!Ready) return;
        SetMusic(null);
        foreach (var (sound, aliases) in clips.Values)
        {
            foreach (var alias in aliases) Raylib.UnloadSoundAlias(alias);
            Raylib.UnloadSound(sound);
        }
        Raylib.CloseAudioDevice();
    }
}
