using Curbside.Engine;
using Curbside.Engine.Injection;
using Curbside.Engine.Ui;

namespace orvel
{
    /// <summary>Asks for a rewarded advert on each click once the service object is ready; a watched one is logged.</summary>
    public class TestButtonReward : Component
    {
        [Injected] private OrvelSdk sdk = null!;
        private UiButton? button;

        protected override void OnCreate() => ListenWhenReady();

        private async void ListenWhenReady()
        {
            button = Find<UiButton>();
            button!.clickable = false;
            await World.Tasks.Until(() => sdk.IsInitialized);
            button.clickable = true;
            button.Clicked += () => sdk.AdManager.ShowReward(Rewarded);
        }

        private void Rewarded() => World.Log.Info("Reward its working");
    }
}
