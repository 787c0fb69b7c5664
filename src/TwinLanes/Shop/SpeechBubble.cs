using TwinLanes.Engine.Core;
using TwinLanes.Engine.Rendering;
using TwinLanes.Engine.Tweens;

namespace TwinLanes.Shop;

/// <summary>The line a showroom character says, typed out letter by letter over a second.</summary>
public sealed class SpeechBubble : Behaviour
{
    public const float TypeSeconds = 1f;

    /// <summary>The character's line, as authored.</summary>
    public string textSTR = "";

    public TextLabel3D text = null!;

    /// <summary>The bubble behind the text, shown while there is a line to say.</summary>
    public SceneObject? bubble;

    private Action<string>? _show;
    private Tween _typing;

    public void OpenText()
    {
        // Typing starts again from an empty bubble, also when the last line was still coming.
        _typing.Kill();
        bubble?.SetActive(true);
        _typing = Tween.TextReveal(this, textSTR, _show ??= Show, TypeSeconds).SetEase(Ease.Linear);
    }

    public void CloseText()
    {
        _typing.Kill();
        text.Text = "";
        bubble?.SetActive(false);
    }

    private void Show(string shown) => text.Text = shown;
}
