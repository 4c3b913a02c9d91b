using Curbside.Engine.Scenes;

namespace Curbside.Game;

/// <summary>Every component and data-asset type that the game's scene and asset files may name.</summary>
public static class GameTypes
{
    public static TypeRegistry Create()
    {
        var registry = TypeRegistry.WithEngineTypes();
        registry.DataAsset<orvel.LocalisationDataSO>();
        return registry;
    }
}
