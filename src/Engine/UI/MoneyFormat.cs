using System.Text;

namespace OpenLane.UI;

/// <summary>
/// How the game shows money and prices: whole numbers with a comma between thousands (15,000), whatever the
/// device's language. Only for showing: keys, stored values and texts that are read back keep plain digits.
/// </summary>
public static class MoneyFormat
{
    /// <summary>
    /// <paramref name="text"/> with every run of four or more digits grouped in thousands ("BUY FOR\n15000" as
    /// "BUY FOR\n15,000"). Digits after a decimal point or a separator already there are left as they are.
    /// </summary>
    public static string Group(string text)
    {
        if (!NeedsGrouping(text))
            return text;
        var b = new StringBuilder(text.Length + 4);
        int i = 0;
        while (i < text.Length)
        {
            if (!char.IsAsciiDigit(text[i]))
            {
                b.Append(text[i++]);
                continue;
            }

            int start = i;
            while (i < text.Length && char.IsAsciiDigit(text[i]))
                i++;
            bool fraction = start > 0 && (text[start - 1] == '.' || text[start - 1] == ',');
            int length = i - start;
            for (int k = 0; k < length; k++)
            {
                if (!fraction && k > 0 && (length - k) % 3 == 0)
                    b.Append(',');
                b.Append(text[start + k]);
            }
        }

        return b.ToString();
    }

    // Most texts have no run of four digits; those are returned as they are, without a copy.
    private static bool NeedsGrouping(string text)
    {
        int run = 0;
        foreach (char c in text)
        {
            run = char.IsAsciiDigit(c) ? run + 1 : 0;
            if (run >= 4)
                return true;
        }

        return false;
    }
}
