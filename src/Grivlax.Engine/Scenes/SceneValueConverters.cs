using Grivlax.Engine.Scenes.Converters;

namespace Grivlax.Engine.Scenes;

/// <summary>
/// The converters data files are read with. Registered converters are asked newest first, before the
/// engine's own (numbers, texts, enums, vectors, colours, rotations, curves, meshes, materials, textures),
/// so a subsystem can also take over a type the engine reads.
/// </summary>
public static class SceneValueConverters
{
    private static readonly SceneValueConverter[] s_builtIn =
    [
        new PrimitiveConverter(),
        new EnumConverter(),
        new VectorConverter(),
        new QuaternionConverter(),
        new ColorConverter(),
        new AnimationCurveConverter(),
        new MeshConverter(),
        new TextureConverter(),
        new MaterialConverter(),
        new AudioClipConverter(),
        new AudioMixerConverter(),
        new VectorDrawingConverter(),
    ];

    private static readonly object s_lock = new();
    private static SceneValueConverter[] s_registered = [];

    public static void Register(SceneValueConverter converter)
    {
        lock (s_lock)
        {
            if (s_registered.Contains(converter)) return;
            s_registered = [converter, .. s_registered];
        }
    }

    internal static SceneValueConverter? Find(Type type)
    {
        foreach (SceneValueConverter c in s_registered)
            if (c.CanConvert(type)) return c;
        foreach (SceneValueConverter c in s_builtIn)
            if (c.CanConvert(type)) return c;
        return null;
    }
}
