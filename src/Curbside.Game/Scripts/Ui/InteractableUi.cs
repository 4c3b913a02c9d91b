using Curbside.Engine;
using Curbside.Engine.Injection;
using Curbside.Engine.Rendering;
using Curbside.Engine.Scenes;
using Curbside.Engine.Ui;
using orvel;

/// <summary>
/// The on-screen interact prompt: shown while a prop accepts the player's aim and bound to that prop;
/// a pointer released on it uses the bound prop. Created before the props, which hide it in their creation.
/// </summary>
[CreationOrder(-100)]
public class InteractableUi : Component, IPointerPressHandler, IPointerReleaseHandler
{
    private IInteractable? interactableObject;
    private UiImage image = null!;
    [SceneField(MinCount = 2)] private Picture[] sprites = [];
    [Injected] private OrvelSdk sdk = null!;

    protected override void OnCreate()
    {
        image = Find<UiImage>()!;
        image.Enabled = false;
    }

    protected override void OnBegin() => ChoosePictureWhenReady();

    private async void ChoosePictureWhenReady()
    {
        await World.Tasks.Until(() => sdk.IsInitialized);
        image.sprite = sdk.isMobile ? sprites[0] : sprites[1];
    }

    public void InteractableMobileEnable(IInteractable interactable)
    {
        interactableObject = interactable;
        image.Enabled = true;
    }

    public void InteractableMobileDisable()
    {
        interactableObject = null;
        image.Enabled = false;
    }

    // Presses are taken so that their releases come here too.
    public void OnPointerPressed(PointerEvent e)
    {
    }

    public void OnPointerReleased(PointerEvent e)
    {
        if (ReferenceEquals(e.UnderPointer, Object)) interactableObject?.Interact();
    }
}
