namespace Curbside.Engine.Resources;

/// <summary>
/// The base of authored data assets: plain data read from a JSON file of the assets folder.
/// The file names its kind, <c>{ "kind": "TypeName", ... }</c>, and the remaining members fill the public fields.
/// </summary>
public abstract class DataAsset
{
    /// <summary>The asset's file name without its extension.</summary>
    public string AssetName { get; internal set; } = "";
}

/// <summary>
/// Marks a data-asset kind for the asset tool: the menu entry it is created from and the default file name.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class NewAssetEntryAttribute(string menuName, string fileName) : Attribute
{
    public string MenuName { get; } = menuName;

    public string FileName { get; } = fileName;
}
