using System.Numerics;

namespace Curbside.Platform.UI;

/// <summary>
/// Lays the active children out in one line, in hierarchy order, <see cref="spacing"/> apart.
/// Children keep their own sizes unless the group controls them: along the line the controlled
/// children share the free length equally; across it they take the group's full thickness.
/// </summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    public float spacing { get; set; }

    /// <summary>The group sets its children's widths.</summary>
    public bool childControlWidth { get; set; }

    /// <summary>The group sets its children's heights.</summary>
    public bool childControlHeight { get; set; }

    /// <summary>The group grows or shrinks its own length along the line to fit the children (a scroll view's content).</summary>
    public bool fitContentSize { get; set; }

    private protected abstract int MainAxis { get; }

    public override void ApplyLayout()
    {
        var rt = rectTransform;
        var t = (Transform)rt;
        int main = MainAxis, cross = 1 - main;
        int count = 0;
        for (int i = 0; i < t.childCount; i++) if (Laid(t.GetChild(i))) count++;
        if (count == 0) return;

        var size = rt.rect.size;
        float availMain = Get(size, main) - (main == 0 ? padding.horizontal : padding.vertical);
        float availCross = Get(size, cross) - (cross == 0 ? padding.horizontal : padding.vertical);
        bool controlMain = main == 0 ? childControlWidth : childControlHeight;
        bool controlCross = cross == 0 ? childControlWidth : childControlHeight;
        float shared = MathF.Max(0, (availMain - spacing * (count - 1)) / count);

        float need = 0;
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            if (!Laid(c)) continue;
            need += controlMain ? shared : Get(((RectTransform)c).rect.size, main);
        }
        need += spacing * (count - 1);

        if (fitContentSize)
        {
            float pad = main == 0 ? padding.horizontal : padding.vertical;
            float grow = need + pad - Get(size, main);
            if (grow != 0)
            {
                rt.sizeDelta = With(rt.sizeDelta, main, Get(rt.sizeDelta, main) + grow);
                size = rt.rect.size;
                availMain = need;
            }
        }

        float along = StartOffset(main, availMain, need);
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            if (!Laid(c)) continue;
            var child = (RectTransform)c;
            var s = child.rect.size;
            if (controlMain) s = With(s, main, shared);
            if (controlCross) s = With(s, cross, availCross);
            float across = StartOffset(cross, availCross, Get(s, cross));
            if (main == 0) Place(child, along, across, s);
            else Place(child, across, along, s);
            along += Get(s, main) + spacing;
        }
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
    private static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? new Vector2(value, v.Y) : new Vector2(v.X, value);
}
