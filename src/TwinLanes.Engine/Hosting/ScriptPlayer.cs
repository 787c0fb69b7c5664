using System.Numerics;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Input;
using TwinLanes.Engine.UI;

namespace TwinLanes.Engine.Hosting;

/// <summary>
/// Plays an input script into a <see cref="ScriptedInput"/>: at the start of each frame, before the
/// frame takes its input, the next commands are fed in. The same input serves the window and the
/// headless host, so a script gives the same run on both; its clock is the game's unscaled one,
/// which both hosts advance by the same fixed frames when a script plays.
/// </summary>
/// <remarks>
/// A tap or a key press is down in one frame and up in the next; the command after it comes in the
/// frame after that, so that two presses never fall together. A wait counts from the frame its line
/// is reached. A <c>tap NAME</c> that finds nothing to tap ends the run with <see cref="ExitNothingToTap"/>.
/// </remarks>
public sealed class ScriptPlayer
{
    public const int ExitNothingToTap = 3;

    // Sixty frames of 1/60 s do not add up to exactly one second in floating point.
    private const double Slack = 1e-6;
    private const int FramesPerPress = 2;

    private readonly World _world;
    private readonly List<SceneObject> _objects = new(256);
    private int _next;
    private double _waitUntil = double.NegativeInfinity;
    private int _holdFrames;

    public ScriptPlayer(World world, ScriptedInput input, InputScript script)
    {
        _world = world ?? throw new ArgumentNullException(nameof(world));
        ArgumentNullException.ThrowIfNull(input);
        Script = script ?? throw new ArgumentNullException(nameof(script));
        if (input.BeforeFrame is not null) throw new InvalidOperationException("The input is already fed by a script.");
        input.BeforeFrame = Step;
    }

    public InputScript Script { get; }

    /// <summary>Takes a <c>screenshot FILE</c> line at the end of the frame's drawing; null without a
    /// window, where such a line is skipped with a note.</summary>
    public Action<string>? Screenshot { get; set; }

    /// <summary>Asked to end the run with an exit code: 0 for <c>quit</c>, <see cref="ExitNothingToTap"/> for a failed tap.</summary>
    public Action<int>? Quit { get; set; }

    /// <summary>Where a failed tap and a skipped screenshot are reported.</summary>
    public TextWriter Messages { get; set; } = Console.Error;

    /// <summary>Set once the script has asked to end the run.</summary>
    public int? ExitCode { get; private set; }

    /// <summary>Every command has been played (a <c>quit</c> included).</summary>
    public bool Finished => _next >= Script.Commands.Count;

    /// <summary>The point of the reference frame (x from the left, y from the top) in window
    /// pixels, measured as the interface measures its own area: from the window's top-left corner
    /// in its reference units. In the portrait window the frame is the whole area; a window of
    /// another shape shows more of the area one way, and less of the frame the other.</summary>
    public static Vector2 ReferenceToScreen(Vector2 point, Vector2 screenSize)
    {
        Canvas.Fit(screenSize, Canvas.DefaultReferenceResolution, out float scale, out _);
        return point * scale;
    }

    private void Step(ScriptedInput input)
    {
        if (ExitCode is not null) return;
        if (_holdFrames > 0 && --_holdFrames > 0) return;
        double now = _world.Time.UnscaledTimeAsDouble;
        if (now + Slack < _waitUntil) return;
        var commands = Script.Commands;
        while (_next < commands.Count)
        {
            var command = commands[_next++];
            switch (command.Kind)
            {
                case ScriptCommandKind.Wait:
                    _waitUntil = now + command.Seconds;
                    if (now + Slack < _waitUntil) return;
                    break;
                case ScriptCommandKind.TapName:
                    if (!TryFind(command.Text, out Vector2 at))
                    {
                        Stop(ExitNothingToTap, $"{Script.Source} line {command.Line}: 'tap {command.Text}' found no active interface object named '{command.Text}'.");
                        return;
                    }
                    input.Tap(at);
                    _holdFrames = FramesPerPress;
                    return;
                case ScriptCommandKind.TapPoint:
                    input.Tap(ReferenceToScreen(command.Point, _world.ScreenSize));
                    _holdFrames = FramesPerPress;
                    return;
                case ScriptCommandKind.Key:
                    Press(input, command.Key);
                    _holdFrames = FramesPerPress;
                    return;
                case ScriptCommandKind.Screenshot:
                    if (Screenshot is { } take)
                    {
                        take(command.Text);
                        // One picture per frame: the next line comes in the next frame.
                        _holdFrames = 1;
                        return;
                    }
                    Messages.WriteLine($"{Script.Source} line {command.Line}: 'screenshot {command.Text}' skipped: there is no window.");
                    break;
                case ScriptCommandKind.Quit:
                    Stop(0, null);
                    return;
            }
        }
    }

    private static void Press(ScriptedInput input, ScriptKey key)
    {
        // The modifiers go down in the key's own frame, as a player holding ctrl would have them.
        if (key.Ctrl) input.TapKey(Key.LeftControl);
        if (key.Shift) input.TapKey(Key.LeftShift);
        if (key.Alt) input.TapKey(Key.LeftAlt);
        input.TapKey(key.Key);
        if (key.Typed is { } c) input.Type(c);
    }

    /// <summary>The first active interface object of the name, in creation order, and the middle of
    /// where it shows itself: a button's target picture, or the object's own rectangle.</summary>
    private bool TryFind(string name, out Vector2 at)
    {
        at = default;
        UiSystem.Of(_world).LayoutNow();
        _objects.Clear();
        _world.GetObjects(_objects);
        for (int i = 0; i < _objects.Count; i++)
        {
            var obj = _objects[i];
            if (!obj.ActiveInHierarchy || obj.Name != name) continue;
            var rect = obj.GetComponent<RectTransform>();
            if (rect is null || obj.GetComponentInParent<Canvas>() is not { IsActiveAndEnabled: true }) continue;
            var shown = obj.GetComponent<Selectable>()?.TargetGraphic?.RectTransform ?? rect;
            at = shown.ScreenRect.Center;
            _objects.Clear();
            return true;
        }
        _objects.Clear();
        return false;
    }

    private void Stop(int code, string? message)
    {
        ExitCode = code;
        if (message is not null) Messages.WriteLine(message);
        Quit?.Invoke(code);
    }
}
