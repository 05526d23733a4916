/*
 * Keeps one live canvas reachable through a static property and hides its characters on waking.
 * DrawManager then shows one of them by index and writes the label found here.
 */
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.UI;

namespace Grivlax.Graffiti;

/// <summary>The characters the player can draw on, kept under one container, and the "1/2" label that says which is shown.</summary>
public sealed class CharactersCanvas : Component
{
    public const string CharacterOrderName = "CharacterOrder";

    private static CharactersCanvas? s_instance;

    public static Text? characterOrder;

    public Transform? charactersContainer;
    public readonly List<Transform> characters = [];

    /// <summary>
    /// The truth test turns a destroyed canvas into a plain null, so callers can use null patterns.
    /// </summary>
    public static CharactersCanvas? instance => s_instance ? s_instance : null;

    protected override void Awake()
    {
        if (instance is not null && instance != this)
        {
            // A second canvas removes itself and returns before it can replace the label or hide
            // characters.
            Destroy(gameObject);
            return;
        }
        s_instance = this;
        characterOrder = GameObject.Find(CharacterOrderName)?.GetComponent<Text>();
        if (charactersContainer is null)
        {
            Log.Error("Characters Container is undefined");
            return;
        }
        if (characters.Count == 0) Log.Warning("No Characters Found in the list");
        // All start hidden; DrawManager.LoadCurrentCharacter activates the one at the current
        // index.
        foreach (Transform character in characters) character.gameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        // Only the registered canvas clears the reference, so destroying a duplicate leaves the
        // live one in place.
        if (s_instance == this) s_instance = null;
    }
}
