using Curbside.Engine;

namespace orvel
{
    /// <summary>The analytics start-up.</summary>
    public class AnaliticsManager
    {
        private readonly World _world;

        public AnaliticsManager(World world) => _world = world;

        public void Init()
        {
            _world.Log.Info("Analitics Manager");
        }

        public void Send(string eventName)
        {
        }
    }
}
