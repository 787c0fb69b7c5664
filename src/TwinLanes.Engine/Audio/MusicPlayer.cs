namespace TwinLanes.Engine.Audio;

/// <summary>
/// The music bus's stream: one looping piece at a time. Asking for another piece crossfades, the
/// old one fading out while the new one fades in; asking for the piece already playing changes
/// nothing, so callers can ask on every screen change without restarting the tune.
/// </summary>
public sealed class MusicPlayer
{
    private readonly AudioMixer _mixer;
    private VoiceHandle _current;
    private float _volume = 1f;

    internal MusicPlayer(AudioMixer mixer) => _mixer = mixer;

    /// <summary>The piece now playing or fading in; null when there is none.</summary>
    public Sound? Current => _current.IsPlaying ? _current.Sound : null;

    public void Play(Sound piece, float crossfadeSeconds = 1f, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(piece);
        if (_current.IsPlaying && _current.Sound == piece)
        {
            if (_volume != volume) _current.SetVolume(volume, crossfadeSeconds);
            _volume = volume;
            return;
        }
        _current.Stop(crossfadeSeconds);
        _volume = volume;
        _current = _mixer.Play(piece, AudioBus.Music, volume, loop: true, fadeInSeconds: crossfadeSeconds);
    }

    public void Stop(float fadeSeconds = 1f)
    {
        _current.Stop(fadeSeconds);
        _current = default;
    }
}
