/*
 * Checks when DeviceOrientationManager turns the screen and whom it tells. The constructor builds
 * the manager in a headless world, and each test then sets a reported orientation or a window size
 * and runs frames, since the manager reads them as frames pass. Listeners append to m_told, so
 * that list shows both the order and the number of notices. The reported orientation is static and
 * is cleared in Dispose.
 */
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Hosting;
using Grivlax.Engine.Input;
using Grivlax.Engine.Rendering;
using Grivlax.LevelCamera;

namespace Grivlax.Tests.LevelCamera;

using O = DeviceOrientation;

public sealed class DeviceOrientationManagerTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private readonly CapturingLogSink m_log = new();
    private readonly List<O> m_told = [];
    private readonly DeviceOrientationManager m_service;

    public DeviceOrientationManagerTests()
    {
        var holder = new GameObject("DeviceOrientationManager");
        // The holder stays inactive until the ignored list is set, so the manager cannot start
        // with another list.
        holder.SetActive(false);
        m_service = holder.AddComponent<DeviceOrientationManager>();
        m_service.ignoredOrientation = [O.Unknown, O.FaceUp, O.FaceDown];
        holder.SetActive(true);
    }

    public void Dispose()
    {
        DeviceSensors.reportedOrientation = null;
        m_host.World.DestroyImmediate(m_service.gameObject);
        m_log.Dispose();
    }

    [Theory]
    [InlineData(O.FaceUp, O.Portrait)]
    [InlineData(O.Unknown, O.Portrait)]
    [InlineData(O.LandscapeRight, O.LandscapeRight)]
    public void At_start_an_ignored_orientation_puts_the_screen_in_the_default_one(O device, O applied)
    {
        // Set before the first frame, in which the manager starts and chooses its orientation.
        DeviceSensors.reportedOrientation = device;
        m_host.RunFrame();

        Assert.Equal(applied, m_service.CurrentOrientation);
        Assert.Equal(applied, Screen.orientation);
        Assert.Contains("DeviceOrientationChange to " + applied, m_log.Lines);
    }

    [Fact]
    public void While_locked_turning_changes_nothing_and_once_unlocked_the_next_frame_turns()
    {
        DeviceSensors.reportedOrientation = O.LandscapeLeft;
        m_host.RunFrame();
        // Registering gives the current orientation at once, which is the first entry expected in
        // m_told.
        m_service.Register(m_told.Add);

        m_service.LockCurrentOrientation();
        DeviceSensors.reportedOrientation = O.Portrait;
        m_host.RunFrames(3);
        Assert.Equal(O.LandscapeLeft, m_service.CurrentOrientation);

        m_service.AllowAutoRotate();
        // FaceDown is on the ignored list, so the first unlocked frame changes nothing. Portrait
        // in the next frame does, giving the second and last entry; the Portrait reported under
        // the lock left none.
        DeviceSensors.reportedOrientation = O.FaceDown;
        m_host.RunFrame();
        DeviceSensors.reportedOrientation = O.Portrait;
        m_host.RunFrame();

        Assert.Equal([O.LandscapeLeft, O.Portrait], m_told);
    }

    [Fact]
    public void A_listener_registering_late_is_told_the_current_orientation_at_once_and_an_unregistered_one_no_more()
    {
        DeviceSensors.reportedOrientation = O.LandscapeLeft;
        m_host.RunFrame();

        m_service.Register(m_told.Add);
        Assert.Equal([O.LandscapeLeft], m_told);

        // This creates a new delegate, not the registered instance; it matches because delegates
        // with the same target and method are equal.
        m_service.Unregister(m_told.Add);
        DeviceSensors.reportedOrientation = O.Portrait;
        m_host.RunFrame();
        Assert.Equal([O.LandscapeLeft], m_told);
    }

    [Fact]
    public void A_desktop_window_taller_than_wide_is_held_in_portrait()
    {
        // No device orientation is reported here, so the window's shape decides: 720×1280 gives
        // portrait and 1024×768 landscape left.
        Screen.SetResolution(720, 1280);
        m_host.RunFrame();
        Assert.Equal(O.Portrait, m_service.CurrentOrientation);

        Screen.SetResolution(1024, 768);
        m_host.RunFrame();
        Assert.Equal(O.LandscapeLeft, m_service.CurrentOrientation);
    }
}
