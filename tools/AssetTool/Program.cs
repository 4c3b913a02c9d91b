using Curbside.AssetTool;
using Curbside.Game;

// curbside-assets new <menu entry> <folder>: creates a data asset, e.g. "new Localisation assets/Resources/Localisation".
var types = GameTypes.Create();
if (args is ["new", var menu, var folder])
{
    try
    {
        Console.WriteLine(NewAsset.Create(types, menu, folder));
        return 0;
    }
    catch (Exception e) when (e is ArgumentException or IOException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine($"curbside-assets: {e.Message}");
        return 1;
    }
}
Console.Error.WriteLine("usage: curbside-assets new <menu entry> <folder>   (entries: " + string.Join(", ", NewAsset.Entries(types).Keys) + ")");
return 2;
