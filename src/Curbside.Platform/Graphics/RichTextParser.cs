using System.Globalization;

namespace Curbside.Platform.Graphics;

/// <summary>
/// Splits label text into runs of plain text and inline sprites. Understood tags:
/// <c>&lt;sprite=N&gt;</c>, <c>&lt;sprite index=N&gt;</c> and <c>&lt;sprite name="x"&gt;</c>, against
/// a list of sprites. A well-formed tag whose sprite is not in the list draws nothing (a missing
/// emoji should leave a gap, not markup on screen); anything that is not a well-formed tag stays
/// as text, so a stray '&lt;' in a praise line still shows.
/// </summary>
public static class RichTextParser
{
    public static List<RichTextRun> Parse(string? text, IReadOnlyList<Sprite>? sprites)
    {
        var runs = new List<RichTextRun>();
        Parse(text, sprites, runs);
        return runs;
    }

    /// <summary>Replaces the contents of <paramref name="into"/> with the runs of <paramref name="text"/>.</summary>
    public static void Parse(string? text, IReadOnlyList<Sprite>? sprites, List<RichTextRun> into)
    {
        into.Clear();
        if (string.IsNullOrEmpty(text)) return;

        int plainStart = 0;
        int i = 0;
        while (i < text.Length)
        {
            int open = text.IndexOf('<', i);
            if (open < 0) break;
            int close = text.IndexOf('>', open + 1);
            if (close < 0) break;
            // A '<' inside the candidate means the first one was literal; retry from the inner one.
            int inner = text.IndexOf('<', open + 1, close - open - 1);
            if (inner >= 0) { i = inner; continue; }

            if (TryReadSpriteTag(text.AsSpan(open + 1, close - open - 1), sprites, out var sprite, out int index))
            {
                AddPlain(into, text, plainStart, open);
                if (sprite != null) into.Add(RichTextRun.Inline(sprite, index));
                plainStart = close + 1;
            }
            i = close + 1;
        }
        AddPlain(into, text, plainStart, text.Length);
    }

    private static void AddPlain(List<RichTextRun> into, string text, int from, int to)
    {
        if (to <= from) return;
        into.Add(RichTextRun.Plain(text.Substring(from, to - from)));
    }

    /// <summary>
    /// Reads the inside of a tag. True when it is a well-formed sprite tag; then
    /// <paramref name="sprite"/> is the resolved sprite, or null when the list has no such entry.
    /// </summary>
    private static bool TryReadSpriteTag(ReadOnlySpan<char> tag, IReadOnlyList<Sprite>? sprites, out Sprite? sprite, out int index)
    {
        sprite = null;
        index = -1;
        const string Keyword = "sprite";
        if (!tag.StartsWith(Keyword, StringComparison.OrdinalIgnoreCase)) return false;
        var rest = tag[Keyword.Length..];

        if (rest.Length > 0 && rest[0] == '=')
            return TryReadIndex(Unquote(rest[1..]), sprites, out sprite, out index);

        if (rest.Length == 0 || !char.IsWhiteSpace(rest[0])) return false;
        rest = rest.Trim();
        int eq = rest.IndexOf('=');
        if (eq <= 0) return false;
        var key = rest[..eq].Trim();
        var value = Unquote(rest[(eq + 1)..].Trim());
        if (key.Equals("index", StringComparison.OrdinalIgnoreCase))
            return TryReadIndex(value, sprites, out sprite, out index);
        if (!key.Equals("name", StringComparison.OrdinalIgnoreCase) || value.IsEmpty) return false;
        if (sprites != null)
        {
            for (int k = 0; k < sprites.Count; k++)
            {
                if (!value.Equals(sprites[k].Name, StringComparison.Ordinal)) continue;
                sprite = sprites[k];
                index = k;
                break;
            }
        }
        return true;
    }

    private static bool TryReadIndex(ReadOnlySpan<char> digits, IReadOnlyList<Sprite>? sprites, out Sprite? sprite, out int index)
    {
        sprite = null;
        if (digits.IsEmpty || !int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out index))
        {
            index = -1;
            return false;
        }
        if (sprites != null && index < sprites.Count) sprite = sprites[index];
        return true;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> s)
    {
        if (s.Length >= 2 && s[0] == '"' && s[^1] == '"') return s[1..^1];
        return s;
    }
}
