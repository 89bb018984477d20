using System.Numerics;

namespace Curbside.Platform.Graphics;

/// <summary>
/// A label placed in the world (praise lines over the cab, floating money), in the UI font,
/// with inline sprites written as <c>&lt;sprite=N&gt;</c> tags that index <see cref="spriteAsset"/>.
/// <see cref="fontSize"/> is the line height in world units before the transform's scale; an
/// inline sprite is drawn as tall as a line. Lines are split at '\n' and aligned on the
/// <see cref="anchor"/>, the object's position unless an <see cref="offset"/> moves it, the block
/// centred vertically on it.
/// </summary>
public sealed class WorldText : Behaviour
{
    private string _text = "";
    private IReadOnlyList<Sprite>? _spriteAsset;
    private List<RichTextRun>? _runs;
    private bool _dirty = true;

    public string text
    {
        get => _text;
        set { value ??= ""; if (value == _text) return; _text = value; _dirty = true; }
    }

    /// <summary>The sprites the inline tags refer to, by index.</summary>
    public IReadOnlyList<Sprite>? spriteAsset
    {
        get => _spriteAsset;
        set { if (ReferenceEquals(value, _spriteAsset)) return; _spriteAsset = value; _dirty = true; }
    }

    /// <summary>Line height in world units.</summary>
    public float fontSize { get; set; } = 0.5f;

    public Color color { get; set; } = Color.white;

    public float alpha
    {
        get => color.a;
        set => color = color.WithAlpha(value);
    }

    public WorldTextAlignment alignment { get; set; } = WorldTextAlignment.Center;

    /// <summary>
    /// Where the text is aligned, in its object's own frame: a label can sit beside the picture of
    /// the object that carries it without an object of its own.
    /// </summary>
    public Vector2 offset { get; set; }

    /// <summary>The world point the lines are aligned on.</summary>
    public Vector2 anchor => offset == Vector2.Zero ? transform.position : transform.TransformPoint(offset);

    public bool bold { get; set; }

    public int sortingOrder { get; set; }

    /// <summary>Creation number; breaks ties of <see cref="sortingOrder"/> (older draws first).</summary>
    public long creationOrder { get; private set; } = Engine.CurrentOrNull?.Rendering.NextSequence() ?? 0;

    /// <summary>Numbered as a text made now.</summary>
    internal void Renumber() => creationOrder = engine.Rendering.NextSequence();

    /// <summary>The text split into plain runs and inline sprites; re-read only after the text changes.</summary>
    public IReadOnlyList<RichTextRun> Runs
    {
        get
        {
            // Made with the first reading: a label that is never drawn (a headless run) has none.
            _runs ??= new List<RichTextRun>();
            if (_dirty)
            {
                RichTextParser.Parse(_text, _spriteAsset, _runs);
                _dirty = false;
            }
            return _runs;
        }
    }

    protected override void OnEnable() => engine.Rendering.Others.Add(this);

    protected override void OnDisable() => engine.Rendering.Others.Remove(this);
}
