using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;

namespace Grivlax.Hud;

/// <summary>
/// The action icons' pictures, drawn here in white on clear so that the icon tints them: a disc, a ring, an
/// arrow pointing down (a way down, a manhole), a cross (cutting) and a lightning bolt (a switch). One sprite
/// per name for the whole run.
/// </summary>
public static class IconSprites
{
    public const int Size = 64;

    private static readonly Dictionary<string, Func<float, float, bool>> s_shapes = new(StringComparer.Ordinal)
    {
        ["Disc"] = (x, y) => x * x + y * y <= 0.8f,
        ["Ring"] = (x, y) => x * x + y * y is >= 0.45f and <= 0.85f,
        ["ArrowDown"] = (x, y) => (MathF.Abs(x) <= 0.18f && y >= -0.2f && y <= 0.85f) || (y < -0.05f && y >= -0.85f && MathF.Abs(x) <= y + 0.9f),
        ["Cross"] = (x, y) => (MathF.Abs(x - y) <= 0.22f || MathF.Abs(x + y) <= 0.22f) && MathF.Abs(x) <= 0.8f && MathF.Abs(y) <= 0.8f,
        ["Bolt"] = (x, y) => (y >= 0f && y <= 0.85f && x >= -0.35f + y * 0.3f && x <= 0.05f + y * 0.3f)
            || (y <= 0.1f && y >= -0.85f && x >= -0.05f + y * 0.3f && x <= 0.35f + y * 0.3f),
    };

    private static readonly Dictionary<string, Sprite> s_made = new(StringComparer.Ordinal);

    /// <summary>Scenes may be read off the main thread (a background load).</summary>
    private static readonly Lock s_lock = new();

    public static IEnumerable<string> Names => s_shapes.Keys;

    /// <summary>The named picture; null for a name that is not one of <see cref="Names"/>.</summary>
    public static Sprite? Get(string name)
    {
        lock (s_lock) return Make(name);
    }

    private static Sprite? Make(string name)
    {
        if (s_made.TryGetValue(name, out Sprite? made)) return made;
        if (!s_shapes.TryGetValue(name, out Func<float, float, bool>? inside)) return null;
        var texture = new Texture2D(Size, Size) { name = "Icon " + name };
        var pixels = new Color[Size * Size];
        for (int j = 0; j < Size; j++)
        for (int i = 0; i < Size; i++)
        {
            // Pixel centres from −1 to 1, y up as the texture's rows go.
            float x = (i + 0.5f) / Size * 2f - 1f, y = (j + 0.5f) / Size * 2f - 1f;
            pixels[j * Size + i] = inside(x, y) ? Color.white : new Color(1f, 1f, 1f, 0f);
        }
        texture.SetPixels(pixels);
        texture.Apply();
        Sprite sprite = Sprite.Create(texture, Size);
        s_made[name] = sprite;
        return sprite;
    }
}
