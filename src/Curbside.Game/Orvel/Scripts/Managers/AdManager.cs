using Curbside.Engine;

namespace orvel
{
    /// <summary>The bridge to adverts.</summary>
    public class AdManager
    {
        private readonly World _world;

        public AdManager(World world) => _world = world;

        public void Init()
        {
            _world.Log.Info("Ad manager init");
        }

        /// <summary>Interstitials are only logged in this build; the caller never waits for one.</summary>
        public void ShowInterstitial() => _world.Log.Info("Interstitial show");
    }
}
