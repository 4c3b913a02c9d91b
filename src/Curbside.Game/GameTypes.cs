/*
 * Builds the registry through which scene and asset files reach the game's component and
 * data-asset types. Create takes the registry that already holds the engine's types, adds the
 * localisation table as a data asset and the rest as components, and returns it.
 */
using Curbside.Engine.Scenes;

namespace Curbside.Game;

/// <summary>Every component and data-asset type that the game's scene and asset files may name.</summary>
public static class GameTypes
{
    public static TypeRegistry Create()
    {
        var registry = TypeRegistry.WithEngineTypes();
        // Registered as a data asset because it derives from DataAsset; OrvelSdk loads these
        // tables through World.Resources.
        registry.DataAsset<orvel.LocalisationDataSO>();
        // The save system and the managers that OrvelSdk creates are plain classes, so they need
        // no entry here.
        registry.Component<orvel.OrvelSdk>().Component<OrvelSdkInstaller>();
        registry.Component<GameManager>().Component<GameInstaller>().Component<InputManager>();
        registry.Component<StreetPoleManager>().Component<Pole>().Component<FinalPropsManager>();
        registry.Component<Player>();
        registry.Component<StartScreen>().Component<StartButton>().Component<JumpButton>().Component<RunButton>();
        registry.Component<InputHandler>().Component<FPSController>().Component<CameraAnimation>().Component<SoundController>();
        registry.Component<InteractableUi>().Component<InteractableHandler>().Component<Trashbag>().Component<Arrow>();
        registry.Component<Dumpster>().Component<DumpsterManager>().Component<FenceDoor>();
        registry.Component<MonsterManager>().Component<Monster>().Component<MonsterFollow>().Component<GameOverVariant>();
        registry.Component<Scrimer>().Component<CarActivator>().Component<Car>().Component<SoundManager>();
        registry.Component<FinalUi>().Component<EndScene>();
        registry.Component<LocalisationText>().Component<orvel.TestButtonInterstitial>().Component<orvel.TestButtonReward>();
        return registry;
    }
}
