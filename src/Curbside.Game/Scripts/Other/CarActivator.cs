/*
 * Remembers the latest step from the game hub and checks it when something enters the trigger.
 * Creation sets the scene for this: car hidden, first barricade up, second one away. An entry at
 * another step changes nothing, so the player can still set the car off by entering again at step
 * 5.
 */
using Curbside.Engine;
using Curbside.Engine.Injection;
using Curbside.Engine.Physics;
using Curbside.Engine.Scenes;

/// <summary>The car's trigger: armed while the latest step is 5; the player's entry lets the car go and swaps the barricades.</summary>
public class CarActivator : Component
{
    [SceneField(Required = true)] private Car car = null!;
    [SceneField(Required = true)] private SceneObject barricade = null!;
    [SceneField(Required = true)] private SceneObject barricade2 = null!;
    [Injected] private GameManager gameManager = null!;
    private int id;

    protected override void OnCreate()
    {
        car.Object.Active = false;
        barricade.Active = true;
        barricade2.Active = false;
    }

    protected override void OnEnabled() => gameManager.OnGameStepChanged += OnGameStepChanged;

    protected override void OnDisabled() => gameManager.OnGameStepChanged -= OnGameStepChanged;

    private void OnGameStepChanged(int id) => this.id = id;

    protected override void OnTriggerEntered(Collider other)
    {
        if (!FPSController.IsPlayer(other) || id != 5) return;
        car.Object.Active = true;
        car.Move();
        barricade.Active = false;
        barricade2.Active = true;
        // The trigger removes itself, so a later entry cannot send the car off again.
        Object.Remove();
    }
}
