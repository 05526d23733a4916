using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Grivlax.Engine.Raylib;

/// <summary>
/// Where a window frame's time goes, for --stats --stages. Each stage ends by waiting until the GPU (or the
/// software renderer's threads) has finished what it was asked, so a stage's figure includes its own drawing.
/// Those waits keep stages from overlapping: the stages add up to more than an ordinary frame and show proportions,
/// not the frame time. Off, every call returns at once.
/// </summary>
internal sealed unsafe class FrameStages
{
    public enum Stage { Update, Shadows, Scene, PostEffects, Canvas, Present }

    private static readonly string[] s_names = ["game update", "shadow map", "scene", "post-effects", "UI canvas", "present"];

    private readonly double[] m_milliseconds = new double[s_names.Length];
    private delegate* unmanaged<void> m_finish;
    private long m_last;
    private int m_frames;
    private long m_meshDraws;

    public bool enabled => m_finish != null;

    /// <summary>Starts measuring with the GL driver's finish call; stays off, with a warning, where it cannot be found.</summary>
    public void Enable()
    {
        foreach (string name in (ReadOnlySpan<string>)["libGL.so.1", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"])
        {
            if (NativeLibrary.TryLoad(name, out nint library) && NativeLibrary.TryGetExport(library, "glFinish", out nint finish))
            {
                m_finish = (delegate* unmanaged<void>)finish;
                return;
            }
        }
        Diagnostics.Log.Warning("Frame stages cannot be measured: no OpenGL library with glFinish was found.");
    }

    public void BeginFrame()
    {
        if (!enabled) return;
        m_finish();
        m_last = Stopwatch.GetTimestamp();
        m_frames++;
    }

    public void End(Stage stage)
    {
        if (!enabled) return;
        m_finish();
        long now = Stopwatch.GetTimestamp();
        m_milliseconds[(int)stage] += Stopwatch.GetElapsedTime(m_last, now).TotalMilliseconds;
        m_last = now;
    }

    public void MeshDrawn()
    {
        if (enabled) m_meshDraws++;
    }

    public IEnumerable<string> Report()
    {
        if (!enabled || m_frames == 0) yield break;
        for (int i = 0; i < s_names.Length; i++)
            yield return string.Create(CultureInfo.InvariantCulture, $"stage {s_names[i]}: {m_milliseconds[i] / m_frames:F2} ms");
        yield return string.Create(CultureInfo.InvariantCulture, $"scene mesh draws per frame: {(double)m_meshDraws / m_frames:F1}");
    }
}
