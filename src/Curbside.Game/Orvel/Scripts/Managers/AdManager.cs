using Curbside.Engine;
using Curbside.Engine.Services.Adverts;

namespace orvel
{
    /// <summary>The bridge to adverts: builds the mediation manager and shows rewarded adverts through it.</summary>
    public class AdManager
    {
        private IAdvertManager? casManager;
        private readonly Signal OnReward;
        private readonly World _world;

        public AdManager(World world)
        {
            _world = world;
            OnReward = new Signal();
        }

        public void Init()
        {
            casManager = GetAdManager();
            _world.Log.Info("Ad manager init");
        }

        /// <summary>Interstitials are only logged in this build; the caller never waits for one.</summary>
        public void ShowInterstitial() => _world.Log.Info("Interstitial show");

        /// <summary>Shows a rewarded advert if one is ready; <paramref name="rewardShowed"/> runs once it is watched to its end.</summary>
        public void ShowReward(Action rewardShowed)
        {
            if (!casManager!.HasReady(AdvertKind.Rewarded)) return;
            casManager.RewardedWatched += InvokeReward;
            casManager.Present(AdvertKind.Rewarded);
            OnReward.Listen(() =>
            {
                rewardShowed();
                OnReward.ClearListeners();
            });
            _world.Log.Info("Reward show");
        }

        private IAdvertManager GetAdManager() =>
            _world.Adverts.NewManager().WhenStarted(_ => { }).Create();

        private void InvokeReward() => OnReward.Raise();

        private void ShowBanner() => casManager!.BannerOf(BannerSize.Adaptive).Visible = true;

        // A disable handler as components have; the manager is a plain object, so nothing ever calls it.
        private void OnDisable()
        {
            if (casManager != null) casManager.RewardedWatched -= InvokeReward;
        }
    }
}
