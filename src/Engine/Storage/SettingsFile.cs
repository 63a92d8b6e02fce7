using System.Globalization;
using System.Text;

namespace Outpost.Engine;

/// <summary>
/// The text form of the settings: a header line, then one entry a line,
/// "i key=value" for integers and "s key=value" for strings. Backslash
/// escapes keep line breaks, other control characters ("\u0001"), backslashes
/// and (in keys) equals signs inside one line; everything else, unicode
/// included, is written as it is. It is read as any text file of the game is
/// (<see cref="TextFile"/>): a byte-order mark and CR LF line breaks are fine.
/// </summary>
static class SettingsFile
{
    public const string Header = "# outpost settings 1";

    public static string Write(IEnumerable<KeyValuePair<string, object>> entries)
    {
        var sb = new StringBuilder(Header).Append('\n');
        foreach (var (key, value) in entries)
        {
            sb.Append(value is int ? "i " : "s ").Append(Escape(key, true)).Append('=');
            sb.Append(value is int i ? i.ToString(CultureInfo.InvariantCulture) : Escape((string)value, false)).Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>Reads the entries; a fault throws <see cref="FormatException"/> saying which line and what is wrong.</summary>
    public static Dictionary<string, object> Read(string[] lines)
    {
        var result = new Dictionary<string, object>(StringComparer.Ordinal);
        if (lines.Length == 0 || lines[0] != Header) throw new FormatException("line 1: the header is missing");
        for (int n = 1; n < lines.Length; n++)
        {
            var line = lines[n];
            if (line.Length < 3 || line[1] != ' ' || (line[0] != 'i' && line[0] != 's'))
                throw new FormatException($"line {n + 1}: expected \"i key=value\" or \"s key=value\"");
            int eq = FindSeparator(line);
            if (eq < 0) throw new FormatException($"line {n + 1}: no '=' after the key");
            var key = Unescape(line.Substring(2, eq - 2), n + 1);
            var raw = line[(eq + 1)..];
            if (line[0] == 'i')
            {
                if (!int.TryParse(raw, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v))
                    throw new FormatException($"line {n + 1}: '{raw}' is not an integer");
                result[key] = v;
            }
            else result[key] = Unescape(raw, n + 1);
        }
        return result;
    }

    static int FindSeparator(string line)
    {
        for (int i = 2; i < line.Length; i++)
        {
            if (line[i] == '\\') { i++; continue; }
            if (line[i] == '=') return i;
        }
        return -1;
    }

    static string Escape(string s, bool key)
    {
        var sb = new StringBuilder(s.Length);
        foreach (var ch in s)
            sb.Append(ch switch
            {
                '\\' => "\\\\",
                '\n' => "\\n",
                '\r' => "\\r",
                '=' when key => "\\=",
                _ when char.IsControl(ch) && ch != '\t' => $"\\u{(int)ch:x4}",
                _ => ch.ToString(),
            });
        return sb.ToString();
    }

    static string Unescape(string s, int lineNumber)
    {
        if (s.IndexOf('\\') < 0) return s;
        var sb = new StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            if (s[i] != '\\') { sb.Append(s[i]); continue; }
            if (++i >= s.Length) throw new FormatException($"line {lineNumber}: a backslash ends the line");
            if (s[i] == 'u' && i + 4 < s.Length
                && int.TryParse(s.AsSpan(i + 1, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var code))
            {
                sb.Append((char)code);
                i += 4;
                continue;
            }
            sb.Append(s[i] switch
            {
                '\\' => '\\',
                'n' => '\n',
                'r' => '\r',
                '=' => '=',
                _ => throw new FormatException($"line {lineNumber}: unknown escape '\\{s[i]}'"),
            });
        }
        return sb.ToString();
    }
}
