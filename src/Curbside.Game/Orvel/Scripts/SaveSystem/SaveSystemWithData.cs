using System.Reflection;
using System.Text.Json;
using Curbside.Engine;
using Curbside.Engine.Storage;

namespace orvel
{
    /// <summary>Keeps the record as compact JSON in the preferences store.</summary>
    public class SaveSystemWithData : SaveSystem
    {
        // The writer's defaults, plus public fields: the records are plain field records.
        private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

        // The stored text the last load could not take whole; a copy of it is kept before a save replaces it.
        private string? _notTaken;

        public SaveSystemWithData(Platform platform, World world) : base(platform, world)
        {
        }

        public override void Init()
        {
            world.Log.Info("INIT SAVESYSTEM WITH DATA");
            PlayerData = Load<PlayerData>();
        }

        public override T Load<T>()
        {
            var record = LoadLocal<T>();
            // The writer's first use of a record type describes the type, which takes time and memory; done here, at
            // load, the first save (in the middle of play) does not pay for it. The text is not kept.
            JsonSerializer.Serialize(record, Json);
            return record;
        }

        public override void Save<T>(T data, bool forcePushOnServer)
        {
            var text = JsonSerializer.Serialize(data, Json);
            if (!KeepWhatTheLoadLeft()) return;
            SaveLocal(text);
        }

        private T LoadLocal<T>() where T : SaveData, new()
        {
            var text = world.Preferences.GetText(_keyLocalSave);
            _notTaken = null;
            if (!IsValidJson(text))
            {
                if (!string.IsNullOrWhiteSpace(text)) _notTaken = text;
                return new T();
            }
            // The test above looks past white space at both ends, and so does the conversion.
            var trimmed = text.Trim();
            try
            {
                var record = JsonSerializer.Deserialize<T>(trimmed, Json) ?? new T();
                if (HasMembersNotTaken<T>(trimmed)) _notTaken = text;
                return record;
            }
            catch (JsonException e)
            {
                // Valid JSON that is not a record (an array, a fraction, a word, null, a number out of range):
                // as unreadable as any other damaged text, so the game starts from a new record.
                world.Log.Warning($"LoadLocal: false - json cannot convert to {typeof(T).Name}: {e.Message}");
                _notTaken = text;
                return new T();
            }
        }

        // A member that names no field of the record (a misspelt name) would be lost with the next save.
        private static bool HasMembersNotTaken<T>(string json)
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return false;
            var fields = typeof(T).GetFields(BindingFlags.Public | BindingFlags.Instance).Select(f => f.Name).ToHashSet(StringComparer.Ordinal);
            return doc.RootElement.EnumerateObject().Any(m => !fields.Contains(m.Name));
        }

        // Before a new record replaces a stored text that the load could not take whole, that text is copied aside.
        // Without the copy the save does not happen: the old text stays, and the record stays in memory.
        private bool KeepWhatTheLoadLeft()
        {
            if (_notTaken == null) return true;
            if (world.Preferences.GetText(_keyLocalSave) != _notTaken)
            {
                _notTaken = null;
                return true;
            }
            try
            {
                var copy = world.Preferences.KeepCopy(_keyLocalSave, "unread");
                world.Log.Warning($"SaveLocal: the stored record could not be read whole; its old text is kept in {copy}");
                _notTaken = null;
                return true;
            }
            catch (PreferenceStoreException e)
            {
                world.Log.Error($"SaveLocal: the record was not saved, so as not to lose the stored text that could not be read ({e.Message}); it stays in memory");
                return false;
            }
        }

        // A disk that refuses the text is not the player's fault: the record stays in memory, and the next save
        // that gets through writes it whole.
        private void SaveLocal(string text)
        {
            try
            {
                world.Preferences.SetText(_keyLocalSave, text);
            }
            catch (PreferenceStoreException e)
            {
                world.Log.Error($"SaveLocal: the record was not saved ({e.Message}); it stays in memory and the next save writes it whole");
            }
        }

        private bool IsValidJson(string? jsonString)
        {
            if (string.IsNullOrWhiteSpace(jsonString))
            {
                world.Log.Warning("IsValidJson: false - IsNullOrWhiteSpace");
                return false;
            }
            var text = jsonString.Trim();
            bool framed = (text.StartsWith('{') && text.EndsWith('}')) || (text.StartsWith('[') && text.EndsWith(']'));
            if (!framed)
            {
                world.Log.Warning("IsValidJson: false - json doesn't starts or ends with { or [ symbols");
                return false;
            }
            JsonDocument token;
            try
            {
                token = JsonDocument.Parse(text);
            }
            catch (JsonException)
            {
                world.Log.Warning("IsValidJson: false - json cannot parse");
                return false;
            }
            using (token)
            {
                var root = token.RootElement;
                if (root.ValueKind == JsonValueKind.Object && !root.EnumerateObject().Any())
                {
                    world.Log.Warning("IsValidJson: false - json has no value or object");
                    return false;
                }
            }
            world.Log.Warning("IsValidJson: true");
            return true;
        }
    }
}
