/*
 * Runs the game against damaged, blocked or contested files and checks that it ends with the
 * expected exit code and message, or plays on where it can. The Pile tests run a timed input
 * script and then read the saved total back out of preferences.json. The table of faults is driven
 * by name: Arrange turns each name into files on disk and a command line, and the test compares
 * the outcome with the row's code and message. Most cases alter the install shared through
 * HostRuns, so cleanup matters; the font cases build an install of their own.
 */
using System.Diagnostics;
using System.Text.Json;
using Curbside.Desktop.Tests.Support;
using Curbside.Testing;

namespace Curbside.Desktop.Tests;

/// <summary>
/// The real executable against what a hostile or unlucky user does to its files and folders: each run ends with its
/// one line and its exit code, never a signal or a stack trace, and a failing disk costs no bag.
/// </summary>
[Collection(HostRuns.Collection)]
public class FaultRunTests(HostRuns runs)
{
    /// <summary>
    /// The log line that shows the service object is up. Tests wait for it, or look for it as proof
    /// that start-up got that far.
    /// </summary>
    private const string Sdk = "info Orvel_SDK_0.0.2 init";

    // The start click once the service object is ready, then F on the pile once a second, five times.
    private static readonly string[] PileScript =
        ["20 pointer down 0.5 0.5", "22 pointer up 0.5 0.5", "40 press F", "100 press F", "160 press F", "220 press F", "280 press F"];
    /// <summary>
    /// The last press is at frame 280, which leaves 50 frames for it to be handled and saved before
    /// the run ends.
    /// </summary>
    private const int PileFrames = 330;
    /// <summary>
    /// Must equal the number of "press F" entries in PileScript, since the expected totals are
    /// worked out from it.
    /// </summary>
    private const int Presses = 5;

    /// <summary>
    /// At a fixed step of 1/60 s, presses 60 frames apart are one second apart in game time. Extra
    /// options are appended last.
    /// </summary>
    private string[] PileRun(string data, params string[] more) =>
        ["--scene", "Pile", "--frames", $"{PileFrames}", "--fixed-step", "0.0166667", "--input", runs.Script("pile-input.txt", PileScript), "--data-dir", data, .. more];

    [HostFact(Mount = true)]
    public void On_a_full_disk_each_bag_is_taken_play_goes_on_and_the_total_is_the_bags_taken_once_the_disk_takes_writes_again()
    {
        // Declared before the host on purpose: using disposes in reverse order, so the process is
        // gone before the disk it writes to is taken away.
        using var disk = ScratchMount.Tmpfs(64 * 1024);
        disk.Fill();
        string before = runs.Install.Scratch("shots/pile-before.png"), after = runs.Install.Scratch("shots/pile-after.png");
        // The first press comes at frame 40, so the shot at frame 38 shows the view without a bag
        // and the one at frame 60 shows it with one.
        using var host = runs.Install.StartInWindow(PileRun(disk.Folder, "--screenshot", $"38:{before}", "--screenshot", $"60:{after}"));
        // Two bags counted while the disk is full; then room is made before the third.
        host.WaitForLines(l => l.StartsWith("error SaveLocal", StringComparison.Ordinal), count: 2);
        // Presses one and two have failed to save by now. Room must be there before the third
        // press is saved, or a third error would break the count of 2 checked below.
        disk.Free();
        var run = host.Finish();

        Assert.True(run.Code == 0, run.ToString());
        Assert.Equal("", run.Errors);
        string file = Path.Combine(disk.Folder, "preferences.json");
        var errors = run.OutputLines.Where(l => l.StartsWith("error", StringComparison.Ordinal)).ToArray();
        Assert.Equal(2, errors.Length);
        Assert.All(errors, e => Assert.Equal($"error SaveLocal: the record was not saved (the preferences file {file} cannot be written: the disk is full); it stays in memory and the next save writes it whole", e));
        // The total is 1 + 5 = 6 although two saves failed: the record stayed in memory, and the
        // save after the third press wrote it whole.
        Assert.Equal(1 + Presses, StoredTotal(disk.Folder));
        // The first press took a bag on the full disk: the carried bag came into view.
        Assert.Equal(0, CarriedBagPixels(Png.Read(before)));
        Assert.True(CarriedBagPixels(Png.Read(after)) > 1000, "the carried bag did not come into view");
    }

    [HostFact]
    public void A_second_instance_on_the_same_data_folder_exits_with_code_1_saying_so_and_the_first_ones_total_is_right()
    {
        string data = runs.Install.Scratch("two-instances-data");
        using var first = runs.Install.StartInWindow(PileRun(data));
        // Without this wait the second process could reach the folder first, and the refusal would
        // fall on the wrong one.
        first.WaitForLines(l => l == Sdk);

        var second = runs.Install.Run("--scene", "Pile", "--frames", "3", "--data-dir", data);
        Assert.True(second.Code == 1, second.ToString());
        Assert.Equal($"curbside: the data folder {data} is in use by another running instance of the game; close that one first", Assert.Single(second.ErrorLines));
        Assert.Empty(second.Output);

        var run = first.Finish();
        Assert.True(run.Code == 0, run.ToString());
        Assert.DoesNotContain(run.OutputLines, l => l.StartsWith("error", StringComparison.Ordinal));
        Assert.Equal(1 + Presses, StoredTotal(data));
        // GetFiles does not list the logs subfolder, so these two names are the whole of the
        // folder's top level: a leftover temporary file would fail the test, while the lock file
        // is expected to remain after the run.
        Assert.Equal(["curbside.lock", "preferences.json"], Directory.GetFiles(data).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// The first string is also the key that Arrange switches on, so a new row needs a matching
    /// case there or its test ends in an ArgumentException.
    /// </summary>
    public static TheoryData<string, int, string> Faults => new()
    {
        // case, exit code, what the one line on standard error (or, for a run that goes on, a warning) says
        { "a mesh shape of 77", 1, "Scenes/Numbered.json: object 'thing', component MeshVisual, field 'shape': 77 is not a member of MeshShape" },
        { "a mesh shape of -1", 1, "Scenes/Numbered.json: object 'thing', component MeshVisual, field 'shape': -1 is not a member of MeshShape" },
        { "a light kind of 9", 1, "field 'kind': 9 is not a member of LightKind (Point 0, Spot 1)" },
        { "a canvas scaling of 7", 1, "field 'scaling': 7 is not a member of CanvasScaling" },
        { "a label alignment of 99", 1, "field 'alignment': 99 is not a member of TextAlign" },
        { "a language of 2", 1, "field 'language': 2 is not a member of Language (Russian 0, English 1)" },
        { "a platform of 5", 1, "field 'Platform': 5 is not a member of Platform" },
        { "a game state of 99", 1, "field 'State': 99 is not a member of GameState" },
        { "a scene that is a named pipe", 1, "Scenes/Piped.json: " },
        { "an input file that is a named pipe", 2, "is a named pipe (FIFO), not a regular file" },
        { "an input file that is a link to /dev/zero", 2, "is a character device, not a regular file" },
        { "an input file of raw bytes", 2, "is not a frame number" },
        { "an empty --data-dir", 2, "--data-dir needs a path, not an empty text" },
        { "a preferences file that is a named pipe", 0, "is a named pipe (FIFO), not a regular file); moved it to" },
        { "a table cut short", 1, "Resources/Localisation/zz-damaged.json:2: malformed JSON" },
        { "a table whose list is no list", 1, "Resources/Localisation/zz-damaged.json: LocalisationList: expected a list" },
        { "a table entry without a key", 1, "Resources/Localisation/zz-damaged.json: LocalisationList[1]: has no \"Key\"" },
        { "a JSON file that is no table", 0, "warning Resources/Localisation/zz-damaged.json: skipped: it is not a data asset" },
        { "a picture with a good header and a damaged body", 1, "Pictures/junk.png: the PNG file's 'IDAT' chunk is damaged (its checksum does not match)" },
    };

    [HostTheory]
    [MemberData(nameof(Faults))]
    public void A_hostile_file_or_option_ends_the_run_with_its_line_and_exit_code(string fault, int code, string message)
    {
        // Fault names hold spaces and slashes, as in "/dev/zero", so the folder is named by a hash
        // instead. .NET seeds string hashes per process, so the name changes from one test run to
        // the next.
        string data = runs.Install.Scratch($"fault-data-{Math.Abs(fault.GetHashCode())}");
        string tables = Path.Combine(runs.Install.Assets, "Resources", "Localisation", "zz-damaged.json");
        string[] args = Arrange(fault, data, tables);
        try
        {
            var run = runs.Install.RunInWindow(args);
            Assert.True(run.Code == code, $"{fault}: {run}");
            Assert.DoesNotContain("   at ", run.Errors);
            Assert.DoesNotContain("Unhandled", run.Errors);
            // Text taken from a bad file must not carry its control characters into the terminal;
            // the raw bytes case puts this to the test.
            Assert.DoesNotContain(run.Errors + run.Output, c => char.IsControl(c) && c is not ('\n' or '\r'));
            // With exit code 0 the game went on, so the message is a log line on standard output.
            // Otherwise it must be the only line on standard error.
            if (code == 0) Assert.Contains(run.OutputLines, l => l.Contains(message));
            else Assert.Contains(message, Assert.Single(run.ErrorLines));
            if (fault.StartsWith("a JSON file", StringComparison.Ordinal)) Assert.Contains(Sdk, run.OutputLines);
        }
        finally
        {
            // The damaged table lies in the shared install, where later runs would load it too, so
            // it is removed even when an assertion fails.
            if (File.Exists(tables) || FileIsPipe(tables)) File.Delete(tables);
        }
    }

    // Lays out the fault in the copied host or its data folder, and gives the command line to run it with.
    private string[] Arrange(string fault, string data, string tables)
    {
        string[] Scene(string name, params string[] more) => ["--scene", name, "--frames", "10", "--data-dir", data, .. more];
        // Builds a scene with one component and one number in one field: ("LightSource", "kind",
        // 9) gives "fields": { "kind": 9 }. Text in more is placed before that object in the list,
        // so it has to end with a comma, as hub does.
        string Numbered(string component, string field, int value, string more = "") =>
            $$"""{ "objects": [ {{more}} { "id": "thing", "components": [ { "type": "{{component}}", "fields": { "{{field}}": {{value}} } } ] } ] }""";
        const string hub = """
            { "id": "sdk", "components": [ { "type": "OrvelSdk" }, { "type": "OrvelSdkInstaller", "fields": { "orvelSdk": { "ref": "sdk" } } } ] },
            """;
        string? numbered = fault switch
        {
            "a mesh shape of 77" => Numbered("MeshVisual", "shape", 77),
            "a mesh shape of -1" => Numbered("MeshVisual", "shape", -1),
            "a light kind of 9" => Numbered("LightSource", "kind", 9),
            "a canvas scaling of 7" => Numbered("ScreenCanvas", "scaling", 7),
            "a label alignment of 99" => Numbered("PlainLabel", "alignment", 99),
            "a language of 2" => Numbered("OrvelSdk", "language", 2),
            "a platform of 5" => Numbered("OrvelSdk", "Platform", 5),
            "a game state of 99" => Numbered("GameManager", "State", 99, hub),
            _ => null,
        };
        if (numbered != null)
        {
            // The numbered cases share this one scene file; each overwrites it just before its own
            // run.
            File.WriteAllText(Path.Combine(runs.Install.Assets, "Scenes", "Numbered.json"), numbered);
            return Scene("Numbered");
        }
        switch (fault)
        {
            case "a scene that is a named pipe":
                string scene = Path.Combine(runs.Install.Assets, "Scenes", "Piped.json");
                // The pipe stays in the shared install, and mkfifo fails on a path that exists, so
                // it is made only when absent.
                if (!FileIsPipe(scene)) MakeFifo(scene);
                return Scene("Piped");
            case "an input file that is a named pipe":
                string pipe = runs.Install.Scratch("input-pipe.txt");
                if (!FileIsPipe(pipe)) MakeFifo(pipe);
                return Scene("Pile", "--input", pipe);
            case "an input file that is a link to /dev/zero":
                string zero = runs.Install.Scratch("input-zero.txt");
                if (!File.Exists(zero)) File.CreateSymbolicLink(zero, "/dev/zero");
                return Scene("Pile", "--input", zero);
            case "an input file of raw bytes":
                string raw = runs.Install.Scratch("input-raw.txt");
                File.WriteAllBytes(raw, [0x1B, (byte)'[', (byte)'2', (byte)'J', 0x07, 0x00, 0x9B, 0x0D, 0x0A]);
                return Scene("Pile", "--input", raw);
            case "an empty --data-dir":
                // Written out in full because Scene would pass the usable data folder.
                return ["--scene", "Pile", "--frames", "3", "--data-dir", ""];
            case "a preferences file that is a named pipe":
                // mkfifo does not create parent folders, so the data folder has to exist before
                // the pipe is put in it.
                Directory.CreateDirectory(data);
                MakeFifo(Path.Combine(data, "preferences.json"));
                return Scene("Pile");
            case "a table cut short":
                File.WriteAllText(tables, "{ \"kind\": \"LocalisationDataSO\",\n  \"LocalisationList\": [ { \"Key\": \"x\"");
                return Scene("Pile");
            case "a table whose list is no list":
                File.WriteAllText(tables, """{ "kind": "LocalisationDataSO", "LocalisationList": { "Key": "x" } }""");
                return Scene("Pile");
            case "a table entry without a key":
                // The first entry is valid and the second has no key, so the error names index 1,
                // counting from 0.
                File.WriteAllText(tables, """{ "kind": "LocalisationDataSO", "LocalisationList": [ { "Key": "x" }, { "EnglishText": "no key" } ] }""");
                return Scene("Pile");
            case "a picture with a good header and a damaged body":
                string picture = Path.Combine(runs.Install.Assets, "Pictures", "junk.png");
                Curbside.Testing.PngFile.WriteRgb(picture, 8, 8, (x, y) => ((byte)(x * 30), (byte)(y * 30), 0));
                var bytes = File.ReadAllBytes(picture);
                // A PNG ends with a 12-byte IEND chunk, preceded by the 4-byte checksum of IDAT.
                // The 20th byte from the end is therefore still IDAT data, and changing it makes
                // the checksum wrong while the header stays valid.
                bytes[^20] ^= 0x55;
                File.WriteAllBytes(picture, bytes);
                return Scene("JunkPicture");
            case "a JSON file that is no table":
                // Well-formed JSON that is a bare list, not an object with a "kind", is skipped
                // with a warning, unlike the malformed tables above, which end the run.
                File.WriteAllText(tables, """[ "notes", "for", "the", "translator" ]""");
                return Scene("Pile");
        }
        throw new ArgumentException(fault);
    }

    /// <summary>
    /// Every name but the pipe is passed on to FontCheckTests.Damaged, so the wording has to match
    /// what that method accepts.
    /// </summary>
    public static TheoryData<string> FontDamage => new() { "cut to 379,860 bytes", "100 KB of random bytes", "a table placed past the end", "a named pipe" };

    [HostTheory]
    [MemberData(nameof(FontDamage))]
    public void A_damaged_font_ends_the_run_with_exit_code_1_naming_it_never_a_crash(string damage)
    {
        // A host of its own: every window run of the shared one needs the font.
        using var install = new HostInstall();
        install.SetBuildList("Demo");
        string font = Path.Combine(install.Assets, "Fonts", "DejaVuSans.ttf");
        if (damage == "a named pipe")
        {
            // The real font must go first, since mkfifo will not replace an existing file.
            File.Delete(font);
            MakeFifo(font);
        }
        else File.WriteAllBytes(font, FontCheckTests.Damaged(damage));
        var run = install.RunInWindow("--frames", "3", "--data-dir", install.Scratch("data"));
        Assert.True(run.Code == 1, $"{damage}: {run}");
        string line = Assert.Single(run.ErrorLines);
        Assert.StartsWith($"curbside: the font {font} ", line);
        Assert.Contains(damage == "a named pipe" ? "is a named pipe (FIFO), not a regular file" : "is damaged: ", line);
    }

    // The carried bag is a yellow box a little right of and below the middle of the view.
    private static int CarriedBagPixels(RgbImage shot)
    {
        int count = 0;
        // The bounds are fixed window pixels, 240 by 240, so they hold only for the window size
        // and view the Pile scene is shot with.
        for (int y = 440; y < 680; y++)
            for (int x = 760; x < 1000; x++)
                if (shot[x, y] is { R: > 200, G: > 200, B: < 90 }) count++;
        return count;
    }

    private static int StoredTotal(string data)
    {
        // The saveLocal value is itself JSON text inside a JSON string, so it is parsed a second
        // time. A missing file or property throws and fails the test.
        using var outer = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "preferences.json")));
        using var record = JsonDocument.Parse(outer.RootElement.GetProperty("saveLocal").GetString()!);
        return record.RootElement.GetProperty("trashCount").GetInt32();
    }

    private static bool FileIsPipe(string path) => Curbside.Engine.Files.FileKinds.Of(path) == Curbside.Engine.Files.FileKind.Fifo;

    private static void MakeFifo(string path)
    {
        using var p = Process.Start("mkfifo", [path]);
        p.WaitForExit();
        // A path already taken or a missing folder makes mkfifo exit with another code, which
        // stops the test here and not later with a misleading result.
        Assert.Equal(0, p.ExitCode);
    }
}
