using System.Xml.Serialization;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Mathematics;
using Grivlax.Settings;

namespace Grivlax.Progression;

public sealed partial class ChaptersManager
{
    /// <summary>A chapter: a city in a given year, with its levels in play order. Only the levels' progress is saved.</summary>
    public sealed partial class Chapter
    {
        /// <summary>The levels of a chapter at which <see cref="IsLevelSpecial"/> looks, when it has enough of them.</summary>
        private const int SpecialTestMinLevels = 10;
        private const int FirstSpecialIndex = 4;
        private const int SecondSpecialIndex = 9;

        /// <summary>Localisation key of the chapter's name, folder of its pictures, first variable of a menu that opens it.</summary>
        [XmlIgnore] public string name = "New chapter";

        /// <summary>Shown with the chapter; 0 or less shows nothing.</summary>
        [XmlIgnore] public int year;

        /// <summary>The chapter has its card in the chapter hub and the collection book.</summary>
        [XmlIgnore] public bool showInMenu;

        /// <summary>Main colour of the board in this chapter's levels.</summary>
        [XmlIgnore] public Color boardMainColor = Color.white;

        /// <summary>The shader each kind of board material takes at each graphic quality in this chapter's levels.</summary>
        [XmlIgnore] public List<BoardVisualsManager.MaterialShaders> materialShaders = [];

        public List<Level> levels = [];

        public int GetUnlockedStarsCount()
        {
            int stars = 0;
            foreach (Level level in levels) stars += level.unlockedStarsCount;
            return stars;
        }

        public int GetTotalStarsCount() => Level.MaxStars * levels.Count;

        public int GetUnlockedFragmentsCount()
        {
            int count = 0;
            foreach (Level level in levels)
                if (level.FragmentUnlocked) count++;
            return count;
        }

        /// <summary>The positional test the continue choice uses: the 5th and 10th levels of a chapter of ten or more.</summary>
        public bool IsLevelSpecial(Level level)
        {
            if (levels.Count < SpecialTestMinLevels) return false;
            int index = levels.IndexOf(level);
            return index is FirstSpecialIndex or SecondSpecialIndex;
        }

        public bool IsLastLevel(Level level) => levels.Count > 0 && levels[^1] == level;

        /// <summary>Takes the saved progress level by level; a save with fewer levels leaves the rest as they are.</summary>
        public void Load(Chapter savedChapter)
        {
            for (int l = 0; l < levels.Count; l++)
            {
                if (l >= savedChapter.levels.Count)
                {
                    Log.Error("Not enought saved levels on chapter : " + name + " => " + savedChapter.levels.Count);
                    return;
                }
                levels[l].Load(savedChapter.levels[l]);
            }
        }

        /// <summary>Clears the progress of every level, and throws its painting in progress away.</summary>
        public void Reset()
        {
            foreach (Level level in levels)
            {
                DeleteTempPaintForLevel(level);
                level.Reset();
            }
        }
    }
}
