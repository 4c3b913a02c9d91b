using System.Numerics;
using Curbside.Engine;

/// <summary>The input hub: the move and look events, raised by the input handler every frame.</summary>
public class InputManager : Component
{
    public event Action<Vector2>? OnPlayerMoveChanged;
    public event Action<Vector2>? OnCameraRotateChanged;

    public void UpdatePlayerMoveChanged(Vector2 dir) => OnPlayerMoveChanged?.Invoke(dir);

    public void UpdateCameraRotateChanged(Vector2 dir) => OnCameraRotateChanged?.Invoke(dir);
}
