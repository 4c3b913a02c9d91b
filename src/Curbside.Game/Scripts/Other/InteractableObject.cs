using Curbside.Engine;
using Curbside.Engine.Audio;
using Curbside.Engine.Scenes;

/// <summary>The base of the usable props: shows, binds and hides the shared prompt and plays the prop's sound.</summary>
[Requires(typeof(Speaker))]
public abstract class InteractableObject : Component, IInteractable
{
    [SceneField] protected SceneObject? cameraMain;
    [SceneField(Required = true)] private InteractableUi interactableUi = null!;
    protected Speaker audioSource = null!;

    protected override void OnCreate()
    {
        InteractExit();
        audioSource = Find<Speaker>()!;
    }

    public virtual void Interact() => audioSource.Play();

    public virtual void InteractEnter(IInteractable interactable) => interactableUi.InteractableMobileEnable(interactable);

    public virtual void InteractExit() => interactableUi.InteractableMobileDisable();
}
