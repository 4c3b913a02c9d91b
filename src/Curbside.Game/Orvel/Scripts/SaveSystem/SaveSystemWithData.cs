using System.Text.Json;
using Curbside.Engine;

namespace orvel
{
    /// <summary>Keeps the record as compact JSON in the preferences store.</summary>
    public class SaveSystemWithData : SaveSystem
    {
        // The writer's defaults, plus public fields: the records are plain field records.
        private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

        public SaveSystemWithData(Platform platform, World world) : base(platform, world)
        {
        }

        public override void Init()
        {
            world.Log.Info("INIT SAVESYSTEM WITH DATA");
            PlayerData = Load<PlayerData>();
        }

        public override T Load<T>() => LoadLocal<T>();

        public override void Save<T>(T data, bool forcePushOnServer)
        {
            var text = JsonSerializer.Serialize(data, Json);
            SaveLocal(text);
        }

        private T LoadLocal<T>() where T : SaveData, new()
        {
            var text = world.Preferences.GetText(_keyLocalSave);
            if (!IsValidJson(text)) return new T();
            try
            {
                return JsonSerializer.Deserialize<T>(text, Json) ?? new T();
            }
            catch (JsonException e)
            {
                // Valid JSON that is not a record (an array, a fraction, a word, null, a number out of range):
                // as unreadable as any other damaged text, so the game starts from a new record.
                world.Log.Warning($"LoadLocal: false - json cannot convert to {typeof(T).Name}: {e.Message}");
                return new T();
            }
        }

        private void SaveLocal(string text) => world.Preferences.SetText(_keyLocalSave, text);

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
