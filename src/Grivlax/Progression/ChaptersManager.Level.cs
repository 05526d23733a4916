using System.Xml.Serialization;

namespace Grivlax.Progression;

public sealed partial class ChaptersManager
{
    /// <summary>
    /// One playable level: its authored description and the player's progress on it. Only the progress goes into
    /// the save file, in the order unlockedStarsCount, ended, FragmentUnlocked.
    /// </summary>
    public sealed class Level
    {
        /// <summary>The most stars a level gives.</summary>
        public const int MaxStars = 3;

        /// <summary>Shown in the pause and victory screens; the file name of the level's pictures.</summary>
        [XmlIgnore] public string levelDisplayName = "New level";

        /// <summary>The level's scene.</summary>
        [XmlIgnore] public string sceneName = "";

        /// <summary>Where the scene's file lies; for authoring only.</summary>
        [XmlIgnore] public string scenePath = "";

        private bool fragmentUnlocked;

        /// <summary>Stars of the same chapter needed to open the level; above 0 it is a side level.</summary>
        private int neededStars;

        /// <summary>Best number of stars won, 0 to 3.</summary>
        public int unlockedStarsCount;

        /// <summary>The level has been won at least once.</summary>
        public bool ended;

        /// <summary>The level's article fragment has been found.</summary>
        public bool FragmentUnlocked
        {
            get => fragmentUnlocked;
            set => fragmentUnlocked = value;
        }

        public Level() { }

        public Level(string levelDisplayName, string sceneName, int neededStars)
        {
            this.levelDisplayName = levelDisplayName;
            this.sceneName = sceneName;
            this.neededStars = neededStars;
        }

        public int NeededStars => neededStars;

        public bool Ended => ended;

        public void EndLevel() => ended = true;

        public bool IsTotalyCompleted() => unlockedStarsCount == MaxStars;

        public bool IsPartiallyCompleted() => unlockedStarsCount > 0;

        /// <summary>Takes the saved progress; a star count out of range (a hand-edited file) is brought back into it.</summary>
        public void Load(Level savedLevel)
        {
            ended = savedLevel.ended;
            unlockedStarsCount = Math.Clamp(savedLevel.unlockedStarsCount, 0, MaxStars);
            fragmentUnlocked = savedLevel.fragmentUnlocked;
        }

        public void Reset()
        {
            ended = false;
            unlockedStarsCount = 0;
            fragmentUnlocked = false;
        }
    }
}
