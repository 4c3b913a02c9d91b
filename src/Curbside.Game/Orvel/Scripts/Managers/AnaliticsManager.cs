/*
 * Starts the app services' dependency check and hands it a main-thread callback, the one place
 * where the app field is set, so that field can still be null after Init returns; Send touches no
 * state and needs no earlier Init.
 */
using Curbside.Engine;
using Curbside.Engine.Services.Apps;

namespace orvel
{
    /// <summary>The analytics start-up: checks the app services' dependencies without waiting for the answer.</summary>
    public class AnaliticsManager
    {
#pragma warning disable CS0414 // kept as the services' app; nothing reads it in this build
        private ServiceApp? app;
#pragma warning restore CS0414
        private readonly World _world;

        public AnaliticsManager(World world) => _world = world;

        public void Init()
        {
            var services = _world.AppServices;
            services.CheckDependencies().ThenOnMainThread(task =>
            {
                var status = task.State;
                // Any state but AllPresent is only logged, and app keeps its earlier value, null
                // on a first Init.
                if (status == DependencyState.AllPresent) app = services.DefaultApp;
                else _world.Log.Error($"Could not resolve all app services dependencies: {status}");
            });
            // Written whatever the check's outcome, so it does not show that the services are
            // usable.
            _world.Log.Info("Analitics Manager");
        }

#pragma warning disable CA1822 // the manager's operation, as the game would call it; events reach no back end in this build
        public void Send(string eventName)
        {
        }
#pragma warning restore CA1822
    }
}
