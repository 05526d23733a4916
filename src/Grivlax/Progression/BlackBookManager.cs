using Grivlax.Engine.Content;
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;

namespace Grivlax.Progression;

/// <summary>
/// The black book: the authored articles, tutorials and art pieces, and whether the player has obtained and read
/// each. The flags are saved with the game; entries are known in the save by their position in their list.
/// </summary>
public sealed partial class BlackBookManager : PersistentSingleton<BlackBookManager>
{
    private List<BlackBookArticle> articlesList = [];
    private List<BlackBookArticle> tutorialsList = [];
    private List<BlackBookArticle> artsList = [];

    public List<BlackBookArticle> ArticlesList => articlesList;
    public List<BlackBookArticle> TutorialsList => tutorialsList;
    public List<BlackBookArticle> ArtsList => artsList;

    protected override void OnSingletonAwake()
    {
        if (!ContentFolder.TryGetPath(out string root))
        {
            Log.Error(ContentFolder.NotFoundMessage);
            return;
        }
        var problems = new List<ContentProblem>();
        articlesList = BlackBookCatalogue.Read(root, BlackBookCatalogue.ArticlesFile, "articles", problems);
        tutorialsList = BlackBookCatalogue.Read(root, BlackBookCatalogue.TutorialsFile, "tutorials", problems);
        artsList = BlackBookCatalogue.Read(root, BlackBookCatalogue.ArtsFile, "arts", problems);
        foreach (ContentProblem problem in problems) Log.Error(problem.ToString());
    }

    public BlackBookArticle? GetArticleById(int id) => ById(articlesList, id);
    public BlackBookArticle? GetTutorialById(int id) => ById(tutorialsList, id);
    public BlackBookArticle? GetArtById(int id) => ById(artsList, id);

    /// <summary>One more than the list's greatest id, 0 for an empty list: the id a new entry takes.</summary>
    public int GetLastUnusedArticleId() => NextId(articlesList);
    public int GetLastUnusedTutorialId() => NextId(tutorialsList);
    public int GetLastUnusedArtId() => NextId(artsList);

    public List<BlackBookArticle> GetArticlesForChapter(int chapterIndex) => articlesList.FindAll(a => a.linkedChapter == chapterIndex);

    public List<BlackBookArticle> GetArtForChapter(int chapterIndex) => artsList.FindAll(a => a.linkedChapter == chapterIndex);

    /// <summary>Articles obtained and not yet read; tutorials and arts do not count.</summary>
    public int GetNotReadCount() => articlesList.Count(a => a.unlocked && !a.hasBeenRead);

    /// <summary>The id of the first article obtained and not read, 0 when there is none.</summary>
    public int GetFirstNotReadArticleIndex() => articlesList.Find(a => a.unlocked && !a.hasBeenRead)?.id ?? 0;

    public int GetUnlockedArtsCount() => artsList.Count(a => a.unlocked);

    /// <summary>Takes the saved flags by position, list after list.</summary>
    public void Load(List<BlackBookArticle> savedArticles, List<BlackBookArticle> savedTutorials, List<BlackBookArticle> savedArts)
    {
        Merge(articlesList, savedArticles, "Not enought saved articles => ", articlesList.Count);
        Merge(tutorialsList, savedTutorials, "Not enought saved tutorial => ", savedTutorials.Count);
        Merge(artsList, savedArts, "Not enought saved arts => ", artsList.Count);
    }

    public void Reset()
    {
        foreach (BlackBookArticle entry in articlesList) entry.Reset();
        foreach (BlackBookArticle entry in tutorialsList) entry.Reset();
        foreach (BlackBookArticle entry in artsList) entry.Reset();
    }

    private static void Merge(List<BlackBookArticle> live, List<BlackBookArticle> saved, string message, int count)
    {
        for (int i = 0; i < live.Count; i++)
        {
            if (i < saved.Count) live[i].Load(saved[i]);
            else Log.Error(message + count);
        }
    }

    private static BlackBookArticle? ById(List<BlackBookArticle> list, int id) => list.Find(a => a.id == id);

    private static int NextId(List<BlackBookArticle> list) => list.Count == 0 ? 0 : list.Max(a => a.id) + 1;
}
