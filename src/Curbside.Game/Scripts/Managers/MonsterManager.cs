/*
 * Turns the game hub's events into visibility: the two monsters and the chaser are hidden at
 * creation, and handlers subscribed while the component is enabled switch them on. Step 3 shows
 * monsters[0]; step 4 adds monsters[1] without hiding the first; another step hides both. The
 * chaser ignores steps and appears with the final state.
 */
using Curbside.Engine;
using Curbside.Engine.Injection;
using Curbside.Engine.Scenes;

/// <summary>Shows the monster of step 3 and the one of step 4, hides them at other steps, and lets the chaser out at the final.</summary>
public class MonsterManager : Component
{
    [SceneField(MinCount = 2)] private Monster[] monsters = [];
    [SceneField(Required = true)] private MonsterFollow monsterFollow = null!;
    [Injected] private GameManager gameManager = null!;

    protected override void OnCreate()
    {
        monsters[0].Object.Active = false;
        monsters[1].Object.Active = false;
        monsterFollow.Object.Active = false;
    }

    protected override void OnEnabled()
    {
        gameManager.OnGameStepChanged += OnGameStepChanged;
        gameManager.OnGameStateChanged += OnGameStateChanged;
    }

    protected override void OnDisabled()
    {
        gameManager.OnGameStepChanged -= OnGameStepChanged;
        gameManager.OnGameStateChanged -= OnGameStateChanged;
    }

    private void OnGameStepChanged(int id)
    {
        if (id == 4)
        {
            monsters[1].Object.Active = true;
        }
        else if (id == 3)
        {
            monsters[0].Object.Active = true;
        }
        else
        {
            // A monster of the second kind removes its own object after backing away, so an entry
            // may already be gone when step 5 comes and is checked before use.
            if (Alive.Of(monsters[0])) monsters[0].Object.Active = false;
            if (Alive.Of(monsters[1])) monsters[1].Object.Active = false;
        }
    }

    private void OnGameStateChanged(GameState state)
    {
        if (state == GameState.final) monsterFollow.Object.Active = true;
    }
}
