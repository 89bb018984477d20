using System.Numerics;
using Curbside.Platform;
using Curbside.Platform.Graphics;

namespace Curbside.Game.Level;

/// <summary>
/// The city's map, laid faintly over the plain ground under the road and its dressing. The map
/// object's own sprite is one sheet; copies of it repeat on the sheet's grid around the camera, so
/// the map runs the whole length of a level, and moving the map object (the camera's random start
/// height) moves the whole pattern with it.
/// </summary>
public class BackgroundMap : Behaviour
{
    public const int Columns = 3, Rows = 3;

    /// <summary>How strongly the map shows through over the ground.</summary>
    public const float Strength = 0.4f;

    private readonly List<SpriteRenderer> _sheets = new();
    private SpriteRenderer? _own;
    private Vector2 _size;

    public static GameObject Build(Sprite sheet)
    {
        var go = new GameObject("Background Map");
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = sheet;
        sr.color = Color.white.WithAlpha(Strength);
        go.AddComponent<BackgroundMap>();
        go.SetActive(false);
        return go;
    }

    protected override void OnEnable()
    {
        _own = GetComponent<SpriteRenderer>();
        if (_own?.sprite == null) return;
        _size = _own.sprite.Size;
        // The object's own renderer stays the pattern's anchor; the copies draw every sheet.
        _own.enabled = false;
        while (_sheets.Count < Columns * Rows)
        {
            var go = new GameObject("Map Sheet");
            go.transform.SetParent(transform, false);
            _sheets.Add(go.AddComponent<SpriteRenderer>());
        }
        foreach (var s in _sheets)
        {
            s.sprite = _own.sprite;
            s.color = _own.color;
            s.sortingOrder = _own.sortingOrder;
        }
        Follow();
    }

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        var cam = engine.MainCamera;
        if (cam == null || _size.X <= 0f || _size.Y <= 0f) return;
        Vector2 origin = transform.position;
        var rel = (Vector2)cam.transform.position - origin;
        int cx = (int)MathF.Round(rel.X / _size.X), cy = (int)MathF.Round(rel.Y / _size.Y);
        for (int k = 0; k < _sheets.Count; k++)
        {
            int i = k % Columns - Columns / 2, j = k / Columns - Rows / 2;
            var at = new Vector2((cx + i) * _size.X, (cy + j) * _size.Y);
            var t = _sheets[k].transform;
            if (t.localPosition != at) t.localPosition = at;
        }
    }
}
