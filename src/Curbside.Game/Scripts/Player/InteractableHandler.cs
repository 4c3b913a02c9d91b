/*
 * Connects the player's view to the props and the game state to the bag in hand. Each frame
 * AimedInteractable yields a prop or null, and OnFrame passes that on as enter or exit calls
 * before it reads the key. The bag model is driven separately, by the state events of GameManager.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.Injection;
using Curbside.Engine.Input;
using Curbside.Engine.Scenes;
using Curbside.Engine.Tweens;

/// <summary>
/// Casts the view ray from the main camera every frame, enters or leaves the prop under it, turns the F key into
/// an interaction, and shows or hides the bag carried in view as the game state says.
/// </summary>
public class InteractableHandler : Component
{
    private IInteractable? CurrentInteractable;
#pragma warning disable CS0649 // set by the scene loader
    [SceneField] private float hitDistance;
#pragma warning restore CS0649
    [SceneField(Required = true)] private SceneObject playerTrashbag = null!;
    [Injected] private GameManager gameManager = null!;
    private bool _reportedNoCamera;

    protected override void OnEnabled() => gameManager.OnGameStateChanged += OnGameStateChanged;

    protected override void OnDisabled() => gameManager.OnGameStateChanged -= OnGameStateChanged;

    protected override void OnFrame()
    {
        if (AimedInteractable() is { } aimed)
        {
            // Repeated every frame while aimed, so a prop judges the current state anew and its
            // prompt can appear without the player looking away first.
            aimed.InteractEnter(aimed);
            CurrentInteractable = aimed;
        }
        else
        {
            CurrentInteractable?.InteractExit();
            CurrentInteractable = null;
        }
        if (World.Input.WentDown(Key.F) && CurrentInteractable != null) CurrentInteractable.Interact();
    }

    private IInteractable? AimedInteractable()
    {
        var camera = World.Rendering.MainCamera;
        if (camera == null)
        {
            // The flag keeps a missing camera from logging every frame; the null result still
            // makes OnFrame leave the current prop.
            if (!_reportedNoCamera) World.Log.Error("InteractableHandler: the scene has no main camera to aim from");
            _reportedNoCamera = true;
            return null;
        }
        var view = camera.Object;
        var direction = view.Forward;
        float length = direction.Length();
        // A near-zero forward vector becomes zero, which avoids a division that could give NaN
        // components.
        direction = length > 0.00001f ? direction / length : Vector3.Zero;
        if (!World.Physics.CastRay(view.Position, direction, hitDistance, out var hit)) return null;
        // A hit on an object without an IInteractable gives null, the same as a miss.
        return hit.Object.Find<IInteractable>();
    }

    private void OnGameStateChanged(GameState state)
    {
        if (state == GameState.emptyHands)
        {
            playerTrashbag.Active = false;
            // Scale zero is the starting point of the next pickup, whose tween grows the bag to 1
            // in a quarter second, overshooting slightly. States other than these two leave the
            // bag as it is.
            playerTrashbag.LocalScale = Vector3.Zero;
        }
        else if (state == GameState.pickapTrash)
        {
            playerTrashbag.Active = true;
            World.Tweens.ScaleLocal(playerTrashbag, 1f, 0.25f).WithEasing(Easing.BackOut);
        }
    }
}
