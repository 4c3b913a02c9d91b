using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.Injection;
using Curbside.Engine.Mathematics;
using Curbside.Engine.Physics;
using Curbside.Engine.Rendering;
using Curbside.Engine.Scenes;
using orvel;

/// <summary>
/// The player's body: walks, falls and looks only from the input hub's move and look events, frozen until the
/// game starts and again at any ending, and running from the final on. Trigger volumes know the player by it.
/// </summary>
[Requires(typeof(Walker))]
public class FPSController : Component
{
    public ViewCamera? playerCamera;
    public float walkSpeed = 6f;
    public float runSpeed = 12f;
    public float jumpPower = 7f;
    public float gravity = 10f;
    public float lookSpeed = 2f;
    public float lookXLimit = 45f;
    public Vector3 moveDirection;
    private float rotationX;
    public bool canMove = true;
    private Walker characterController = null!;
    private bool gameStarted;
    [SceneField] private bool isRunning;
    [Injected] private GameManager gameManager = null!;
#pragma warning disable CS0169 // injected so that the player's scene must bind the service object; never read
    [Injected] private OrvelSdk? sdk;
#pragma warning restore CS0169
    [Injected] private InputManager inputManager = null!;

    /// <summary>Whether the collider belongs to the player: its own object carries a live controller.</summary>
    public static bool IsPlayer(Collider collider) => Alive.Of(collider.Object.Find<FPSController>());

    /// <summary>The game has started for the body and its latest move input was not zero.</summary>
    public bool MoveInputRecieved() => gameStarted && canMove;

    protected override void OnCreate() => gameStarted = false;

    protected override void OnBegin() => characterController = Find<Walker>()!;

    protected override void OnEnabled()
    {
        gameManager.OnGameStateChanged += OnGameStateChanged;
        gameManager.OnGameEnded += OnGameEnded;
        inputManager.OnPlayerMoveChanged += OnPlayerMoveChanged;
        inputManager.OnCameraRotateChanged += OnCameraRotateChanged;
    }

    protected override void OnDisabled()
    {
        gameManager.OnGameStateChanged -= OnGameStateChanged;
        gameManager.OnGameEnded -= OnGameEnded;
        inputManager.OnPlayerMoveChanged -= OnPlayerMoveChanged;
        inputManager.OnCameraRotateChanged -= OnCameraRotateChanged;
    }

    private void OnGameStateChanged(GameState state)
    {
        if (state == GameState.final) isRunning = true;
        else if (state == GameState.startGame) gameStarted = true;
    }

    private void OnGameEnded(int id) => gameStarted = false;

    private void OnPlayerMoveChanged(Vector2 dir)
    {
        canMove = dir.X * dir.X + dir.Y * dir.Y != 0f;
        if (!gameStarted) return;
        var forward = Object.Forward;
        var right = Object.Right;
        float forwardSpeed = 0f, sideSpeed = 0f;
        if (canMove)
        {
            float speed = isRunning ? runSpeed : walkSpeed;
            forwardSpeed = dir.Y * speed;
            sideSpeed = dir.X * speed;
        }
        moveDirection.X = forward.X * forwardSpeed + right.X * sideSpeed;
        moveDirection.Z = forward.Z * forwardSpeed + right.Z * sideSpeed;
        // Gravity builds only while airborne and is never reset, so a landing keeps pressing down.
        if (!characterController.OnGround) moveDirection.Y -= gravity * World.Time.Delta;
        characterController.MoveBy(moveDirection * World.Time.Delta);
    }

    private void OnCameraRotateChanged(Vector2 dir)
    {
        if (!gameStarted) return;
        rotationX = Clamp(rotationX - dir.Y * lookSpeed, -lookXLimit, lookXLimit);
        playerCamera!.Object.LocalRotation = Rotations.AboutX(rotationX);
        Object.Rotation = Object.Rotation * Rotations.AboutY(dir.X * lookSpeed);
    }

    // Lower bound first, then upper; unlike Math.Clamp it never throws, also for a negative limit from the scene.
    private static float Clamp(float value, float low, float high) => value < low ? low : value > high ? high : value;
}
