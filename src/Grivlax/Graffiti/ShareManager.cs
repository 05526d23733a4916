using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;
using Grivlax.Engine.Storage;
using Grivlax.Hud;
using Grivlax.Progression;
using Grivlax.Settings;

namespace Grivlax.Graffiti;

/// <summary>
/// Shares the photo of a painted wall: framed in a dark vignette and written as "sharedScreenshot.jpg" in the
/// pictures folder. The desktop has no share sheet, so the player is told where the file is instead.
/// </summary>
public sealed class ShareManager : InLevelSingleton<ShareManager>
{
    public const string FileName = "sharedScreenshot.jpg";
    public const string PicturesFolder = "Pictures";
    public const string TextKey = "ShareText";

    /// <summary>What the shared file is, said wherever the file is handed on.</summary>
    public const string MimeType = "image/jpeg";
    private const int ShareAchievement = 14;

    public delegate void StringDelegate(string message);

    /// <summary>The frame laid over the picture; a vignette of our own when none is given.</summary>
    public Texture2D? img_vignetting;

    /// <summary>Raised with what the player is told once the picture is written.</summary>
    public event StringDelegate? OnShared;

    /// <summary>The desktop offers sharing: the file is written and the player told where.</summary>
    public static bool IsShareButtonEnable() => true;

    /// <summary>Writes the framed picture and tells where it is; the path written, or null when it failed.</summary>
    public string? ShareScreenshot(Texture2D picture)
    {
        try
        {
            AchievementsManager.Instance.IncrementAchievement(ShareAchievement, 1);
            Texture2D framed = CombineTextures(picture, img_vignetting ??= MakeVignette(256));
            string path = SharedPicturePath();
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            AtomicFile.WriteAllBytes(path, framed.EncodeToJPG());
            Destroy(framed);
            string message = LanguageManager.Localize(TextKey) + "\n" + path;
            Log.Info("[ShareManager] The picture to share (" + MimeType + ") is " + path);
            OnShared?.Invoke(message);
            if (HUDInGameManager.TryGetInstance(out HUDInGameManager? hud)) hud.PopupHUD?.Show("Share", message, null, null);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error("ShareScreenshot aborded => " + e.Message);
            return null;
        }
    }

    public static string SharedPicturePath() => Path.Combine(SaveManager.GetSaveGameDirectoryPath(), PicturesFolder, FileName);

    /// <summary>The picture with the frame laid over it ("over" blending), the frame stretched to the picture's size.</summary>
    public static Texture2D CombineTextures(Texture2D picture, Texture2D vignette)
    {
        var result = new Texture2D(picture.width, picture.height) { name = "Shared picture" };
        for (int y = 0; y < picture.height; y++)
        {
            float v = (y + 0.5f) / picture.height;
            for (int x = 0; x < picture.width; x++)
            {
                Color frame = Bilinear(vignette, (x + 0.5f) / picture.width, v);
                result.SetPixel(x, y, ShapeRaster.Over(frame, picture.GetPixel(x, y)));
            }
        }
        result.Apply();
        return result;
    }

    /// <summary>Dark corners and a thin sprayed border, clear in the middle.</summary>
    public static Texture2D MakeVignette(int size)
    {
        var texture = new Texture2D(size, size) { name = "Vignette" };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size * 2f - 1f, v = (y + 0.5f) / size * 2f - 1f;
                float edge = MathF.Max(MathF.Abs(u), MathF.Abs(v));
                float shade = Mathf.Clamp01((MathF.Sqrt(u * u + v * v) - 0.75f) / 0.6f) * 0.7f;
                float border = edge > 0.965f ? 1f : 0f;
                texture.SetPixel(x, y, border > 0f ? new Color(0.08f, 0.07f, 0.1f, 1f) : new Color(0f, 0f, 0f, shade));
            }
        texture.Apply();
        return texture;
    }

    private static Color Bilinear(Texture2D texture, float u, float v)
    {
        float x = u * texture.width - 0.5f, y = v * texture.height - 0.5f;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        Color bottom = Color.Lerp(texture.GetPixel(x0, y0), texture.GetPixel(x0 + 1, y0), fx);
        Color top = Color.Lerp(texture.GetPixel(x0, y0 + 1), texture.GetPixel(x0 + 1, y0 + 1), fx);
        return Color.Lerp(bottom, top, fy);
    }
}
