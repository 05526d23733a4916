using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;

namespace Grivlax.Enemies;

/// <summary>The warning markers squares show while a guard heads for them, made once and recycled.</summary>
public sealed class IAWarningPool : InLevelSingleton<IAWarningPool>
{
    /// <summary>The marker copied into the pool.</summary>
    public GameObject? IAWarningPrefab;

    public int poolQuantity = 5;

    public List<GameObject> poolWarningList = [];

    protected override void Start()
    {
        if (IAWarningPrefab is null) return;
        for (int i = 0; i < poolQuantity; i++)
        {
            GameObject marker = Instantiate(IAWarningPrefab, transform);
            marker.SetActive(false);
            poolWarningList.Add(marker);
        }
    }

    /// <summary>A free marker, now shown; it goes to the end of the list so the longest-free one is taken next.</summary>
    public GameObject? GetIAWarning()
    {
        GameObject? marker = poolWarningList.Find(m => !m.activeSelf);
        if (marker is null)
        {
            Log.Error("No more IAWarning on pool");
            return null;
        }
        marker.SetActive(true);
        poolWarningList.Remove(marker);
        poolWarningList.Add(marker);
        return marker;
    }

    public void PushBackIAWarning(GameObject? marker) => marker?.SetActive(false);

    public void HideAllWarnings()
    {
        foreach (GameObject marker in poolWarningList) marker.SetActive(false);
    }
}
