/// <summary>A prop the player can aim at and use.</summary>
public interface IInteractable
{
    /// <summary>The view ray is on the prop; the argument is the prop itself.</summary>
    void InteractEnter(IInteractable interactable);

    /// <summary>The prop is no longer aimed at, or closes its own prompt.</summary>
    void InteractExit();

    void Interact();
}
