/*
 * Turns the loaded tables into one dictionary and answers text lookups from it in the language
 * fixed at construction. CreateDictionary must run before GetText, because the dictionary starts
 * empty and a missing key throws.
 */
using System.Globalization;
using Curbside.Engine.Logging;

namespace orvel
{
    /// <summary>Looks texts up by key in the configured language, from every table, with numbered placeholders filled.</summary>
    public class LocalisationManager
    {
        private readonly List<LocalisationDataSO> _localisationDatas;
        private readonly Language _language;
        private readonly Dictionary<string, LocalisationData> _dictionary;
        private readonly Log _log;

        public LocalisationManager(Language language, List<LocalisationDataSO> localisationDatas, Log log)
        {
            _dictionary = new Dictionary<string, LocalisationData>(StringComparer.Ordinal);
            _localisationDatas = localisationDatas;
            _language = language;
            _log = log;
        }

        public void Init() => _log.Info("Localisation Manager Init");

        /// <summary>Adds every entry whose upper-cased key is not present yet: the first entry met wins.</summary>
        public void CreateDictionary()
        {
            foreach (var table in _localisationDatas)
                foreach (var entry in table.LocalisationList)
                    _dictionary.TryAdd(entry.Key.ToUpper(CultureInfo.CurrentCulture), entry);
        }

        public string GetText(string key, params object[] tokens)
        {
            if (!_dictionary.TryGetValue(key.ToUpper(CultureInfo.CurrentCulture), out var entry))
                throw new KeyNotFoundException($"no localised text has the key '{key}'");
            var text = _language == Language.Russian ? entry.RussianText : entry.EnglishText;
            // An entry without Russian text falls back to its English one, and an entry with
            // neither gives an empty string.
            if (string.IsNullOrEmpty(text)) text = entry.EnglishText ?? "";
            for (int i = 0; i < tokens.Length; i++)
            {
                // The doubled braces come out as single ones: for i = 0 the placeholder is {T0},
                // so "Bags: {T0}" with the token 3 becomes "Bags: 3".
                var placeholder = string.Format(CultureInfo.InvariantCulture, "{{T{0}}}", i);
                text = text.Replace(placeholder, tokens[i].ToString(), StringComparison.Ordinal);
            }
            return text;
        }
    }
}
