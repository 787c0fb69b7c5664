namespace TwinLanes.Engine.Tweens;

/// <summary>
/// Splits rich text into the stages of a type-out: a tag such as <c>&lt;color=#FF0000&gt;</c>,
/// <c>&lt;/b&gt;</c> or <c>&lt;size=40&gt;</c> is never cut and counts as no character. A '&lt;'
/// that does not open a tag (a letter, '#' or '/' after it and a '&gt;' before the next '&lt;')
/// is an ordinary character.
/// </summary>
internal static class RichText
{
    /// <summary>
    /// Fills <paramref name="stages"/> so that stage k is the text with its first k visible
    /// characters: everything before the next visible character, tags included, so a closing tag
    /// appears together with the last character it wraps. The last stage is the whole text.
    /// </summary>
    internal static void BuildStages(string text, List<string> stages)
    {
        stages.Clear();
        int i = 0;
        while (i < text.Length)
        {
            int afterTag = TagEnd(text, i);
            if (afterTag > 0)
            {
                i = afterTag;
                continue;
            }
            stages.Add(text[..i]);
            // A surrogate pair is one character on screen.
            i += char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]) ? 2 : 1;
        }
        stages.Add(text);
    }

    /// <summary>The index just past the tag that starts at <paramref name="start"/>, or -1 if none does.</summary>
    internal static int TagEnd(string text, int start)
    {
        if (text[start] != '<') return -1;
        int j = start + 1;
        if (j < text.Length && text[j] == '/') j++;
        if (j >= text.Length || !(char.IsAsciiLetter(text[j]) || text[j] == '#')) return -1;
        for (; j < text.Length; j++)
        {
            if (text[j] == '>') return j + 1;
            if (text[j] == '<') return -1;
        }
        return -1;
    }
}
