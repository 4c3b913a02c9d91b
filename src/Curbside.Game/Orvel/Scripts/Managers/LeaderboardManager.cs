using Curbside.Engine;

namespace orvel
{
    /// <summary>The leaderboard hook. Scores reach no back end in this build.</summary>
    public class LeaderboardManager
    {
        private readonly World _world;

        public LeaderboardManager(World world) => _world = world;

        public void Init() => _world.Log.Info("Leaderboard Manager init");

#pragma warning disable CA1822 // the manager's operation, as the game calls it; scores reach no back end in this build
        public void NewScore(string nameLB, int score)
        {
        }
#pragma warning restore CA1822
    }
}
