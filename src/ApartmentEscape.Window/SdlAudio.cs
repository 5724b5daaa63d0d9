using System.Runtime.InteropServices;
using ApartmentEscape.Platform;
using SDL;
using static SDL.SDL3;

namespace ApartmentEscape.Desktop;

/// <summary>
/// Music and clips through SDL's audio streams, all bound to the one playback device, which mixes
/// them: each play of a clip is a stream of its own, so a clip may overlap itself, and the music
/// is a stream fed in a loop from its samples as the device asks. Without a sound device every
/// call does nothing: the game plays on in silence.
/// </summary>
internal sealed unsafe class SdlAudio : IAudioOut, IDisposable
{
    // Clips playing at once beyond this are not started: more is noise, not sound.
    const int MostVoices = 16;

    readonly SDL_AudioDeviceID device;
    readonly Dictionary<string, Samples?> clips = new(StringComparer.Ordinal);
    readonly List<nint> voices = [];
    Samples? music;
    SDL_AudioStream* musicStream;
    Loop* loop;
    string? wantedMusic;
    string? loadedMusic;
    bool wantedOn;
    float musicVolume = 1, soundVolume = 1;

    /// <summary>A WAV file's samples as SDL read them, in their own format.</summary>
    sealed class Samples(SDL_AudioSpec spec, byte* data, uint length) : IDisposable
    {
        public SDL_AudioSpec Spec { get; } = spec;
        public byte* Data { get; private set; } = data;
        public uint Length { get; } = length;

        public void Dispose()
        {
            if (Data != null) SDL_free(Data);
            Data = null;
        }
    }

    /// <summary>Where the music's loop stands, read by the device's thread as it asks for more.</summary>
    struct Loop
    {
        public byte* Data;
        public int Length;
        public int At;
    }

    public SdlAudio(IDebugLog log)
    {
        if (SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
            device = SDL_OpenAudioDevice(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, null);
        // No sound is no fault: the player is told in the log, not on the terminal.
        if (device == 0) log.Write("no sound device found; playing without sound");
    }

    bool Ready => device != 0;

    public void Play(string path)
    {
        if (!Ready) return;
        Finished();
        if (voices.Count >= MostVoices) return;
        if (!clips.TryGetValue(path, out var clip)) clips[path] = clip = Load(path);
        if (clip == null) return;
        var spec = clip.Spec;
        var stream = SDL_CreateAudioStream(&spec, &spec);
        if (stream == null) return;
        SDL_SetAudioStreamGain(stream, soundVolume);
        SDL_PutAudioStreamData(stream, (nint)clip.Data, (int)clip.Length);
        SDL_FlushAudioStream(stream);
        if (!SDL_BindAudioStream(device, stream))
        {
            SDL_DestroyAudioStream(stream);
            return;
        }
        voices.Add((nint)stream);
    }

    static Samples? Load(string path)
    {
        SDL_AudioSpec spec;
        byte* data;
        uint length;
        return SDL_LoadWAV(path, &spec, &data, &length) ? new Samples(spec, data, length) : null;
    }

    /// <summary>Drops the streams of clips that have played to their end.</summary>
    void Finished()
    {
        voices.RemoveAll(v =>
        {
            var stream = (SDL_AudioStream*)v;
            if (SDL_GetAudioStreamQueued(stream) > 0 || SDL_GetAudioStreamAvailable(stream) > 0) return false;
            SDL_DestroyAudioStream(stream);
            return true;
        });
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

    /// <summary>Once a frame: drops the clips that ended.</summary>
    public void Update()
    {
        if (Ready) Finished();
    }

    /// <summary>The player's volumes, 0 to 1; the music plays or not as the game says.</summary>
    public void SetVolumes(float music, float sounds)
    {
        musicVolume = music;
        soundVolume = sounds;
        if (musicStream != null) SDL_SetAudioStreamGain(musicStream, music);
    }

    void Apply()
    {
        if (!Ready) return;
        if (loadedMusic != wantedMusic)
        {
            StopLoop();
            music?.Dispose();
            music = wantedMusic == null ? null : Load(wantedMusic);
            loadedMusic = wantedMusic;
        }
        var playing = musicStream != null;
        if (music == null || playing == wantedOn) return;
        if (wantedOn) StartLoop(music);
        else StopLoop();
    }

    void StartLoop(Samples samples)
    {
        var spec = samples.Spec;
        var stream = SDL_CreateAudioStream(&spec, &spec);
        if (stream == null) return;
        loop = (Loop*)NativeMemory.AllocZeroed((nuint)sizeof(Loop));
        *loop = new Loop { Data = samples.Data, Length = (int)samples.Length };
        SDL_SetAudioStreamGain(stream, musicVolume);
        SDL_SetAudioStreamGetCallback(stream, &Feed, (nint)loop);
        if (!SDL_BindAudioStream(device, stream))
        {
            SDL_DestroyAudioStream(stream);
            NativeMemory.Free(loop);
            loop = null;
            return;
        }
        musicStream = stream;
    }

    void StopLoop()
    {
        if (musicStream == null) return;
        // Destroying the stream waits for a feed in progress, so the loop is free to go after it.
        SDL_DestroyAudioStream(musicStream);
        musicStream = null;
        NativeMemory.Free(loop);
        loop = null;
    }

    /// <summary>The device wants more music: the samples from where the loop stands, round to the start again.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    static void Feed(nint state, SDL_AudioStream* stream, int wanted, int total)
    {
        var at = (Loop*)state;
        if (at->Length <= 0) return;
        while (wanted > 0)
        {
            var part = Math.Min(wanted, at->Length - at->At);
            SDL_PutAudioStreamData(stream, (nint)(at->Data + at->At), part);
            wanted -= part;
            at->At = (at->At + part) % at->Length;
        }
    }

    public void Dispose()
    {
        if (!Ready) return;
        StopLoop();
        foreach (var v in voices) SDL_DestroyAudioStream((SDL_AudioStream*)v);
        voices.Clear();
        music?.Dispose();
        foreach (var clip in clips.Values) clip?.Dispose();
        SDL_CloseAudioDevice(device);
    }
}
