using ApartmentEscape.Drawing;
using ApartmentEscape.Platform;
using Raylib_cs;

namespace ApartmentEscape.Desktop;

/// <summary>
/// Music and clips through Raylib. The sound device starts on a thread of its own (probing for it
/// can take a good part of a second), and the music asked for meanwhile starts once it is up.
/// Without a sound device every call does nothing: raylib's sounds then load as invalid, and
/// some of its calls would crash on them.
/// </summary>
internal sealed class RaylibAudio : IAudioOut, IDisposable
{
    const int Voices = 4;

    readonly Task<bool> starting;
    readonly Dictionary<string, (Sound Sound, Sound[] Aliases)> clips = new(StringComparer.Ordinal);
    readonly Dictionary<string, int> nextVoice = new(StringComparer.Ordinal);
    Raylib_cs.Music music;
    bool hasMusic;
    string? wantedMusic;
    bool wantedOn;
    string? loadedMusic;
    bool playing;
    float musicVolume = 1, soundVolume = 1;

    public RaylibAudio()
    {
        starting = Task.Run(() =>
        {
            AlsaSilence.Install();
            Raylib.InitAudioDevice();
            bool ready = Raylib.IsAudioDeviceReady();
            if (!ready) Console.Error.WriteLine("apartment-escape: no sound device found; playing without sound");
            return ready;
        });
    }

    bool Ready => starting.IsCompletedSuccessfully && starting.Result;

    /// <summary>Whether the probe for the sound device has ended, found or not.</summary>
    internal bool Probed => starting.IsCompleted;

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
        Raylib.SetSoundVolume(clip.Aliases[voice], soundVolume);
        Raylib.PlaySound(clip.Aliases[voice]);
    }

    public void SetMusic(string? path)
    {
        wantedMusic = path;
        wantedOn = false;
        Apply();
    }

    public void StartMusic()
    {
        wantedOn = true;
        Apply();
    }

    public void StopMusic()
    {
        wantedOn = false;
        Apply();
    }

    /// <summary>Keeps the music stream fed; called once a frame.</summary>
    public void Update()
    {
        Apply();
        if (hasMusic && playing) Raylib.UpdateMusicStream(music);
    }

    /// <summary>The player's volumes, 0 to 1; the music plays or not as the game says.</summary>
    public void SetVolumes(float music, float sounds)
    {
        musicVolume = music;
        soundVolume = sounds;
        if (Ready && hasMusic) Raylib.SetMusicVolume(this.music, music);
    }

    void Apply()
    {
        if (!Ready) return;
        if (loadedMusic != wantedMusic)
        {
            Unload();
            if (wantedMusic != null)
            {
                music = Raylib.LoadMusicStream(wantedMusic);
                music.Looping = true;
                hasMusic = Raylib.IsMusicValid(music);
                if (hasMusic) Raylib.SetMusicVolume(music, musicVolume);
            }
            loadedMusic = wantedMusic;
        }
        if (!hasMusic || playing == wantedOn) return;
        if (wantedOn) Raylib.PlayMusicStream(music);
        else Raylib.StopMusicStream(music);
        playing = wantedOn;
    }

    void Unload()
    {
        if (!hasMusic) return;
        Raylib.StopMusicStream(music);
        Raylib.UnloadMusicStream(music);
        hasMusic = false;
        playing = false;
    }

    public void Dispose()
    {
        // A device still starting is left to the end of the process.
        if (!Ready) return;
        Unload();
        foreach (var (sound, aliases) in clips.Values)
        {
            foreach (var alias in aliases) Raylib.UnloadSoundAlias(alias);
            Raylib.UnloadSound(sound);
        }
        Raylib.CloseAudioDevice();
    }
}
