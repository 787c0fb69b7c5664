using TwinLanes.Audio;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Input;
using TwinLanes.Engine.UI;
using TwinLanes.Framework;

namespace TwinLanes.UI;

/// <summary>
/// Desktop shortcuts for the sound: minus and equals turn the master volume down and up a step
/// (and end a mute), M mutes and unmutes. Each change is kept in the save store at once. Like
/// every shortcut they are not heard behind a panel that holds the input.
/// </summary>
public sealed class AudioKeys : Behaviour
{
    private GameAudio _audio = null!;

    protected override void Awake() => _audio = GameAudio.Of(World);

    protected override void Update()
    {
        var ui = UiSystem.Of(World);
        var settings = _audio.Settings;
        bool changed = false;
        if (ui.KeyPressed(this, Key.Minus))
        {
            settings.Master = Stepped(settings.Master, -1);
            settings.Muted = false;
            changed = true;
        }
        if (ui.KeyPressed(this, Key.Equal))
        {
            settings.Master = Stepped(settings.Master, 1);
            settings.Muted = false;
            changed = true;
        }
        if (ui.KeyPressed(this, Key.M))
        {
            settings.Muted = !settings.Muted;
            changed = true;
        }
        if (!changed) return;
        if (GameContext.TryGetStore(out var store)) _audio.SaveSettings(store);
        else settings.ApplyTo(_audio.Mixer);
    }

    /// <summary>One step up or down, landing on a whole step so that ten presses reach the end exactly.</summary>
    private static float Stepped(float volume, int direction) =>
        MathF.Round(volume / AudioSettings.Step + direction) * AudioSettings.Step;
}
