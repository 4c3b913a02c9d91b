using Curbside.AssetGen;

// Makes the game's sounds and pictures from code. Same bytes on every run: every random choice comes from a fixed seed.
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: assetgen <assets-folder> [file name ...]   (names limit the run to those files)");
    return 2;
}

string root = args[0];
var wanted = args.Skip(1).ToHashSet(StringComparer.Ordinal);
var assets = AssetCatalog.All.Where(a => wanted.Count == 0 || wanted.Contains(Path.GetFileName(a.RelativePath))).ToArray();
var unknown = wanted.Except(assets.Select(a => Path.GetFileName(a.RelativePath))).ToArray();
if (unknown.Length > 0)
{
    Console.Error.WriteLine($"unknown asset: {string.Join(", ", unknown)}");
    return 2;
}

foreach (var file in AssetCatalog.Generate(assets))
{
    string path = Path.Combine(root, file.RelativePath);
    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
    File.WriteAllBytes(path, file.Bytes);
    Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"{file.RelativePath,-28} {file.Bytes.Length,10:N0} bytes  {file.Summary}"));
}
return 0;
