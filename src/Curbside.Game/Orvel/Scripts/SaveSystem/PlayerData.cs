namespace orvel
{
    /// <summary>The base of every saved record.</summary>
    public class SaveData
    {
        public SaveData()
        {
        }
    }

    /// <summary>The player's saved record; its public fields, in this order, are what the store holds.</summary>
    public class PlayerData : SaveData
    {
        public int currentLevel;
        public int trashCount;

        public PlayerData()
        {
            currentLevel = 1;
            trashCount += 1;
        }
    }
}
