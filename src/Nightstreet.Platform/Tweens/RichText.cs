namespace Nightstreet.Platform.Tweens;

/// <summary>
/// Finds markup tags such as &lt;color=#fff&gt;, &lt;size=40&gt;, &lt;b&gt; and their closings in a text:
/// a '&lt;' with a '&gt;' after it and no other '&lt;' between. Tags take no room on screen.
/// </summary>
public static class RichText
{
    /// <summary>Length of the tag starting at <paramref name="index"/>, or 0 when no tag starts there.</summary>
    public static int TagLengthAt(string text, int index)
    {
        if (text[index] != '<')
            return 0;
        for (var j = index + 1; j < text.Length; j++)
        {
            var ch = text[j];
            if (ch == '>')
                return j - index > 1 ? j - index + 1 : 0;
            if (ch == '<')
                return 0;
        }
        return 0;
    }

    /// <summary>Number of characters that show, tags not counted.</summary>
    public static int VisibleLength(string text, bool richText)
    {
        if (!richText)
            return text.Length;
        var count = 0;
        for (var i = 0; i < text.Length; i++)
        {
            var tag = TagLengthAt(text, i);
            if (tag > 0)
                i += tag - 1;
            else
                count++;
        }
        return count;
    }

    /// <summary>The text without its tags.</summary>
    public static string Strip(string text)
    {
        if (text.IndexOf('<') < 0)
            return text;
        var sb = new System.Text.StringBuilder(text.Length);
        for (var i = 0; i < text.Length; i++)
        {
            var tag = TagLengthAt(text, i);
            if (tag > 0)
                i += tag - 1;
            else
                sb.Append(text[i]);
        }
        return sb.ToString();
    }
}
