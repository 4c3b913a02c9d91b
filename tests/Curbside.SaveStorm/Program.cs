using Curbside.Engine;
using Curbside.Engine.Logging;
using Curbside.Engine.Storage;
using Curbside.Game;
using orvel;

// Saves the player's record over and over through the game's save path, printing each total once it is saved,
// until it is killed. The crash tests kill it at random moments and look at what the store holds.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Curbside.SaveStorm <data folder>");
    return 2;
}
var log = new Log(new TextLogSink(Console.Error));
var world = new World(new WorldOptions
{
    AssetsRoot = Path.GetTempPath(),
    Types = GameTypes.Create(),
    Preferences = new FilePreferenceStore(args[0], log),
    LogSinks = [new TextLogSink(Console.Error)],
});
var save = new SaveSystemWithData(Platform.YANDEX_GAMES, world);
var record = save.Load<PlayerData>();
var output = Console.Out;
while (true)
{
    record.trashCount++;
    save.Save(record, true);
    output.WriteLine(record.trashCount);
    output.Flush();
}
