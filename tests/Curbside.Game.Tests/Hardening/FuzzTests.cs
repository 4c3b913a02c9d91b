/*
 * Feeds generated text to the save loader and the scene loader, and checks that bad input ends in
 * one of the outcomes they allow. Each sample builds its own World through NewWorld, with its own
 * log, and shares only the assets folder that the constructor fills. A stored text must always
 * yield a record; a scene may be refused, but only with a SceneLoadException.
 */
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
    private readonly GameWorld _assets = new();

    public FuzzTests() => MiniStreet.WriteAssets(_assets);

    public void Dispose() => _assets.Dispose();

    /// <summary>
    /// CsCheck runs samples on several threads by default, so a log or preference store shared
    /// between worlds would mix their results.
    /// </summary>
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
            "0", "1", "-", "7", "2147483647", "2147483648", "-2147483649", "1.5", "1e3", "null", "true", "false", "\\u0000", "\u00a0", "ы")
        .Array[0, 24].Select(string.Concat);

    /// <summary>
    /// Static fields are initialised in textual order, so JsonLike has to stay above this one.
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
            Assert.Single(warnings, w => w.StartsWith("IsValidJson: "));
            Assert.True(warnings.Count <= 2, string.Join(" | ", warnings));
            Assert.Empty(log.Errors);
            // Defaults are required when the text is invalid or when a second warning follows. A
            // lone "IsValidJson: true" leaves the numbers unchecked, since the text may hold
            // others.
            if (warnings[0] != "IsValidJson: true" || warnings.Count == 2) Assert.Equal((1, 1), (record.currentLevel, record.trashCount));
        }, iter: LongRuns.Pick(10_000, 2_000), seed: "0N0XIzNsQ0O2");
    }

    /// <summary>
    /// Must stay above DamagedScene, whose initialiser reads the length of this text.
    /// </summary>
    private static readonly string BaseScene = MiniStreet.Scene();

    // A scene file damaged the ways files get damaged: a span cut out, a span doubled, a character changed, a cut end.
    private static readonly Gen<string> DamagedScene =
        Gen.Select(Gen.Int[0, 3], Gen.Int[0, BaseScene.Length - 1], Gen.Int[1, 40], Gen.Char, (kind, at, length, c) =>
        {
            // Keeps the span inside the text: with 1000 characters, a start of 990 and a length of
            // 40, it becomes 10. Remove and Substring would throw otherwise.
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
            int index = world.Scenes.AddScene("Damaged", text);
            try
            {
                // Any other exception type escapes the catch and fails the sample.
                world.Scenes.Load(index);
            }
            catch (SceneLoadException e)
            {
                Assert.StartsWith("Scenes/Damaged.json", e.Message);
                return;
            }
            // Damage can leave a loadable scene, for example with a changed name, so its frames
            // have to run too.
            world.RunFrames(5, 1f / 60f);
        }, iter: LongRuns.Pick(5_000, 400), seed: "0N0XIzNsQ0O2");
    }
}
