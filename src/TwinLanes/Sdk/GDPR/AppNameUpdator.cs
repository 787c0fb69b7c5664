using TwinLanes.Engine.Core;
using TwinLanes.Engine.UI;
using TwinLanes.Framework;

namespace Orvell.GDPR;

/// <summary>Writes the game's name into a consent text in place of its placeholder.</summary>
public sealed class AppNameUpdator : Behaviour
{
    public const string Placeholder = "THIS APP";
    public const string TitleCasePlaceholder = "This App";

    protected override void Awake()
    {
        var label = SceneObject.GetComponent<Text>();
        if (label is not null) label.Content = Replace(label.Content, GameContext.Device.ProductName);
    }

    /// <summary>The upper-case placeholder wins; the title-case one is replaced only where there
    /// is no upper-case one. The match is exact.</summary>
    public static string Replace(string text, string productName)
    {
        string name = productName.ToUpperInvariant();
        if (text.Contains(Placeholder, StringComparison.Ordinal)) return text.Replace(Placeholder, name, StringComparison.Ordinal);
        if (text.Contains(TitleCasePlaceholder, StringComparison.Ordinal)) return text.Replace(TitleCasePlaceholder, name, StringComparison.Ordinal);
        return text;
    }
}
