/*
 * Brings the services up from OnCreate in one asynchronous sequence spread over frames. The save
 * system and three managers are created at once, initialised after the first frame wait, and
 * followed by the localisation manager, which needs the loaded tables; after a second wait
 * IsInitialized turns true. Other components should wait for that flag before they use the
 * managers.
 */
using System.Globalization;
using Curbside.Engine;
using Curbside.Engine.Scenes;

namespace orvel
{
    /// <summary>
    /// The service layer's point of entry: creates the save system and the managers, initialises them over the
    /// next two frames in a fixed order, loads the localisation tables, and then reports <see cref="IsInitialized"/>.
    /// </summary>
    public class OrvelSdk : Component
    {
        public Platform Platform;
        /// <summary>
        /// Read once, when LocalisationManager is built, so a later change does not alter the
        /// texts.
        /// </summary>
        public Language language;

        public SaveSystem SaveSystem { get; private set; } = null!;
        public AdManager AdManager { get; private set; } = null!;
        public LeaderboardManager LeaderboardManager { get; private set; } = null!;
        public AnaliticsManager AnaliticsManager { get; private set; } = null!;
        public LocalisationManager LocalisationManager { get; private set; } = null!;
        public bool IsInitialized { get; private set; }

        private const string SDK_VERSION = "0.0.2";

        public bool isMobile;

#pragma warning disable CS0169 // authored in the scene, read by nothing
        [SceneField] private SceneObject? yandexPrefab;
#pragma warning restore CS0169

        private readonly List<LocalisationDataSO> _localisationDatas = new();

        protected override void OnCreate() => InitSdkAsync();

        private async void InitSdkAsync()
        {
            await CreateManagersAsync();
            // Loads PlayerData, which is null until this runs; AdManager.Init likewise creates the
            // advert manager that ShowReward relies on.
            SaveSystem.Init();
            AdManager.Init();
            LeaderboardManager.Init();
            AnaliticsManager.Init();
            _localisationDatas.AddRange(LoadLocalisationDatas());
            LocalisationManager = new LocalisationManager(language, _localisationDatas, World.Log);
            LocalisationManager.CreateDictionary();
            await World.Tasks.NextFrame();
            World.Log.Info($"Orvel_SDK_{SDK_VERSION} init");
            World.Time.TargetFrameRate = 60;
            // Set last: an exception in an earlier step leaves it false, and LocalisationText goes
            // on waiting.
            IsInitialized = true;
        }

        private async Task CreateManagersAsync()
        {
            // Everything up to the await runs inside OnCreate, so these four exist when it
            // returns, though they are not yet initialised.
            SaveSystem = new SaveSystemWithData(Platform, World);
            AdManager = new AdManager(World);
            LeaderboardManager = new LeaderboardManager(World);
            AnaliticsManager = new AnaliticsManager(World);
            await World.Tasks.NextFrame();
        }

        private LocalisationDataSO[] LoadLocalisationDatas() => World.Resources.LoadAll<LocalisationDataSO>("Localisation");

        /// <summary>The device's language; the texts follow the authored <see cref="language"/> instead.</summary>
        private static Language GetLanguage() =>
            CultureInfo.CurrentUICulture.TwoLetterISOLanguageName == "ru" ? Language.Russian : Language.English;
    }
}
