/*
 * Keeps two PNG files per level under the save folder, the photo of the finished graffiti and the
 * painting left unfinished, the latter with its tool's category and index in the preferences.
 * PicturePath builds each path from the chapter's and level's names and throws when a name is
 * refused; the public methods that use it catch that, log it, and return null or do nothing more.
 * The same names form the preference keys, so renaming a chapter or level cuts it off from what
 * was stored before.
 */
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Rendering;
using Grivlax.Engine.Storage;

namespace Grivlax.Progression;

public sealed partial class ChaptersManager
{
    public sealed partial class Chapter
    {
        private const string PicturesFolder = "Pictures";
        private const string TempsFolder = "Temps";
        private const int DefaultTempCategory = 1;

        /// <summary>Writes the photo of the level's finished graffiti as a PNG, in the pictures folder of the chapter.</summary>
        public void SavePictureForLevel(Texture2D picture, Level level)
        {
            try
            {
                // The path is worked out before the picture is encoded, so a refused name costs no
                // encoding. Other exception types than those caught below still reach the caller.
                AtomicFile.WriteAllBytes(PicturePath(level, temporary: false), picture.EncodeToPNG());
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                Log.Error("SavePictureForLevel => " + level.levelDisplayName + " : " + e.Message);
            }
        }

        /// <summary>
        /// Only builds the path, without looking at the disk: a result does not prove that a photo
        /// was saved, and null means a refused name.
        /// </summary>
        public string? GetPicturePathForLevel(Level level)
        {
            try
            {
                return PicturePath(level, temporary: false);
            }
            catch (ArgumentException e)
            {
                Log.Error("GetPicturePathForLevel => " + level.levelDisplayName + " : " + e.Message);
                return null;
            }
        }

        /// <summary>Keeps a painting left unfinished: the tool it was made with in the preferences, the picture as a PNG.</summary>
        public void SaveTempPaintForLevel(Texture2D picture, Level level, int category, int index)
        {
            try
            {
                // Built first, so that a refused name throws before any preference is changed.
                string path = PicturePath(level, temporary: true);
                Preferences.SetInt(TempPaintKey(level, "Category"), category);
                Preferences.SetInt(TempPaintKey(level, "Index"), index);
                Preferences.Save();
                AtomicFile.WriteAllBytes(path, picture.EncodeToPNG());
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                Log.Error("SaveTempPaintForLevel => " + level.levelDisplayName + " : " + e.Message);
            }
        }

        /// <summary>The category and index the unfinished painting was made with: 1 and 0 when none was kept.</summary>
        public (int Category, int Index) GetTempPaintCategoryInfos(Level level) =>
            (Preferences.GetInt(TempPaintKey(level, "Category"), DefaultTempCategory), Preferences.GetInt(TempPaintKey(level, "Index"), 0));

        /// <summary>
        /// Null covers a missing file, an unreadable one, one that is not an image and a refused
        /// name; only the logged warning tells them apart.
        /// </summary>
        public Texture2D? GetTempPaintForLevel(Level level)
        {
            try
            {
                var texture = new Texture2D(1, 1);
                if (texture.LoadImage(File.ReadAllBytes(PicturePath(level, temporary: true)))) return texture;
                Log.Warning("GetTempPaintForLevel => " + level.levelDisplayName + " : the file is not an image");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                Log.Warning("GetTempPaintForLevel => " + level.levelDisplayName + " : " + e.Message);
            }
            return null;
        }

        public string? GetTempPaintPathForLevel(Level level)
        {
            try
            {
                return PicturePath(level, temporary: true);
            }
            catch (ArgumentException e)
            {
                Log.Error("GetTempPaintPathForLevel => " + level.levelDisplayName + " : " + e.Message);
                return null;
            }
        }

        public void DeleteTempPaintForLevel(Level level)
        {
            try
            {
                string path = PicturePath(level, temporary: true);
                // Without the test, File.Delete would throw when the chapter's folder does not
                // exist, and Reset, which comes here for every level, would log errors for levels
                // never painted.
                if (File.Exists(path)) File.Delete(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                Log.Error("GetTempPaintForLevel => " + level.levelDisplayName + " : " + e.Message);
            }
        }

        /// <summary>
        /// Chapter "Docks" with level "Crane" gives "Docks/Crane/Category". Saving and reading must
        /// share this format, or a kept tool is no longer found.
        /// </summary>
        private string TempPaintKey(Level level, string part) => name + "/" + level.levelDisplayName + "/" + part;

        /// <summary>
        /// Pictures/chapter/level.png (or Pictures/Temps/…) under the data folder. The names are authored, but a
        /// name that would climb out of the folder or name another one is refused rather than followed.
        /// </summary>
        private string PicturePath(Level level, bool temporary)
        {
            // Made absolute and normalised, because the prefix test below compares plain text.
            string root = Path.GetFullPath(SaveManager.GetSaveGameDirectoryPath());
            string folder = temporary ? Path.Combine(root, PicturesFolder, TempsFolder) : Path.Combine(root, PicturesFolder);
            string path = Path.GetFullPath(Path.Combine(folder, CatalogueNames.FileNameProblem(name) is null ? name : throw Unsafe(name),
                (CatalogueNames.FileNameProblem(level.levelDisplayName) is null ? level.levelDisplayName : throw Unsafe(level.levelDisplayName)) + ".png"));
            // The separator belongs to the test: without it a sibling such as "PicturesOld" would
            // pass as lying inside "Pictures".
            if (!path.StartsWith(folder + Path.DirectorySeparatorChar, StringComparison.Ordinal)) throw Unsafe(path);
            return path;
        }

        /// <summary>
        /// The type matters: callers catch ArgumentException, and another type could escape them.
        /// </summary>
        private static ArgumentException Unsafe(string name) => new($"\"{name}\" cannot name a picture file inside the data folder");
    }
}
