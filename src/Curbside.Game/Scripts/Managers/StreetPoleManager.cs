using Curbside.Engine;
using Curbside.Engine.Injection;
using Curbside.Engine.Scenes;

/// <summary>Keeps one street lamp lit: the one whose index is the current game step.</summary>
public class StreetPoleManager : Component
{
    [SceneField(Required = true)] private List<Pole> poles = new();
    [Injected] private GameManager gameManager = null!;

    protected override void OnCreate() => LightOnly(0);

    protected override void OnEnabled() => gameManager.OnGameStepChanged += OnGameStepChanged;

    protected override void OnDisabled() => gameManager.OnGameStepChanged -= OnGameStepChanged;

    private void OnGameStepChanged(int id) => LightOnly(id);

    private void LightOnly(int id)
    {
        for (int i = 0; i < poles.Count; i++) poles[i].LightDisable();
        if (id < 0 || id >= poles.Count)
        {
            // Stay dark rather than break the step's other listeners.
            World.Log.Error($"StreetPoleManager: no street lamp for step {id}");
            return;
        }
        poles[id].LightEnable();
    }
}
