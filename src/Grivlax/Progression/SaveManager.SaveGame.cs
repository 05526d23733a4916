using System.Xml.Serialization;

namespace Grivlax.Progression;

public sealed partial class SaveManager
{
    /// <summary>
    /// The root of the save file: the progress of the catalogue and of the black book. The serializer writes the
    /// elements in the order the public members are declared here and in the records, and reads them in any order.
    /// </summary>
    public sealed class SaveGame
    {
        public List<ChaptersManager.Chapter> chapters = [];

        /// <summary>Never filled; read and ignored when a file has one.</summary>
        public ChaptersManager.Chapter? testChapter;

        public List<BlackBookManager.BlackBookArticle> articles = [];
        public List<BlackBookManager.BlackBookArticle> tutorials = [];
        public List<BlackBookManager.BlackBookArticle> arts = [];

        public SaveGame() { }

        /// <summary>The live lists themselves, not copies.</summary>
        public SaveGame(ChaptersManager chaptersManager, BlackBookManager blackBookManager)
        {
            chapters = chaptersManager.Chapters;
            articles = blackBookManager.ArticlesList;
            tutorials = blackBookManager.TutorialsList;
            arts = blackBookManager.ArtsList;
        }
    }
}
