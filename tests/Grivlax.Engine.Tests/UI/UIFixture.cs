using Grivlax.Engine.Core;
using Grivlax.Engine.Hosting;
using Grivlax.Engine.Input;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;
using Grivlax.Engine.UI;

namespace Grivlax.Engine.Tests.UI;

/// <summary>A fresh headless world with a screen canvas at the reference resolution (one unit a pixel) and the fingers lifted.</summary>
public sealed class UIFixture : IDisposable
{
    public UIFixture(int width = 1280, int height = 720)
    {
        Host = new HeadlessHost();
        Screen.SetResolution(width, height);
        Canvas = new GameObject("Canvas");
        Canvas.AddComponent<RectTransform>();
        Canvas.AddComponent<CanvasScaler>();
        Canvas.AddComponent<Canvas>();
        Touches = new ScriptedTouches(Host);
    }

    public HeadlessHost Host { get; }

    public GameObject Canvas { get; }

    public ScriptedTouches Touches { get; }

    /// <summary>A child of <paramref name="parent"/> (the canvas when null) with a rectangle and the given component.</summary>
    public T Add<T>(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, GameObject? parent = null) where T : Component, new()
    {
        var obj = new GameObject(name);
        obj.transform.SetParent((parent ?? Canvas).transform, false);
        RectTransform rt = obj.AddComponent<RectTransform>();
        rt.SetAnchors(anchorMin, anchorMax);
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return obj.AddComponent<T>();
    }

    public void Dispose()
    {
        Grivlax.Engine.Input.Touches.Reset();
        Keyboard.Reset();
        Screen.SetSize(VirtualScreen.width, VirtualScreen.height);
    }
}
