using Curbside.Engine;
using Curbside.Engine.Injection;
using orvel;

/// <summary>The game states; changed only through <see cref="GameManager.UpdateGameState"/>.</summary>
public enum GameState
{
    startGame = 0,
    pickapTrash = 1,
    trowTrash = 2,
    emptyHands = 3,
    screamer = 4,
    final = 5,
    restartGame = 6,
}

/// <summary>
/// The hub of the game: the single writer of the game state and the owner of the state, step and ending events.
/// It also holds the player's record for the run, loaded once the service object is ready.
/// </summary>
public class GameManager : Component
{
    public GameState State;

    public event Action<GameState>? OnGameStateChanged;
    public event Action<int>? OnGameStepChanged;
    public event Action<int>? OnGameEnded;

    [Injected] private OrvelSdk sdk = null!;

    public PlayerData? PlayerData { get; set; }

    protected override void OnBegin() => LoadPlayerDataWhenReady();

    public void UpdateGameState(GameState newState)
    {
        if (newState == GameState.restartGame)
        {
            sdk.AdManager.ShowInterstitial();
            World.Scenes.RequestLoad(World.Scenes.ActiveBuildIndex);
        }
        State = newState;
        OnGameStateChanged?.Invoke(newState);
    }

    public void OnGameStepChangedInvoke(int id) => OnGameStepChanged?.Invoke(id);

    public void OnGameEndedInvoke(int id) => OnGameEnded?.Invoke(id);

    public void SavePlayerData(bool forcePushOnServer)
    {
        if (PlayerData == null)
        {
            // Writing a new record now would replace the player's stored total.
            World.Log.Warning("SavePlayerData: the player record is not loaded yet; nothing was saved");
            return;
        }
        sdk.SaveSystem.Save(PlayerData, forcePushOnServer);
    }

    private async void LoadPlayerDataWhenReady()
    {
        await World.Tasks.Until(() => sdk.IsInitialized);
        PlayerData = sdk.SaveSystem.Load<PlayerData>();
    }
}
