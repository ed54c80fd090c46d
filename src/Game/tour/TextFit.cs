using System.Globalization;
using System.Numerics;
using LastBus.Engine.Core;
using LastBus.Engine.UI;

namespace LastBus.Game.Tour;

/// <summary>
/// Finds the texts on screen that do not fit: wider or taller than their box at the size they are drawn at
/// (best fit already shrunk them as far as it may), or reaching past the edge of the screen. Each problem names
/// the screen, the widget's path and the language.
/// </summary>
public static class TextFit
{
    /// <summary>Slack for rounding, in canvas units.</summary>
    public const float Slack = 0.5f;

    public static List<string> Problems(TourShot shot)
    {
        var problems = new List<string>();
        Check(shot, problems);
        return problems;
    }

    /// <summary>Adds the problems of every text shown on every canvas to <paramref name="problems"/>; returns how many texts it looked at.</summary>
    public static int Check(TourShot shot, List<string> problems)
    {
        int seen = 0;
        IReadOnlyList<Canvas> canvases = Canvas.Live;
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas canvas = canvases[i];
            if (!canvas.IsRoot || !canvas.Owner.ActiveInHierarchy) continue;
            seen += Walk(canvas.Owner, canvas.Size, shot, problems);
        }
        return seen;
    }

    private static int Walk(SceneObject o, Vector2 screen, TourShot shot, List<string> problems)
    {
        if (!o.ActiveInHierarchy || CanvasGroup.AlphaAt(o) <= 0f) return 0;
        int seen = 0;
        Text? text = o.GetComponent<Text>();
        if (text != null && text.Enabled && !string.IsNullOrEmpty(text.Value) && text.Color.A > 0f)
        {
            Check(text, screen, shot, problems);
            seen++;
        }
        Transform t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++) seen += Walk(t.GetChild(i).Owner, screen, shot, problems);
        return seen;
    }

    private static void Check(Text text, Vector2 screen, TourShot shot, List<string> problems)
    {
        RectTransform? rect = text.Owner.GetComponent<RectTransform>();
        if (rect == null) return;
        Vector2 box = rect.Size;
        TextLayout layout = text.GetLayout(box);
        int before = problems.Count;
        string where = $"screen '{shot.Step}', language '{shot.Language}', widget '{PathOf(text.Owner)}' (\"{text.Value}\")";
        if (layout.Width > box.X + Slack)
            problems.Add($"{where}: {F(layout.Width)} wide in a box {F(box.X)} wide");
        if (layout.Height > box.Y + Slack)
            problems.Add($"{where}: {F(layout.Height)} tall in a box {F(box.Y)} tall");

        // Where the lines are drawn, in canvas units: the box scaled as drawn, the block placed by the alignment.
        // Inside a scrolling view the view decides what shows: a text scrolled out of it is not drawn, and one
        // cut at its edge is scrolled, not pushed off the screen.
        Rect world = rect.WorldRect;
        if (MaskOf(text.Owner) is RectTransform mask)
        {
            Rect view = mask.WorldRect;
            bool outside = world.XMax <= view.X || world.X >= view.XMax || world.YMax <= view.Y || world.Y >= view.YMax;
            if (outside) problems.RemoveRange(before, problems.Count - before);
            return;
        }
        float kx = box.X > 0f ? world.Width / box.X : 1f, ky = box.Y > 0f ? world.Height / box.Y : 1f;
        float w = MathF.Min(layout.Width, box.X) * kx, h = MathF.Min(layout.Height, box.Y) * ky;
        int a = (int)text.Alignment, column = a % 3, row = a / 3;
        float x = column == 0 ? world.X : column == 1 ? world.X + (world.Width - w) * 0.5f : world.XMax - w;
        float top = row == 0 ? world.YMax : row == 1 ? world.YMax - (world.Height - h) * 0.5f : world.Y + h;
        if (x < -Slack || x + w > screen.X + Slack || top > screen.Y + Slack || top - h < -Slack)
            problems.Add($"{where}: drawn at x {F(x)} to {F(x + w)}, y {F(top - h)} to {F(top)}, past the screen of {F(screen.X)} by {F(screen.Y)}");
    }

    private static RectTransform? MaskOf(SceneObject o)
    {
        for (Transform? p = o.Transform.Parent; p != null; p = p.Parent)
            if (p.Owner.GetComponent<RectMask>() is { Enabled: true }) return p.Owner.GetComponent<RectTransform>();
        return null;
    }

    public static string PathOf(SceneObject o)
    {
        string path = o.Name;
        for (Transform? p = o.Transform.Parent; p != null; p = p.Parent) path = p.Owner.Name + "/" + path;
        return path;
    }

    private static string F(float v) => v.ToString("0.#", CultureInfo.InvariantCulture);
}
