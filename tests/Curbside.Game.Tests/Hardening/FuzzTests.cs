/*
 * Feeds generated input to the save reader, the preferences file store and the scene loader, and
 * checks that bad data ends in a default, a warning or a named refusal instead of a stray
 * exception. CsCheck's Sample runs each lambda once per generated value, and an exception or
 * failed assertion inside it fails the test. Worlds and logs are made fresh for each sample so
 * that nothing carries over, while the asset folder is shared by the whole test instance.
 */
using System.Text.Json;
using CsCheck;
using Curbside.Engine;
using Curbside.Engine.Logging;
using Curbside.Engine.Scenes;
using Curbside.Engine.Storage;
using Curbside.Game.Tests.Support;
using orvel;

namespace Curbside.Game.Tests.Hardening;

public sealed class FuzzTests : IDisposable
{
    /// <summary>
    /// Only its asset folder is used. It has to outlive the worlds made by NewWorld, which read
    /// from that folder, so it is disposed with the test class.
    /// </summary>
    private readonly GameWorld _assets = new();

    public FuzzTests() => MiniStreet.WriteAssets(_assets);

    public void Dispose() => _assets.Dispose();

    private World NewWorld(LogCapture log, IPreferenceStore? preferences = null) => new(new WorldOptions
    {
        AssetsRoot = _assets.AssetsRoot,
        Types = GameTypes.Create(),
        LogSinks = [log],
        Preferences = preferences ?? new MemoryPreferenceStore(),
    });

    // Pieces that make texts the validity test and the reader have to think about.
    private static readonly Gen<string> JsonLike = Gen.OneOf(
            "{", "}", "[", "]", ":", ",", " ", "\n", "\t", "\"currentLevel\"", "\"trashCount\"", "\"other\"", "\"",
            "0", "1", "-", "7", "2147483647", "2147483648", "-2147483649", "1.5", "1e3", "null", "true", "false", "\\u0000", "\u00a0", "ы",
            "\u2003", "\u2028", "\f", "\v", "\u3000", "\ufeff", "\"TrashCount\"")
        .Array[0, 24].Select(string.Concat);

    /// <summary>
    /// Static initializers run in textual order, so JsonLike must stay above this field or it would
    /// still be null here. Near-JSON fragments reach deep into the parser, while the plain strings
    /// and characters cover arbitrary text.
    /// </summary>
    private static readonly Gen<string> AnyText = Gen.OneOf(JsonLike, Gen.String, Gen.Char.Array[0, 40].Select(c => new string(c)));

    [Fact]
    public void A_load_of_any_stored_text_gives_a_record_and_says_why_in_one_validity_line()
    {
        AnyText.Sample(text =>
        {
            var log = new LogCapture();
            var store = new MemoryPreferenceStore();
            store.SetText("saveLocal", text);
            var record = new SaveSystemWithData(Platform.YANDEX_GAMES, NewWorld(log, store)).Load<PlayerData>();
            Assert.NotNull(record);
            var warnings = log.Lines(LogLevel.Warning);
            // Exactly one line gives the verdict on validity. A second warning is allowed for text
            // that passes that test but still cannot be read as a record.
            Assert.Single(warnings, w => w.StartsWith("IsValidJson: ", StringComparison.Ordinal));
            Assert.True(warnings.Count <= 2, string.Join(" | ", warnings));
            Assert.Empty(log.Errors);
            // Text judged invalid, or valid but followed by a second warning, must yield the
            // default record with level 1 and count 1. In the remaining case the text was read,
            // and its values depend on the sample, so they are not checked.
            if (warnings[0] != "IsValidJson: true" || warnings.Count == 2) Assert.Equal((1, 1), (record.currentLevel, record.trashCount));
        }, iter: LongRuns.Pick(10_000, 2_000), seed: "0N0XIzNsQ0O2");
    }

    // Every character Unicode counts as white space, and the byte-order mark, which it does not.
    private static readonly Gen<string> Around = Gen.OneOf(
            " ", "\t", "\n", "\r", "\f", "\v", "\u0085", "\u00a0", "\u1680", "\u2000", "\u2003", "\u200a", "\u2028", "\u2029",
            "\u202f", "\u205f", "\u3000")
        .Array[0, 6].Select(string.Concat);

    [Fact]
    public void A_stored_record_with_any_white_space_around_it_is_read_with_its_values()
    {
        Gen.Select(Around, Gen.Int, Gen.Int, Around).Sample((before, level, count, after) =>
        {
            var log = new LogCapture();
            var store = new MemoryPreferenceStore();
            store.SetText("saveLocal", before + $$"""{"currentLevel":{{level}},"trashCount":{{count}}}""" + after);
            var record = new SaveSystemWithData(Platform.YANDEX_GAMES, NewWorld(log, store)).Load<PlayerData>();
            Assert.Equal((level, count), (record.currentLevel, record.trashCount));
            // The exact list also rules out a second warning, so padding such as a no-break space,
            // which JSON does not count as white space, must not disturb the reading.
            Assert.Equal(["IsValidJson: true"], log.Lines(LogLevel.Warning));
        }, iter: LongRuns.Pick(10_000, 2_000), seed: "0N0XIzNsQ0O2");
    }

    [Fact]
    public void A_preferences_file_with_any_mark_and_white_space_around_it_is_read_or_moved_aside_and_never_throws()
    {
        var folder = Directory.CreateTempSubdirectory("curbside-fuzz-").FullName;
        try
        {
            // The empty string leaves the file sound; each of the others makes it invalid JSON.
            // The no-break space counts as damage here, although the same character is accepted
            // around the record stored inside the file.
            var damage = Gen.OneOf(Gen.Const(""), Gen.Const("x"), Gen.Const("{"), Gen.Const("\u0000"), Gen.Const("\u00a0"));
            Gen.Select(Gen.Bool, Gen.OneOf(Gen.Const(""), Gen.Const(" \n\t\r")), Gen.Int[0, int.MaxValue], damage).Sample((bom, space, count, spoil) =>
            {
                string record = $$"""{"currentLevel":1,"trashCount":{{count}}}""";
                // The record is serialized as a string value, giving JSON within JSON. The spaces
                // go around the outer object, and the damage comes last, after the trailing space.
                string json = space + JsonSerializer.Serialize(new Dictionary<string, string> { ["saveLocal"] = record }) + space + spoil;
                var path = Path.Combine(folder, FilePreferenceStore.FileName);
                // One folder for every sample, one sample at a time: the store holds its folder.
                File.WriteAllBytes(path, [.. (bom ? new byte[] { 0xEF, 0xBB, 0xBF } : []), .. System.Text.Encoding.UTF8.GetBytes(json)]);
                var log = new LogCapture();
                using (var store = new FilePreferenceStore(folder, new Log(log)))
                {
                    // A damaged file must read as if nothing were stored and log one warning. A
                    // sound one must return the record character for character and log none, with
                    // or without the byte-order mark.
                    bool damaged = spoil is "x" or "{" or "\u0000" or "\u00a0";
                    Assert.Equal(damaged ? "" : record, store.GetText("saveLocal"));
                    Assert.Equal(damaged ? 1 : 0, log.Lines(LogLevel.Warning).Count);
                }
                // Files moved aside would otherwise pile up in the shared folder from sample to
                // sample.
                foreach (var aside in Directory.GetFiles(folder, FilePreferenceStore.FileName + ".unreadable-*")) File.Delete(aside);
            }, iter: LongRuns.Pick(2_000, 300), seed: "0N0XIzNsQ0O2", threads: 1);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // Each enumeration field a scene can set, on its own object; a number goes in place of the member's name.
    private static readonly (string Type, string Field)[] EnumerationFields =
    [
        ("MeshVisual", "shape"), ("LightSource", "kind"), ("ScreenCanvas", "scaling"), ("OrvelSdk", "Platform"), ("OrvelSdk", "language"),
        ("GameManager", "State"),
    ];

    [Fact]
    public void An_enumeration_given_as_any_number_loads_as_a_member_or_is_refused_naming_its_field()
    {
        // The narrow range from -3 to 12 often hits real members and their near misses; the int
        // and long ranges add values far outside, including some that do not fit in an int.
        var number = Gen.OneOf(Gen.Long[-3, 12], Gen.Int.Select(i => (long)i), Gen.Long);
        Gen.Select(Gen.Int[0, EnumerationFields.Length - 1], number).Sample((which, value) =>
        {
            var (type, field) = EnumerationFields[which];
            var objects = new List<string>
            {
                """{ "id": "sdk", "components": [ { "type": "OrvelSdk", "fields": { FIELDS_OrvelSdk } }, { "type": "OrvelSdkInstaller", "fields": { "orvelSdk": { "ref": "sdk" } } } ] }""",
                """{ "id": "game", "components": [ { "type": "GameManager", "fields": { FIELDS_GameManager } }, { "type": "InputManager" }, { "type": "GameInstaller", "fields": { "gameManager": { "ref": "game" }, "inputManager": { "ref": "game" } } } ] }""",
                """{ "id": "mesh", "components": [ { "type": "MeshVisual", "fields": { FIELDS_MeshVisual } } ] }""",
                """{ "id": "lamp", "components": [ { "type": "LightSource", "fields": { FIELDS_LightSource } } ] }""",
                """{ "id": "canvas", "components": [ { "type": "ScreenCanvas", "fields": { FIELDS_ScreenCanvas } } ] }""",
            };
            string scene = "{ \"objects\": [ " + string.Join(", ", objects) + " ] }";
            // Fills one placeholder and empties the rest. For GameManager, State and 7, the game
            // object gets "State": 7 and the other components get an empty fields object, so a
            // refusal can only concern the chosen field.
            foreach (var t in EnumerationFields.Select(f => f.Type).Distinct())
                scene = scene.Replace("FIELDS_" + t, t == type ? $"\"{field}\": {value}" : "");
            var log = new LogCapture();
            var world = NewWorld(log);
            int index = world.Scenes.AddScene("Numbers", scene);
            try
            {
                world.Scenes.Load(index);
            }
            catch (SceneLoadException e)
            {
                // The message is cut at its first " of " and those words are put back, so the
                // comparison covers the file, object, component, field and value but not the
                // enumeration's name that follows.
                Assert.Equal($"Scenes/Numbers.json: object '{ObjectOf(type)}', component {type}, field '{field}': {value} is not a member of ", e.Message[..e.Message.IndexOf(" of ", StringComparison.Ordinal)] + " of ");
                return;
            }
            var component = world.ActiveScene!.FindById(ObjectOf(type))!.Components.First(c => c.GetType().Name == type);
            // Reflection reads the field by the name the scene used, which works for all the
            // listed types without a case for each.
            var read = component.GetType().GetField(field)!.GetValue(component)!;
            Assert.True(Enum.IsDefined(read.GetType(), read), $"{type}.{field} loaded as {read}");
            // Running a few frames makes the loaded component work with the value, so a member
            // that loads but breaks an update is caught too.
            world.RunFrames(5, 1f / 60f);
        }, iter: LongRuns.Pick(5_000, 500), seed: "0N0XIzNsQ0O2");

        // Must agree with the ids in the scene text above. The default arm serves ScreenCanvas, so
        // a type added to EnumerationFields needs its own arm as well as its own object.
        static string ObjectOf(string type) => type switch
        {
            "OrvelSdk" => "sdk",
            "GameManager" => "game",
            "MeshVisual" => "mesh",
            "LightSource" => "lamp",
            _ => "canvas",
        };
    }

    /// <summary>
    /// Has to stay above DamagedScene, whose initializer reads its length; in the other order it
    /// would still be null at that moment.
    /// </summary>
    private static readonly string BaseScene = MiniStreet.Scene();

    // A scene file damaged the ways files get damaged: a span cut out, a span doubled, a character changed, a cut end.
    private static readonly Gen<string> DamagedScene =
        Gen.Select(Gen.Int[0, 3], Gen.Int[0, BaseScene.Length - 1], Gen.Int[1, 40], Gen.Char, (kind, at, length, c) =>
        {
            // Keeps the span inside the text: with the start on the last character, a drawn length
            // of 40 shrinks to 1. Without this, Remove and Substring would throw in the generator
            // itself.
            length = Math.Min(length, BaseScene.Length - at);
            return kind switch
            {
                0 => BaseScene.Remove(at, length),
                1 => BaseScene.Insert(at, BaseScene.Substring(at, length)),
                2 => BaseScene[..at] + c + BaseScene[(at + 1)..],
                _ => BaseScene[..at],
            };
        });

    [Fact]
    public void A_damaged_scene_file_loads_or_is_refused_with_a_scene_error_and_never_crashes_a_frame()
    {
        DamagedScene.Sample(text =>
        {
            var log = new LogCapture();
            var world = NewWorld(log);
            // Stands outside the try block, so registering damaged text must not throw; a refusal
            // may only come from Load, and only as a SceneLoadException.
            int index = world.Scenes.AddScene("Damaged", text);
            try
            {
                world.Scenes.Load(index);
            }
            catch (SceneLoadException e)
            {
                Assert.StartsWith("Scenes/Damaged.json", e.Message);
                return;
            }
            // Reached only when the damage left a loadable scene. No catch surrounds it, so any
            // exception from these frames fails the test.
            world.RunFrames(5, 1f / 60f);
        }, iter: LongRuns.Pick(5_000, 400), seed: "0N0XIzNsQ0O2");
    }
}
