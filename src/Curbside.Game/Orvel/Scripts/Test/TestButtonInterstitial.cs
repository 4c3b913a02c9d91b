using Curbside.Engine;
using Curbside.Engine.Injection;
using Curbside.Engine.Ui;

namespace orvel
{
    /// <summary>Asks for an interstitial advert on each click, once the service object is ready.</summary>
    public class TestButtonInterstitial : Component
    {
        [Injected] private OrvelSdk sdk = null!;
        private UiButton? button;

        protected override void OnCreate() => ListenWhenReady();

        private async void ListenWhenReady()
        {
            button = Find<UiButton>();
            await World.Tasks.Until(() => sdk.IsInitialized);
            button!.Clicked += () => sdk.AdManager.ShowInterstitial();
        }
    }
}
