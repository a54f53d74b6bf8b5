using System.Text;
using Brivane.Core;
using Brivane.Tables.Reader;
using Engine.Core;
using Engine.Platform;

namespace Brivane.UI.Localization;

/// <summary>
/// The string tables of the screen texts: for each language, translations keyed by term. A term
/// the current language lacks shows as the term itself. Named parameters are written "{name}" in a
/// translation.
/// </summary>
public class Localization : BaseSO
{
    public const string DefaultLanguage = "English";

    private readonly Dictionary<string, Dictionary<string, string>> _languages = new(StringComparer.Ordinal);
    private string _current = DefaultLanguage;

    /// <summary>Raised after the current language changed, so shown texts can refresh.</summary>
    public event Action? OnLanguageChanged;

    public string CurrentLanguage => _current;

    public IEnumerable<string> Languages => _languages.Keys;

    public bool HasLanguage(string language) => _languages.ContainsKey(language);

    /// <summary>Makes the language current when the tables hold it; false (and no change) otherwise.</summary>
    public bool SetLanguage(string language)
    {
        if (!_languages.ContainsKey(language)) return false;
        if (_current == language) return true;
        _current = language;
        OnLanguageChanged?.Invoke();
        return true;
    }

    /// <summary>Adds or replaces one translation.</summary>
    public void Set(string language, string term, string translation)
    {
        if (!_languages.TryGetValue(language, out var table)) _languages[language] = table = new Dictionary<string, string>(StringComparer.Ordinal);
        table[term] = translation;
    }

    /// <summary>
    /// Reads a table whose header is "Term" followed by one column per language, one row per term.
    /// Empty cells are left out, so such a term falls back to its own text.
    /// </summary>
    public void LoadCsv(string csv)
    {
        using var reader = new CsvTextReader(csv);
        var header = reader.HeaderRecord;
        if (header.Count == 0) return;
        if (header[0] != "Term") throw new FormatException($"A string table starts with the column \"Term\", not \"{header[0]}\"");
        for (var c = 1; c < header.Count; c++)
            if (!_languages.ContainsKey(header[c])) _languages[header[c]] = new Dictionary<string, string>(StringComparer.Ordinal);
        while (reader.Read())
        {
            var term = reader.GetField(0);
            if (term.Length == 0) continue;
            for (var c = 1; c < header.Count && c < reader.FieldCount; c++)
            {
                var text = reader.GetField(c);
                if (text.Length > 0) _languages[header[c]][term] = text;
            }
        }
    }

    /// <summary>Reads every "*.csv" of a folder (the shipped "localization" folder of the content by default).</summary>
    public void LoadFolder(string? folder = null)
    {
        folder ??= Path.Combine(Application.ContentPath, "localization");
        if (!Directory.Exists(folder))
        {
            Log.Warning($"No string tables in {folder}");
            return;
        }
        foreach (var file in Directory.GetFiles(folder, "*.csv").Order(StringComparer.Ordinal)) LoadCsv(File.ReadAllText(file));
    }

    public bool TryGetTranslation(string term, out string translation)
    {
        if (_languages.TryGetValue(_current, out var table) && table.TryGetValue(term, out var t))
        {
            translation = t;
            return true;
        }
        translation = term;
        return false;
    }

    /// <summary>The translation of the term in the current language, or the term itself; parameters filled in.</summary>
    public string Translate(string term, IReadOnlyDictionary<string, string>? parameters = null)
    {
        TryGetTranslation(term, out var text);
        return parameters == null || parameters.Count == 0 ? text : ApplyParameters(text, parameters);
    }

    /// <summary>Replaces each "{name}" with its value; names without a value stay as written.</summary>
    public static string ApplyParameters(string text, IReadOnlyDictionary<string, string> parameters)
    {
        if (text.IndexOf('{') < 0) return text;
        var sb = new StringBuilder(text.Length + 16);
        var i = 0;
        while (i < text.Length)
        {
            var open = text.IndexOf('{', i);
            if (open < 0) break;
            var close = text.IndexOf('}', open + 1);
            if (close < 0) break;
            sb.Append(text, i, open - i);
            var name = text.Substring(open + 1, close - open - 1);
            if (parameters.TryGetValue(name, out var value)) sb.Append(value);
            else sb.Append(text, open, close - open + 1);
            i = close + 1;
        }
        sb.Append(text, i, text.Length - i);
        return sb.ToString();
    }
}
