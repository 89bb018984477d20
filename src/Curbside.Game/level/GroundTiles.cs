using System.Numerics;
using Curbside.Platform;
using Curbside.Platform.Graphics;

namespace Curbside.Game.Level;

/// <summary>
/// The city's ground texture under everything: a few tiles that stay on the world's tile grid
/// around the camera, so a level of any length costs the same dozen objects.
/// </summary>
public class GroundTiles : Behaviour
{
    public const int Columns = 3, Rows = 4;
    // Under the city's map, which the camera draws at −10.
    public const int GroundOrder = -20;

    private readonly List<Transform> _tiles = new();
    private float _size;

    public void Build(Sprite tile)
    {
        _size = tile.Size.X;
        for (int k = 0; k < Columns * Rows; k++)
        {
            _tiles.Add(engine.Pool.TakePicture("Ground Tile", transform, Vector2.Zero, 0f, tile, GroundOrder).transform);
        }
        Follow(Vector2.Zero);
    }

    // After the camera has moved, or one frame behind it: the tiles reach well past the view either way.
    protected override void LateUpdate()
    {
        var cam = engine.MainCamera;
        if (cam != null) Follow(cam.transform.position);
    }

    private void Follow(Vector2 centre)
    {
        if (_size <= 0) return;
        int cx = (int)MathF.Round(centre.X / _size), cy = (int)MathF.Round(centre.Y / _size);
        for (int k = 0; k < _tiles.Count; k++)
        {
            int i = k % Columns - Columns / 2, j = k / Columns - Rows / 2 + 1;
            var at = new Vector2((cx + i) * _size, (cy + j - 0.5f) * _size);
            if (_tiles[k].localPosition != at) _tiles[k].localPosition = at;
        }
    }
}
