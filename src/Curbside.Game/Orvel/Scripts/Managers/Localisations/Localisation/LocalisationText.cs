/*
 * Starts an asynchronous wait in OnBegin, then looks up the scene's key and writes the text to a
 * label on the same object. A RichLabel takes precedence over a PlainLabel; with neither, nothing
 * is looked up.
 */
using Curbside.Engine;
using Curbside.Engine.Injection;
using Curbside.Engine.Scenes;
using Curbside.Engine.Ui;
using orvel;

/// <summary>Gives the label on its object its localised text, once, when the service object is ready.</summary>
public class LocalisationText : Component
{
    [SceneField] private string _key = "";
#pragma warning disable CS0169 // injected so that a scene with labels must bind the hub; never read
    [Injected] private GameManager? gameManager;
#pragma warning restore CS0169
    [Injected] private OrvelSdk sdk = null!;

    protected override void OnBegin() => SetTextWhenReady();

    private async void SetTextWhenReady()
    {
        // LocalisationManager is null until OrvelSdk has built it, so the lookup must come after
        // this wait.
        await World.Tasks.Until(() => sdk.IsInitialized);
        var rich = Find<RichLabel>();
        if (rich != null)
        {
            rich.text = sdk.LocalisationManager.GetText(_key);
            return;
        }
        var plain = Find<PlainLabel>();
        if (plain != null) plain.text = sdk.LocalisationManager.GetText(_key);
    }
}
