/*
 * Scans the engine's object list front to back for live objects by tag or name, or for components
 * by type. Objects stand in registration order, so a single-result lookup returns the earliest
 * match. Only the main camera is cached, and the tag search finds it.
 */
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Curbside.Platform.Graphics;
using Curbside.Platform.Physics;
using Curbside.Platform.Tweening;
using Curbside.Platform.UI;

namespace Curbside.Platform;

public sealed partial class Engine
{
    // ------------------------------------------------------------------ lookups

    public GameObject? FindWithTag(string tag)
    {
        // Destroyed objects stay listed until Compact runs, hence the IsAlive test; one merely
        // marked by Destroy is still found.
        foreach (var go in _objects)
            if (go.IsAlive && go.ActiveInHierarchyCached && go.tag == tag) return go;
        return null;
    }

    public void FindGameObjectsWithTag(string tag, List<GameObject> results)
    {
        // Appends without clearing, so a reused list keeps its earlier entries.
        foreach (var go in _objects)
            if (go.IsAlive && go.ActiveInHierarchyCached && go.tag == tag) results.Add(go);
    }

    /// <summary>The first component of type T on an active object (the scene-wide lookup).</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var go in _objects)
        {
            if (!go.IsAlive || (!includeInactive && !go.ActiveInHierarchyCached)) continue;
            var c = go.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var go in _objects)
            if (go.IsAlive && (includeInactive || go.ActiveInHierarchyCached)) go.GetComponents(results);
    }

    /// <summary>The first active root or descendant object with that name.</summary>
    public GameObject? Find(string name)
    {
        foreach (var go in _objects)
            if (go.IsAlive && go.ActiveInHierarchyCached && go.name == name) return go;
        return null;
    }

    /// <summary>The camera tagged "MainCamera", cached until it is destroyed.</summary>
    public Camera? MainCamera
    {
        get
        {
            // A cached camera is returned even while its object is inactive; only a new search
            // requires an active one.
            if (_mainCamera != null && _mainCamera.IsAlive) return _mainCamera;
            // Only the first tagged object is tried: without a Camera on it the result is null,
            // and the next read searches again.
            _mainCamera = FindWithTag("MainCamera")?.GetComponent<Camera>();
            return _mainCamera;
        }
    }
}
