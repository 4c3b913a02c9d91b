using Curbside.Engine;

namespace orvel
{
    /// <summary>The save system: loads and saves records of the player under one preferences key.</summary>
    public abstract class SaveSystem
    {
#pragma warning disable CS0414, CS0169 // kept for the cloud path, which this build does not have
        protected const string KEY_SAVE_GAMEPUSH = "save";
        protected string _keyLocalSave;
#pragma warning disable CA2211 // one text for the whole program, as the cloud path keeps it
        protected static string? _cloudStringData;
#pragma warning restore CA2211
        protected bool _isCloudSaveAvailable;
        protected DateTime _lastSaveTime;
        protected readonly TimeSpan _timeForSave;
        private readonly string _keySaveTimeGamePush;
#pragma warning restore CS0414, CS0169

        /// <summary>The record loaded at start-up; later saves do not change it.</summary>
        public PlayerData? PlayerData;

        /// <summary>The engine whose preferences store and log the save system uses.</summary>
        protected readonly World world;

        protected SaveSystem(Platform platform, World world)
        {
            this.world = world;
            _keyLocalSave = "saveLocal";
            _isCloudSaveAvailable = platform == Platform.YANDEX_GAMES;
            _keySaveTimeGamePush = "SAVE_TIME";
        }

        public abstract T Load<T>() where T : SaveData, new();

        public abstract void Save<T>(T data, bool forcePushOnServer) where T : SaveData;

        public abstract void Init();
    }
}
