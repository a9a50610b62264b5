namespace OpenLane.Storage;

/// <summary>
/// The rule for keys and string values shared by every store: text must be well-formed UTF-16, because a lone
/// surrogate cannot survive the trip to UTF-8 on disk and two such keys would quietly become one.
/// </summary>
internal static class StoredText
{
    public static void Require(string text, string paramName)
    {
        ArgumentNullException.ThrowIfNull(text, paramName);
        if (!IsWellFormed(text))
            throw new ArgumentException("Text with an unpaired surrogate cannot be saved.", paramName);
    }

    public static bool IsWellFormed(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (!char.IsSurrogate(c))
                continue;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
                continue;
            }

            return false;
        }

        return true;
    }
}
