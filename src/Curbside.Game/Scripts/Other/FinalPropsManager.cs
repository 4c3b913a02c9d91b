/*
 * Listens to the game hub's state while enabled and swaps two scene objects when Dumpster launches
 * the final; nothing here swaps them back.
 */
using Curbside.Engine;
using Curbside.Engine.Injection;
using Curbside.Engine.Scenes;

/// <summary>At the final, the final props appear and the fenced house disappears.</summary>
public class FinalPropsManager : Component
{
    [SceneField(Required = true)] private SceneObject finalProps = null!;
    [SceneField(Required = true)] private SceneObject fenceHouse = null!;
    [Injected] private GameManager gameManager = null!;

    /// <summary>
    /// Hides the props however the scene has them set; the fenced house keeps its scene setting
    /// until the final.
    /// </summary>
    protected override void OnCreate() => finalProps.Active = false;

    protected override void OnEnabled() => gameManager.OnGameStateChanged += OnGameStateChanged;

    protected override void OnDisabled() => gameManager.OnGameStateChanged -= OnGameStateChanged;

    private void OnGameStateChanged(GameState state)
    {
        if (state != GameState.final) return;
        finalProps.Active = true;
        fenceHouse.Active = false;
    }
}
