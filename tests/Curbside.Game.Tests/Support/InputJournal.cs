/*
 * Subscribes to the input hub's move and look events while the component is enabled and appends
 * each vector to its list, so a test can run frames and then compare what was raised.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.Injection;

namespace Curbside.Game.Tests.Support;

/// <summary>Records every move and look vector the input hub raises, in order.</summary>
public sealed class InputJournal : Component
{
    [Injected] private InputManager inputManager = null!;

    public List<Vector2> Moves { get; } = new();

    public List<Vector2> Looks { get; } = new();

    protected override void OnEnabled()
    {
        inputManager.OnPlayerMoveChanged += Moves.Add;
        inputManager.OnCameraRotateChanged += Looks.Add;
    }

    protected override void OnDisabled()
    {
        inputManager.OnPlayerMoveChanged -= Moves.Add;
        inputManager.OnCameraRotateChanged -= Looks.Add;
    }
}
