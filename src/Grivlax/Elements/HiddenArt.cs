using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Input;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Physics;
using Grivlax.Engine.Rendering;
using Grivlax.Progression;

namespace Grivlax.Elements;

/// <summary>
/// An art piece hidden in the scenery, on the layer "HiddenArt": a tap on it adds it to the collection. A piece
/// found in an earlier play is gone from the level when it starts.
/// </summary>
public sealed class HiddenArt : Component
{
    public const string Layer = "HiddenArt";

    /// <summary>How far a tap reaches into the scene for a hidden art.</summary>
    private const float PickDistance = 1000f;

    /// <summary>The piece of the collection it is.</summary>
    public int artId;

    /// <summary>The sparkles that give it away.</summary>
    public GameObject? partSystem;

    protected override void Start()
    {
        if (Lookup() is { unlocked: true }) Destroy(gameObject);
    }

    /// <summary>
    /// A tap at <paramref name="screenPosition"/> that lands on a hidden art still to be found collects it;
    /// true when it did, and the tap goes no further.
    /// </summary>
    public static bool CheckForArts(Vector2 screenPosition)
    {
        Camera? camera = Camera.main;
        if (!camera) return false;
        Ray ray = PointerRay.Through(camera!, screenPosition);
        if (!Physics.Raycast(ray, out RaycastHit hit, PickDistance, LayerMask.GetMask(Layer)) || !hit.collider) return false;
        return hit.collider!.GetComponentInParent<HiddenArt>() is { } art && art.TryCollect();
    }

    /// <summary>
    /// Unlocks the piece, saves, and shows it in the collection, unless it is unknown or already found. A save
    /// not read yet (a level opened on its own) keeps the piece in the book until the level's victory saves it.
    /// </summary>
    public bool TryCollect()
    {
        if (Lookup() is not { unlocked: false } art) return false;
        art.unlocked = true;
        SaveManager.Instance.Save(SaveManager.SaveName);
        AchievementsManager.Instance.UpdateAchievement02();
        Log.Info("The collection opens on art " + art.id);
        GetIt();
        OnCollected?.Invoke(art);
        return true;
    }

    /// <summary>A hidden art piece was taken, in any level.</summary>
    public static event Action? OnTaken;

    /// <summary>A piece was just added to the collection; the HUD opens the book on it.</summary>
    public static event Action<BlackBookManager.BlackBookArticle>? OnCollected;

    /// <summary>Taken: its sparkles stop and it leaves the scenery.</summary>
    public void GetIt()
    {
        OnTaken?.Invoke();
        partSystem?.SetActive(false);
        Destroy(gameObject);
    }

    /// <summary>The piece in the collection; an unknown or already found piece says so.</summary>
    private BlackBookManager.BlackBookArticle? Lookup()
    {
        BlackBookManager.BlackBookArticle? art = BlackBookManager.Instance.GetArtById(artId);
        if (art is null) Log.Info("No art with ID " + artId);
        else if (art.unlocked) Log.Info(artId + " already unlocked");
        return art;
    }
}
