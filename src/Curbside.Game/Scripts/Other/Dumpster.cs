/*
 * Ties the bag cycle to the ending through two inputs: the aim and use calls of an interactable
 * prop, and the step number GameManager raises. Steps 4 and 5 arm flags, and OnFrame spends a flag
 * once the camera is near enough. A use changes the state through GameManager, so the props and
 * the carried bag follow from its events.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.Audio;
using Curbside.Engine.Injection;
using Curbside.Engine.Scenes;

/// <summary>
/// The dumpster: takes the carried bag, opens its lid on step 4 and slams it when the player comes near,
/// and after step 5 launches the final when the player comes within 5 units.
/// </summary>
[RequiredSceneField(nameof(cameraMain))]
public class Dumpster : InteractableObject
{
    private static readonly Vector3 CapOpenPose = new(0f, 180f, 0f);
    private static readonly Vector3 CapClosedPose = new(14.418f, 180f, 0f);

    [Injected] private GameManager gameManager = null!;
    [SceneField(Required = true)] private SceneObject cap = null!;
    [SceneField(MinCount = 2)] private SoundClip[] audioClips = [];
    private bool capEnabled;
    private bool final;

    protected override void OnEnabled() => gameManager.OnGameStepChanged += OnGameStepChanged;

    protected override void OnDisabled() => gameManager.OnGameStepChanged -= OnGameStepChanged;

    public void SetPositionAndRotation(SceneObject targetTransform) => Object.Place(targetTransform.Position, targetTransform.Rotation);

    public override void InteractEnter(IInteractable interactable)
    {
        if (gameManager.State != GameState.pickapTrash) return;
        // CapClose leaves the slam clip in the same speaker, so the use clip is put back before
        // Interact plays it.
        audioSource.Clip = audioClips[0];
        base.InteractEnter(interactable);
    }

    public override void Interact()
    {
        audioSource.Play();
        if (gameManager.State != GameState.pickapTrash) return;
        // Listeners run inside each call, in this order. Ending on emptyHands lets Trashbag offer
        // its prompt again and makes InteractableHandler hide the carried bag.
        gameManager.UpdateGameState(GameState.trowTrash);
        gameManager.UpdateGameState(GameState.emptyHands);
        InteractExit();
    }

    protected override void OnFrame()
    {
        if (capEnabled && DistanceToCamera() < 6f)
        {
            capEnabled = false;
            CapClose();
        }
        if (final && DistanceToCamera() < 5f) FinalLaunch();
    }

    private float DistanceToCamera() => Vector3.Distance(cameraMain!.Position, Object.Position);

    private void OnGameStepChanged(int id)
    {
        // Step 5 leaves capEnabled alone, so a lid still open from step 4 can yet slam; steps
        // other than 4 and 5 disarm the slam without moving the lid.
        if (id == 5)
        {
            final = true;
        }
        else if (id == 4)
        {
            capEnabled = true;
            CapOpen();
        }
        else
        {
            capEnabled = false;
        }
    }

    private void CapOpen() => cap.LocalEuler = CapOpenPose;

    private void CapClose()
    {
        audioSource.Clip = audioClips[1];
        audioSource.Play();
        World.Tweens.TurnLocal(cap, CapClosedPose, 0.25f);
    }

    private void FinalLaunch()
    {
        // Cleared first, or OnFrame would raise the final state again on every frame spent within
        // range.
        final = false;
        gameManager.UpdateGameState(GameState.final);
    }
}
