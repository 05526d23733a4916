/*
 * Awake builds one pool for each usable entry in fxsArray, so a play only reuses copies that
 * already exist. PlayFx finds the entry by name, moves a copy from its free list to its used list
 * and starts it. ReleaseFx goes the other way, finding the entry from the copy itself.
 * FxAutoRelease calls it once an effect that was playing is no longer alive, and a copy that is
 * not released stays out of its pool.
 */
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Scenes;

namespace Grivlax.Effects;

/// <summary>
/// Every effect the game plays by name, made in advance into pools of copies that are recycled: playing takes
/// the copy freed last and puts it in place, releasing parks it again. Configuration problems skip their
/// element; an unknown or exhausted effect plays nothing, and callers take the null.
/// </summary>
public sealed class FxsManager : InLevelSingleton<FxsManager>
{
    /// <summary>One named effect and its pool.</summary>
    public sealed class FxElement
    {
        public string name = "";

        /// <summary>The template the copies are made from ("Fx/Noise_Big").</summary>
        public string partSystemPrefab = "";

        /// <summary>
        /// Caps how many copies play at once: with 2, a third play before any release returns null.
        /// </summary>
        public int poolQuantity;
        public Vector3 positionOffset;

        /// <summary>Euler degrees.</summary>
        public Vector3 rotationOffset;

        public readonly List<FxEffect> partSystemInstances = [];
        /// <summary>
        /// Free and used split the pool between them: a copy sits in one or the other, while
        /// partSystemInstances keeps them all.
        /// </summary>
        public readonly List<FxEffect> freePartSystems = [];
        public readonly List<FxEffect> usedPartSystems = [];

        public List<FxEffect> PartSystemInstances => partSystemInstances;
    }

    /// <summary>Where parked copies wait, out of every camera's sight.</summary>
    private static readonly Vector3 ParkedPosition = new(9999f, 9999f, 9999f);

    public bool debugMode;
    public FxElement[] fxsArray = [];

    private readonly Dictionary<string, FxElement> fxsNameDict = new(StringComparer.Ordinal);
    private readonly Dictionary<FxEffect, FxElement> fxsParticlesDict = [];

    protected override void Awake()
    {
        base.Awake();
        foreach (FxElement element in fxsArray) InitFxElement(element);
    }

    public FxEffect? PlayFx(string name, Vector3 position, bool useOffset) => PlayFx(name, position, Quaternion.identity, useOffset);

    public FxEffect? PlayFx(string name, Vector3 position, Quaternion rotation, bool useOffset)
    {
        Log.Trace(debugMode, "PlayFx => " + name + " at position " + position + " with rotation : " + rotation + " _useOffset : " + useOffset);
        if (!fxsNameDict.TryGetValue(name, out FxElement? element))
        {
            Log.Error("No particle system with name " + name);
            return null;
        }
        if (element.freePartSystems.Count == 0)
        {
            Log.Error("Not enough " + name + " fx in pool!");
            return null;
        }
        // Taken from the end, so no other entry shifts: from A, B, C the first play gets C, the
        // next B.
        FxEffect fx = element.freePartSystems[^1];
        element.freePartSystems.RemoveAt(element.freePartSystems.Count - 1);
        element.usedPartSystems.Add(fx);
        if (useOffset)
        {
            // The offset is added along world axes, unturned by the rotation: (1, 0, 2) with
            // offset (0, 0.5, 0) gives (1, 0.5, 2).
            position += element.positionOffset;
            rotation *= Quaternion.Euler(element.rotationOffset);
        }
        // Must come before Play, which records the current position as the origin the effect rises
        // from.
        fx.transform.position = position;
        fx.transform.rotation = rotation;
        fx.gameObject.SetActive(true);
        fx.Play();
        return fx;
    }

    public void ReleaseFx(FxEffect system)
    {
        // An effect that no pool here made is left untouched.
        if (!fxsParticlesDict.TryGetValue(system, out FxElement? element)) return;
        Log.Trace(debugMode, "ReleaseFx => " + element.name);
        system.Stop();
        system.transform.SetParent(transform, true);
        system.gameObject.SetActive(false);
        element.usedPartSystems.Remove(system);
        // A second release must not list the copy twice, or two plays would share it.
        if (!element.freePartSystems.Contains(system)) element.freePartSystems.Add(system);
    }

    private void InitFxElement(FxElement element)
    {
        Log.Trace(debugMode, "InitFxElement " + element.name);
        if (fxsNameDict.ContainsKey(element.name))
        {
            Log.Error("Multiple fxs have same name : " + element.name);
            return;
        }
        if (string.IsNullOrEmpty(element.partSystemPrefab))
        {
            Log.Error("No prefab set for fx : " + element.name);
            return;
        }
        if (element.poolQuantity <= 0)
        {
            Log.Error("No quantity set for : " + element.name);
            return;
        }
        for (int i = 0; i < element.poolQuantity; i++)
        {
            GameObject? copy = GameResources.Instantiate(element.partSystemPrefab, transform);
            if (copy is null) return;
            // A template without an FxEffect gets one with default values, so it plays for 0.6
            // seconds.
            FxEffect fx = copy.GetComponent<FxEffect>() ?? copy.AddComponent<FxEffect>();
            copy.transform.position = ParkedPosition;
            copy.SetActive(false);
            fxsParticlesDict[fx] = element;
            element.partSystemInstances.Add(fx);
            element.freePartSystems.Add(fx);
        }
        // Registered only once the pool is full, so an entry skipped earlier leaves its name free
        // for a later one.
        fxsNameDict[element.name] = element;
    }
}
