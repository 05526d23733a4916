namespace Grivlax.SmokeTests;

/// <summary>Guards the tests that open a window: without an X display they fail loudly rather than skip.</summary>
public static class XDisplay
{
    public static void Require()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Assert.Fail("smoke tests need an X display; run ./test");
        }
    }
}
