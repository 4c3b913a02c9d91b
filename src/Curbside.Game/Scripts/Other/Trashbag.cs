using Curbside.Engine;
using Curbside.Engine.Injection;
using Curbside.Engine.Scenes;
using orvel;

/// <summary>
/// The bag pile. Taking a bag counts it in the saved total, saves and reports the total, ends the tutorial arrow
/// and hides the prompt; with empty hands it also sets the carrying state, raises the next game step and removes
/// one bag model. The emptied pile removes itself.
/// </summary>
public class Trashbag : InteractableObject
{
    [SceneField(Required = true)] private SceneObject trashes = null!;
#pragma warning disable CS0649 // set by the scene loader
    [SceneField] private Arrow? arrowTutorial;
#pragma warning restore CS0649
    [Injected] private GameManager gameManager = null!;
    [Injected] private OrvelSdk sdk = null!;
    private int trash;

    public override void InteractEnter(IInteractable interactable)
    {
        if (gameManager.State == GameState.emptyHands) base.InteractEnter(interactable);
    }

    public override void Interact()
    {
        audioSource.Play();
        CountBag();
        if (Alive.Of(arrowTutorial)) arrowTutorial!.End();
        InteractExit();
        if (gameManager.State != GameState.emptyHands) return;
        if (trash == 3) gameManager.UpdateGameState(GameState.screamer);
        gameManager.UpdateGameState(GameState.pickapTrash);
        gameManager.OnGameStepChangedInvoke(trash);
        trash++;
        RemoveOneBagModel();
    }

    private void CountBag()
    {
        var record = gameManager.PlayerData;
        if (record == null)
        {
            // A save now would replace the player's stored total with a new record's.
            World.Log.Warning("Trashbag: the player record is not loaded yet; this bag is not counted");
            return;
        }
        // The total is a signed 32-bit number in the stored record; at its largest it stays there.
        if (record.trashCount < int.MaxValue) record.trashCount += 1;
        gameManager.SavePlayerData(true);
        sdk.LeaderboardManager.NewScore("score", record.trashCount);
    }

    private void RemoveOneBagModel()
    {
        if (trashes.ChildCount == 0)
        {
            World.Log.Warning("Trashbag: no bag model is left on the pile");
            return;
        }
        trashes.Child(trashes.ChildCount - 1).Remove();
        // The removal takes effect at the end of the frame, so the count still holds the model just taken.
        if (trashes.ChildCount == 1) Object.Remove(2f);
    }
}
