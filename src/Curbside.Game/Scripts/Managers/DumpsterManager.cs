using Curbside.Engine;
using Curbside.Engine.Injection;
using Curbside.Engine.Scenes;

/// <summary>Moves the dumpster to the place of each game step.</summary>
public class DumpsterManager : Component
{
    [SceneField(Required = true)] private List<SceneObject> posistions = new();
    [SceneField(Required = true)] private Dumpster dumpster = null!;
    [Injected] private GameManager gameManager = null!;

    protected override void OnEnabled() => gameManager.OnGameStepChanged += OnGameStepChanged;

    protected override void OnDisabled() => gameManager.OnGameStepChanged -= OnGameStepChanged;

    private void OnGameStepChanged(int id)
    {
        if (id < 0 || id >= posistions.Count)
        {
            // Leave the dumpster where it is, so the step's other listeners still run.
            World.Log.Error($"DumpsterManager: no dumpster place for step {id}");
            return;
        }
        dumpster.SetPositionAndRotation(posistions[id]);
    }
}
